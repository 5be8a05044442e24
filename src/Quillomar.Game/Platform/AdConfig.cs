namespace Quillomar.Game.Platform;

/// <summary>The configuration of <see cref="IAdService.Initialize"/>. The media key is a secret: never log it.</summary>
public sealed class AdConfig
{
    /// <summary>The media identifier the service issued for the game.</summary>
    public long MediaId { get; init; }

    /// <summary>The game's name as the service knows it.</summary>
    public string MediaName { get; init; } = "";

    /// <summary>The media key the service issued for the game (secret).</summary>
    public string MediaKey { get; init; } = "";

    /// <summary>Whether the service writes its own debug log.</summary>
    public bool EnableDebugLog { get; init; }

    /// <summary>The media version.</summary>
    public string MediaVersion { get; init; } = "";

    /// <summary>The distribution channel's name.</summary>
    public string Channel { get; init; } = "";

    /// <summary>The client identifier of the game-platform account.</summary>
    public string ClientId { get; init; } = "";
}
