namespace Quillomar.Game.Presentation;

/// <summary>One random remark in a bubble, hidden 5–7 s later for good (the label's parent is the bubble).</summary>
public class RandomTextDisplay : Behaviour
{
    public List<string> sentences = SampleSentences.Create();
    public Text? textComponent;

    protected override void Start()
    {
        if (sentences.Count > 0 && textComponent) textComponent!.text = sentences[GameRandom.Range(0, sentences.Count)];
        Invoke(nameof(RestAg), GameRandom.Range(5f, 7f));
    }

    private void RestAg()
    {
        if (!textComponent) return;
        // A label without a bubble above it hides itself, so the remark still goes away.
        var bubble = textComponent!.Transform.Parent;
        (bubble != null ? bubble!.GameObject : textComponent.GameObject).SetActive(false);
    }
}
