namespace Quillomar.Game.Presentation;

/// <summary>
/// A speech bubble that comes and goes for as long as it lives: shown 5–10 s with a fresh random
/// sentence, hidden 5–15 s, again and again. The cycle runs on delayed calls, so disabling the
/// component does not stop it; deactivating its object does, for good (the start hook never runs again).
/// </summary>
public class RandomDuiHua : Behaviour
{
    public GameObject? imaA;
    public GameObject? imaB;
    public List<string> sentences = SampleSentences.Create();
    public Text? textComponent;

    /// <summary>The show step; the hide step calls it again by name.</summary>
    protected override void Start()
    {
        // Run as a delayed call on an inactive object (its component was off when it went inactive, so
        // nothing cancelled the call): the object's deactivation ended the cycle.
        if (!GameObject.ActiveInHierarchy) return;
        SetShown(true);
        if (sentences.Count > 0 && textComponent) textComponent!.text = sentences[GameRandom.Range(0, sentences.Count)];
        Invoke(nameof(SetAT), GameRandom.Range(5f, 10f));
    }

    private void SetAT()
    {
        if (!GameObject.ActiveInHierarchy) return;
        float delay = GameRandom.Range(5f, 15f);
        SetShown(false);
        Invoke(nameof(Start), delay);
    }

    protected override void OnDisable()
    {
        // Only the object going inactive ends the cycle; switching the component off leaves it running.
        if (!GameObject.ActiveInHierarchy) CancelInvoke();
    }

    private void SetShown(bool shown)
    {
        if (imaA) imaA!.SetActive(shown);
        if (imaB) imaB!.SetActive(shown);
        if (textComponent) textComponent!.GameObject.SetActive(shown);
    }
}
