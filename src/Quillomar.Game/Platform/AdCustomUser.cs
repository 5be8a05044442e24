namespace Quillomar.Game.Platform;

/// <summary>A custom user record offered to the advertising service.</summary>
public sealed class AdCustomUser
{
    /// <summary>The user's identifier.</summary>
    public string UserId { get; init; } = "";

    /// <summary>Further properties.</summary>
    public IReadOnlyDictionary<string, string> Properties { get; init; } = new Dictionary<string, string>();
}
