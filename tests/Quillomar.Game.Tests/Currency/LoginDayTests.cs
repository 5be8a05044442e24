/*
 * Checks two date components against a fake clock set in local time, eight hours ahead of UTC.
 * QiRiDengLuTianShuCha counts whole days between now and a date text; it works during a step and
 * then holds its result until hasExecutedLogic is cleared. TimeGet lists seven days starting today
 * and does so as it is enabled, which is why its tests assert without stepping. The two meet in
 * the date text: what TimeGet writes as "2024,03,05" must be readable by the day count.
 */
using System.Globalization;
using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

public class LoginDayTests
{
    // Local time runs ahead of UTC, so early-morning local dates fall on the previous UTC day.
    private static readonly TimeSpan Offset = TimeSpan.FromHours(8);

    private static CurrencyWorld AtLocal(string local)
    {
        var w = new CurrencyWorld(localOffset: Offset);
        w.Clock.SetLocal(DateTime.Parse(local, CultureInfo.InvariantCulture));
        return w;
    }

    // The count is the same either way round; only dateIsAfterNow tells a date still to come.
    [Theory]
    [InlineData("2024-03-05 10:00:00", "2024-03-04 10:00:00", 1, false)]
    [InlineData("2024-03-05 10:00:00", "2024-03-04 10:01:00", 0, false)]
    [InlineData("2024-03-05 10:00:00", "2024-03-08 10:01:00", 3, true)]
    [InlineData("2024-03-05 10:00:00", "2024,03,01", 4, false)]
    [InlineData("2024-03-05 10:00:00", "2024,03,06", 0, true)]
    [InlineData("2024-03-05 10:00:00", "  2024-03-05  ", 0, false)]
    [InlineData("2024-03-01 00:30:00", "2024-02-28 00:30:00", 2, false)]
    [InlineData("2023-03-01 00:30:00", "2023-02-28 00:30:00", 1, false)]
    [InlineData("2025-01-01 09:00:00", "2024-12-31 09:00:00", 1, false)]
    [InlineData("2024-03-05 10:00:00", "2024-03-01T02:00:00Z", 4, false)]
    [InlineData("2024-03-05 10:00:00", "2024-03-01T02:00:01Z", 3, false)]
    public void CountsWholeDaysEitherWay(string now, string date, int days, bool after)
    {
        // Days are full 24-hour spans, not calendar dates: 10:01 yesterday to 10:00 today is 23 h
        // 59 min and counts 0. A date without a time means midnight, so "2024,03,06" is 14 hours
        // ahead, also 0. A trailing Z is converted to local time: 02:00:00Z is 10:00 here and
        // gives 4 full days, one second later only 3.
        var w = AtLocal(now);
        var c = w.Add<QiRiDengLuTianShuCha>(c => c.dateString = date);

        w.Step();

        Assert.Equal(days, c.daysDifference);
        Assert.Equal(after, c.dateIsAfterNow);
        Assert.True(c.hasExecutedLogic);
        Assert.Equal([$"结果: {days}", $"Days since custom date: {days}"], w.Infos);
    }

    [Fact]
    public void CountsOnceUntilTheGuardIsCleared()
    {
        var w = AtLocal("2024-03-05 10:00:00");
        var c = w.Add<QiRiDengLuTianShuCha>(c => c.dateString = "2024-03-03 10:00:00");
        w.Step(3);
        Assert.Equal(2, c.daysDifference);

        // The new date is 9 days back, yet the count stays at 2 while the guard is set.
        c.dateString = "2024-02-25 10:00:00";
        w.Step(3);
        Assert.Equal(2, c.daysDifference);

        c.hasExecutedLogic = false;
        w.Step();
        Assert.Equal(9, c.daysDifference);
        // Two runs with two messages each; the guarded steps log nothing.
        Assert.Equal(4, w.Infos.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void ABlankDateWaitsForAText(string? blank)
    {
        var w = AtLocal("2024-03-05 10:00:00");
        var c = w.Add<QiRiDengLuTianShuCha>(c => c.dateString = blank!);
        w.Step(3);
        // A blank text leaves the guard open, so a date that arrives later is still counted.
        Assert.False(c.hasExecutedLogic);
        Assert.Empty(w.Log.Entries);

        c.dateString = "2024-03-04";
        w.Step();

        Assert.True(c.hasExecutedLogic);
        Assert.Equal(1, c.daysDifference);
    }

    [Theory]
    [InlineData("2023-02-29")]
    [InlineData("yesterday")]
    [InlineData("2024-13-01")]
    public void AnInvalidDateIsReportedOnce(string date)
    {
        var w = AtLocal("2024-03-05 10:00:00");
        var c = w.Add<QiRiDengLuTianShuCha>(c =>
        {
            c.dateString = date;
            // A starting value other than 0 shows that a failed parse leaves the count alone.
            c.daysDifference = 6;
        });

        w.Step(5);

        Assert.Equal(["Invalid date string: " + date], w.Errors);
        Assert.Equal(6, c.daysDifference);
        // The guard closes on failure too, which keeps five steps down to one error.
        Assert.True(c.hasExecutedLogic);
    }

    [Fact]
    public void TheDayCountReadsBackTheDateTextOfTheWeek()
    {
        var w = AtLocal("2024-03-05 10:00:00");
        var week = w.Add<TimeGet>();
        // The text was taken on 5 March and the clock now reads 10:00 on 7 March: 2 days and 10
        // hours since midnight, so 2.
        w.Clock.Advance(TimeSpan.FromDays(2));
        var count = w.Add<QiRiDengLuTianShuCha>(c => c.dateString = week.DangQianDD_Day);

        w.Step();

        Assert.Equal("2024,03,05", count.dateString);
        Assert.Equal(2, count.daysDifference);
    }

    [Theory]
    [InlineData("2024-03-05 01:00:00", new[] { 5, 6, 7, 8, 9, 10, 11 }, "2024,03,05")]
    [InlineData("2024-04-30 23:59:59", new[] { 30, 1, 2, 3, 4, 5, 6 }, "2024,04,30")]
    [InlineData("2023-02-28 01:00:00", new[] { 28, 1, 2, 3, 4, 5, 6 }, "2023,02,28")]
    [InlineData("2024-02-28 01:00:00", new[] { 28, 29, 1, 2, 3, 4, 5 }, "2024,02,28")]
    [InlineData("2024-12-29 07:00:00", new[] { 29, 30, 31, 1, 2, 3, 4 }, "2024,12,29")]
    public void WeekStartsTodayByTheLocalClock(string now, int[] days, string today)
    {
        var w = AtLocal(now);
        var c = w.Add<TimeGet>();

        Assert.Equal(days, c.SevenDays);
        Assert.Equal(days[0], c.DangQianDD);
        Assert.Equal(today, c.DangQianDD_Day);
        Assert.True(c.ZhiXingWanCheng);
        Assert.Equal(days.Select((d, i) => $"Day {i + 1}: {d}"), w.Infos);
    }

    // Past the calendar's end there are no dates to show: an error, and no date for a graph to save.
    [Theory]
    [InlineData("9999-12-25 12:00:00", true)]
    [InlineData("9999-12-27 12:00:00", false)]
    public void AWeekPastTheCalendarsEndIsNotComputed(string now, bool computed)
    {
        var w = AtLocal(now);
        var c = w.Add<TimeGet>();

        // Seven days from 25 December end on the 31st, the last date DateTime can hold; from the
        // 27th they would run past it.
        Assert.Equal(computed, c.ZhiXingWanCheng);
        Assert.Equal(computed ? "9999,12,25" : "", c.DangQianDD_Day);
        Assert.Equal(computed ? 0 : 1, w.Errors.Count);
    }

    [Fact]
    public void WeekIsRecomputedOnEveryEnable()
    {
        var w = AtLocal("2024-03-30 12:00:00");
        var c = w.Add<TimeGet>();
        var first = c.SevenDays;

        w.Clock.Advance(TimeSpan.FromDays(1));
        CurrencyWorld.Reenable(c);

        Assert.Equal([31, 1, 2, 3, 4, 5, 6], c.SevenDays);
        // Each enable fills a new array, so one handed out earlier keeps its old week.
        Assert.NotSame(first, c.SevenDays);
        Assert.Equal("2024,03,31", c.DangQianDD_Day);
        // Seven lines for each of the two enables.
        Assert.Equal(14, w.Infos.Count);
    }
}
