namespace Quillomar.Desktop.Tests;

/// <summary>
/// A player back in the park on a fixed day: the tutorial seen and that day's login claimed, so neither
/// opens over the park. The saved login date and <see cref="Now"/> must name the same day.
/// </summary>
public static class ReturningPlayer
{
    /// <summary>The --now of the runs this settings file belongs to.</summary>
    public const string Now = "2027-01-03T10:00:00Z";

    /// <summary>The player's settings.json.</summary>
    public const string Settings =
        "{ \"ints\": { \"ParkGuideDone\": 1, \"loginDays\": 1 }, \"strings\": { \"loginDate\": \"2027,01,03\" } }";
}
