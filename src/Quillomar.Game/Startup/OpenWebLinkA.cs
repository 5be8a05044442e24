namespace Quillomar.Game.Startup;

/// <summary>
/// The privacy-policy button: opens the policy document outside the game. Where that cannot be done
/// (no opener on this machine, or the opener failed) it shows the address in <see cref="addressText"/>,
/// so the player can still read the policy before deciding.
/// </summary>
public sealed class OpenWebLinkA : Behaviour
{
    /// <summary>The settings key that overrides the policy address (scene data can set it too).</summary>
    public const string AddressSetting = "PrivacyPolicyUrl";

    /// <summary>Where the policy lives unless a setting says otherwise.</summary>
    public const string DefaultAddress = "https://www.example.org/quillomar/privacy";

    public string webLink = DefaultAddress;

    /// <summary>Label (hidden until needed) that shows the address when it cannot be opened; optional.</summary>
    public Text? addressText;

    protected override void Awake()
    {
        var configured = World!.Services.Get<ISettings>()?.GetString(AddressSetting, "") ?? "";
        if (configured.Length > 0) webLink = configured;
    }

    /// <summary>Bound to the policy button. Only absolute http/https addresses are opened; anything else is refused by the opener.</summary>
    public void OnButtonClick()
    {
        var opener = World!.Services.Get<IWebLinkOpener>();
        if (opener is null) GameLog.Warning("OpenWebLinkA: no web link opener.");
        else if (opener.Open(webLink)) return;
        ShowAddress();
    }

    private void ShowAddress()
    {
        if (!addressText) return;
        addressText!.text = webLink;
        addressText.GameObject.SetActive(true);
    }
}
