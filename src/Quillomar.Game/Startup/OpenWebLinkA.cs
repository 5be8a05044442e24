namespace Quillomar.Game.Startup;

/// <summary>
/// The privacy-policy button: opens the policy document outside the game. The game ships the policy as a
/// page of its content folder, so by default <see cref="webLink"/> is that page's path there, opened as a
/// file address; a web address (from scene data or the setting) is opened as it is. Where the document
/// cannot be opened (no opener on this machine, or the opener failed) the address is shown in
/// <see cref="addressText"/>, so the player can still read the policy before deciding.
/// </summary>
public sealed class OpenWebLinkA : Behaviour
{
    /// <summary>The settings key that overrides the policy address (scene data can set it too).</summary>
    public const string AddressSetting = "PrivacyPolicyUrl";

    /// <summary>The policy page the game ships, as a path in the content folder.</summary>
    public const string DefaultAddress = "pages/privacy-policy.html";

    public string webLink = DefaultAddress;

    /// <summary>Label (hidden until needed) that shows the address when it cannot be opened; optional.</summary>
    public Text? addressText;

    /// <summary>
    /// What a click hands to the opener: <see cref="webLink"/>, or for a path in the content folder (no
    /// scheme, not rooted) that file's address. The opener refuses a path that leads out of the folder.
    /// </summary>
    public string Address
    {
        get
        {
            if (webLink.Length == 0 || webLink.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(webLink)) return webLink;
            return new Uri(Path.GetFullPath(Path.Combine(World!.ContentRoot, webLink))).AbsoluteUri;
        }
    }

    protected override void Awake()
    {
        var configured = World!.Services.Get<ISettings>()?.GetString(AddressSetting, "") ?? "";
        if (configured.Length > 0) webLink = configured;
    }

    /// <summary>Bound to the policy button. Only web addresses and the game's own pages are opened; anything else is refused by the opener.</summary>
    public void OnButtonClick()
    {
        var address = Address;
        var opener = World!.Services.Get<IWebLinkOpener>();
        if (opener is null) GameLog.Warning("OpenWebLinkA: no web link opener.");
        else if (opener.Open(address)) return;
        ShowAddress(address);
    }

    private void ShowAddress(string address)
    {
        if (!addressText) return;
        addressText!.text = address;
        addressText.GameObject.SetActive(true);
    }
}
