using System.Globalization;

namespace Quillomar.Game.Currency;

/// <summary>
/// Counts the whole days between <see cref="dateString"/> and now, once, in the first frame after a graph
/// writes the date; a graph clears <see cref="hasExecutedLogic"/> to ask for a new count.
/// </summary>
public class QiRiDengLuTianShuCha : Behaviour
{
    public string dateString = "";
    public int daysDifference;
    public bool hasExecutedLogic;

    /// <summary>
    /// Output: the date lies after now (the clock was set back past it). The count above is taken either
    /// way round, so only this tells a date gone by from one still to come.
    /// </summary>
    public bool dateIsAfterNow;

    protected override void Update()
    {
        if (string.IsNullOrWhiteSpace(dateString) || hasExecutedLogic) return;
        CountDays();
        // Set after a bad text too, so it is reported once rather than every frame.
        hasExecutedLogic = true;
    }

    private void CountDays()
    {
        // The invariant culture reads a saved date the same on every device, "2024,03,05" included.
        if (!DateTime.TryParse(dateString, CultureInfo.InvariantCulture,
                DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AdjustToUniversal, out var date))
        {
            GameLog.Error("Invalid date string: " + dateString);
            return;
        }

        var clock = World.RequireCurrent().SystemClock;
        var now = clock.Now;
        // A text with its own zone is placed on the game's local clock, not on the machine's.
        if (date.Kind == DateTimeKind.Utc) date += clock.Now - clock.UtcNow;

        // A date in the future counts like one in the past.
        dateIsAfterNow = date > now;
        var between = now >= date ? now - date : date - now;
        daysDifference = between.Days;
        GameLog.Info("结果: " + daysDifference.ToString(CultureInfo.InvariantCulture));
        GameLog.Info("Days since custom date: " + daysDifference.ToString(CultureInfo.InvariantCulture));
    }
}
