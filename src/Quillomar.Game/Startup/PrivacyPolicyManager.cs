namespace Quillomar.Game.Startup;

/// <summary>
/// The consent gate: a player who accepted the privacy policy once goes straight to "Start"; anyone
/// else sees the agreement panel. Accepting stores the answer (and writes it to disk at once, so a crash
/// right after cannot lose it); rejecting quits without storing anything.
/// </summary>
public sealed class PrivacyPolicyManager : Behaviour
{
    public Button? acceptButton;
    public Button? rejectButton;
    public GameObject? uiXieYi;

    private const string scoreKey = "PrivacyAccepted";
    private const string MainScene = "Start";

    protected override void Start()
    {
        if (ReadAccepted() == 1) LoadMainScene();
        else if (uiXieYi) uiXieYi!.SetActive(true);

        if (acceptButton) acceptButton!.OnClick.AddListener(AcceptPrivacyPolicy);
        if (rejectButton) rejectButton!.OnClick.AddListener(RejectPrivacyPolicy);
    }

    private int ReadAccepted()
    {
        var settings = World!.Services.Get<ISettings>();
        if (settings is null)
        {
            GameLog.Error("PrivacyPolicyManager: no settings store; consent cannot be remembered.");
            return 0;
        }
        return settings.GetInt(scoreKey, 0);
    }

    private void AcceptPrivacyPolicy()
    {
        var settings = World!.Services.Get<ISettings>();
        if (settings is not null)
        {
            settings.SetInt(scoreKey, 1);
            settings.Save();
        }
        LoadMainScene();
    }

    private void RejectPrivacyPolicy() => World!.Quit();

    private void LoadMainScene() => World!.LoadScene(MainScene);
}
