namespace Quillomar.Game.Platform;

/// <summary>The region of the game-platform account service.</summary>
public enum AccountRegion
{
    /// <summary>Mainland China.</summary>
    China,

    /// <summary>Everywhere else.</summary>
    Global,
}
