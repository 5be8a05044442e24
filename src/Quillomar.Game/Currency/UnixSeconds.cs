using System.Globalization;

namespace Quillomar.Game.Currency;

/// <summary>Whole seconds since 1970-01-01 UTC, the away-time clock the graphs save and hand back.</summary>
internal static class UnixSeconds
{
    internal enum SavedText
    {
        Read,
        Unreadable,
        Absent,
    }

    /// <summary>The current timestamp by the world's calendar clock, the fraction of a second cut off.</summary>
    public static long Now(ISystemClock clock) => (clock.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Reads a saved timestamp into <paramref name="parsed"/>. A malformed or out-of-range text logs the
    /// parser's fault and "没有成功转成long." and leaves <paramref name="parsed"/> as it was; an absent
    /// text logs only the fault.
    /// </summary>
    public static SavedText Read(string? text, ref long parsed)
    {
        if (text is null)
        {
            GameLog.Error(BigAmountText.DescribeParseFailure(text));
            return SavedText.Absent;
        }
        if (BigAmountText.TryParseInt64(text, out long value, out var error))
        {
            parsed = value;
            return SavedText.Read;
        }
        GameLog.Error(error);
        GameLog.Error("没有成功转成long.");
        return SavedText.Unreadable;
    }

    /// <summary>
    /// Seconds between a saved timestamp and now; negative when the clock was set back. A difference that
    /// does not fit 64 bits (a saved value near the range's ends) is held at the nearest end instead of
    /// wrapping round to the opposite sign.
    /// </summary>
    public static long Between(long saved, long now)
    {
        long away = unchecked(now - saved);
        if (((now ^ saved) & (now ^ away)) < 0) return saved < 0 ? long.MaxValue : long.MinValue;
        return away;
    }

    public static string Text(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
