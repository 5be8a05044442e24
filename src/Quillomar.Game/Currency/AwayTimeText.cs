using System.Globalization;

namespace Quillomar.Game.Currency;

/// <summary>
/// Graph action: writes a time away, given in whole seconds as decimal text (<see cref="Seconds"/>), as a
/// player reads it, put into <see cref="Format"/> at "{0}", into <see cref="Store"/>: "不到 1 分钟",
/// "45 分钟", "3 小时", "3 小时 5 分钟", "2 天 4 小时". Days keep hours only; hours keep minutes; the seconds
/// left over are dropped. Finishes at once. A text that is no whole number, or a negative time (a clock set
/// back), writes the shortest form and a warning in the graph's log, so a panel never shows a wrong length.
/// </summary>
public sealed class AwayTimeText : GraphAction
{
    public StringParam Seconds { get; set; } = new();
    public StringParam Format { get; set; } = new("{0}");
    public StringParam Store { get; set; } = new();

    public override void Reset()
    {
        Seconds = new StringParam();
        Format = new StringParam("{0}");
        Store = new StringParam();
    }

    public override void OnEnter()
    {
        Finish();
        if (!long.TryParse(Seconds.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds) || seconds < 0)
        {
            Log.Warning($"AwayTimeText: \"{Seconds.Value}\" is not a time away in whole seconds");
            seconds = 0;
        }
        string words = Describe(seconds);
        try
        {
            Store.Value = string.Format(CultureInfo.InvariantCulture, Format.Value, words);
        }
        catch (FormatException)
        {
            Log.Warning($"AwayTimeText: the format \"{Format.Value}\" is not one text with {{0}} in it");
            Store.Value = words;
        }
    }

    /// <summary>The words for <paramref name="seconds"/> (at least 0).</summary>
    public static string Describe(long seconds)
    {
        long minutes = seconds / 60, hours = minutes / 60, days = hours / 24;
        string Part(long n, string unit) => n.ToString(CultureInfo.InvariantCulture) + " " + unit;
        if (days > 0) return hours % 24 == 0 ? Part(days, "天") : Part(days, "天") + " " + Part(hours % 24, "小时");
        if (hours > 0) return minutes % 60 == 0 ? Part(hours, "小时") : Part(hours, "小时") + " " + Part(minutes % 60, "分钟");
        return minutes > 0 ? Part(minutes, "分钟") : "不到 1 分钟";
    }
}
