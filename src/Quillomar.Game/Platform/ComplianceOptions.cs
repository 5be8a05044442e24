namespace Quillomar.Game.Platform;

/// <summary>The options of the age-compliance module.</summary>
public sealed class ComplianceOptions : AccountExtraOptions
{
    /// <summary>Offer the player the choice to switch account from the compliance screens.</summary>
    public bool ShowSwitchAccount { get; init; }

    /// <summary>Ask for an age range instead of an exact age.</summary>
    public bool UseAgeRange { get; init; }
}
