namespace Quillomar.Game.Platform;

/// <summary>The core options of <see cref="IAccountService.Initialize"/>. The client token is a secret: never log it.</summary>
public sealed class AccountServiceOptions
{
    /// <summary>The client identifier the platform issued for the game.</summary>
    public string ClientId { get; init; } = "";

    /// <summary>The client token the platform issued for the game (secret).</summary>
    public string ClientToken { get; init; } = "";

    /// <summary>The platform region.</summary>
    public AccountRegion Region { get; init; } = AccountRegion.China;

    /// <summary>The language of the service's own screens.</summary>
    public AccountLanguage PreferredLanguage { get; init; } = AccountLanguage.Auto;

    /// <summary>The game's version as reported to the platform.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>Extra properties as a JSON object text, reported with the device log-in event; null for none.</summary>
    public string? Properties { get; init; }

    /// <summary>Whether the service reports in-app purchase events by itself.</summary>
    public bool AutoReportPurchaseEvents { get; init; }
}
