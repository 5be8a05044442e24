/*
 * Checks that money, the saved time stamp and uncollected offline income carry over from one start
 * to the next. The settings store is what links the runs: a test seeds or reuses it, Run builds a
 * fresh park on it and steps the world, and the assertions read the offline panel, the LiXian
 * graph and the store. Some later starts are placed relative to the saved stamp, so it has to be
 * read after the run that wrote it. The collection keeps these tests from running in parallel with
 * others in it.
 */
using System.Numerics;

namespace Quillomar.Game.Tests.Progress;

/// <summary>
/// The park's progress across runs, in process: each run is a new world on the same settings, the
/// calendar clock moved between them as if the player had been away.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class ParkProgressTests
{
    private static readonly DateTime Start = new(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Acts as one start of the program: a new world on the given store, then the given game time
    /// in steps of 1/16 s, so the default is 16 steps. The park comes back still running; a test
    /// that wants the quit notice calls Close itself.
    /// </summary>
    private static ParkProgress Run(MemorySettings settings, DateTime utc, float seconds = 1f, TimeSpan? localOffset = null)
    {
        var park = new ParkProgress(settings, new FakeSystemClock(utc, localOffset));
        park.Run(seconds);
        return park;
    }

    private static string MoneyBarText(ParkProgress park) => park.World.Find("Canvas")!.Transform.Find("MoneyBar/Amount")!.GameObject.GetComponent<Text>()!.text;

    private static void Close(ParkProgress park) => park.World.NotifyApplicationQuitting();

    /// <summary>A settings store where the day's login is already claimed, so only the offline panel is in play.</summary>
    private static MemorySettings ClaimedOn(DateTime utc)
    {
        var s = new MemorySettings();
        // The date is written year first with commas, so Start gives 2027,01,03; the invariant
        // culture keeps the machine's own calendar out of it.
        s.SetString("loginDate", utc.ToString("yyyy,MM,dd", System.Globalization.CultureInfo.InvariantCulture));
        s.SetInt("loginDays", 1);
        return s;
    }

    [Fact]
    public void Money_earned_survives_a_restart_and_two_hours_away_offer_the_income_that_collecting_adds()
    {
        var settings = ClaimedOn(Start);
        var first = Run(settings, Start);
        // The size of the fee is not fixed here, so the checks below compare with the amount read
        // back from the graph.
        first.RunUntil(() => BigInteger.Parse(first.Money) > 0, 300, "a first fee");
        first.Run(0.5f);
        string earned = first.Money;
        Assert.Equal(earned, settings.GetString("money"));
        Close(first);
        // Read after the quit notice, so the second start lies exactly 7200 s past the last stamp
        // the first run left.
        long stamp = long.Parse(settings.GetString("stamp"));

        var second = Run(settings, DateTime.UnixEpoch.AddSeconds(stamp + 7200));
        Assert.Equal(earned, second.Money);
        Assert.Equal(Quillomar.Game.Currency.BigNumberADDorSubtract.currencyUnit(earned), MoneyBarText(second));
        var panel = second.Panel("LiXianShouYi");
        Assert.NotNull(panel);
        Assert.Equal("36K", panel!.Transform.Find("Panel/Amount")!.GameObject.GetComponent<Text>()!.text);

        second.Click("LiXianShouYi", "Panel/Collect");
        second.RunUntil(() => second.Panel("LiXianShouYi") is null, 5, "the panel closing");
        Assert.Equal(BigInteger.Parse(earned) + 5 * 7200, BigInteger.Parse(second.Money));
        Assert.Equal(second.Money, settings.GetString("money"));
        Assert.Empty(second.Log.Messages(LogLevel.Error));
        // A misspelt variable or component shows only in the graphs' own logs.
        foreach (var graph in second.World.Find("Progress")!.GetComponentsInChildren<Graph>())
            Assert.DoesNotContain(graph.Log.Entries, e => e.Level != LogLevel.Info);
    }

    // Five coins a second, from one minute away up to eight hours; a clock set back gives nothing. The
    // panel says the whole time away, and that only eight hours of it count.
    [Theory]
    [InlineData(7200, "36000", "你离开了 2 小时")]
    [InlineData(60, "300", "你离开了 1 分钟")]
    [InlineData(3 * 24 * 3600, "144000", "你离开了 3 天")]
    [InlineData(59, null, null)]
    [InlineData(-3600, null, null)]
    public void The_offline_income_is_the_rate_times_the_capped_away_time(long awaySeconds, string? income, string? awayText)
    {
        var settings = ClaimedOn(Start);
        long stamp = (long)(Start - DateTime.UnixEpoch).TotalSeconds;
        settings.SetString("stamp", stamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The cases work out as 5 * 7200 = 36000, 5 * 60 = 300 and, for three days, 5 * 28800 =
        // 144000, eight hours being 28800 s. At 59 s, one short of the minimum, and at minus 3600
        // s no panel may open.
        var park = Run(settings, Start.AddSeconds(awaySeconds));

        var offered = park.Panel("LiXianShouYi");
        if (income is null) Assert.Null(offered);
        else
        {
            Assert.NotNull(offered);
            Assert.Equal(income, park.Graph("LiXian", "LiXian").GetString("offlineIncome").Value);
            string Label(string path) => offered!.Transform.Find(path)!.GameObject.GetComponent<Text>()!.text;
            Assert.Equal(awayText, Label("Panel/AwayTime"));
            Assert.Contains("最多累计 8 小时", Label("Panel/Cap"));
        }
    }

    private static string StampOf(DateTime utc) => ((long)(utc - DateTime.UnixEpoch).TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static DateTime AfterSavedStamp(MemorySettings settings, long seconds) =>
        DateTime.UnixEpoch.AddSeconds(long.Parse(settings.GetString("stamp")) + seconds);

    /// <summary>
    /// Insists on an open panel before reading the amount, so a value in the graph with no panel
    /// showing cannot pass. The result has all its digits, unlike the panel's short form such as
    /// 36K.
    /// </summary>
    private static string Offered(ParkProgress park)
    {
        Assert.NotNull(park.Panel("LiXianShouYi"));
        return park.Graph("LiXian", "LiXian").GetString("offlineIncome").Value;
    }

    // Offered and not collected (the window closed or the program killed with the panel open), the income
    // is owed: the next start offers it again with what the new absence earned, each absence capped on its own.
    [Theory]
    [InlineData(600, "147000")]
    [InlineData(30, "144000")]
    [InlineData(-3600, "144000")]
    [InlineData(3 * 24 * 3600, "288000")]
    public void Income_offered_and_not_collected_is_offered_again_with_what_was_earned_since(long secondAway, string offered)
    {
        // The first absence of three days is capped at 144000. On top of that, 600 s add 3000 for
        // 147000, 30 s or a clock set back add nothing, and three more days add another 144000 for
        // 288000.
        var settings = ClaimedOn(Start);
        settings.SetString("stamp", StampOf(Start.AddDays(-3)));
        var first = Run(settings, Start);
        Assert.Equal("144000", Offered(first));
        Assert.Equal("144000", settings.GetString("offlineOwed"));

        var second = Run(settings, AfterSavedStamp(settings, secondAway));
        Assert.Equal(offered, Offered(second));
        Assert.Equal(offered, settings.GetString("offlineOwed"));
        Assert.Empty(second.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The first run's offer of 144000 is left open; the second start adds 3000 and collects. A
    /// third start 120 s later offers just 5 * 120 = 600, which shows that the payment cleared the
    /// debt.
    /// </summary>
    [Fact]
    public void Collecting_pays_what_is_owed_once()
    {
        var settings = ClaimedOn(Start);
        settings.SetString("stamp", StampOf(Start.AddDays(-3)));
        Run(settings, Start);
        var second = Run(settings, AfterSavedStamp(settings, 600));
        second.Click("LiXianShouYi", "Panel/Collect");
        second.RunUntil(() => second.Panel("LiXianShouYi") is null, 5, "the panel closing");
        Assert.Equal("0", settings.GetString("offlineOwed"));
        Assert.Equal(BigInteger.Parse(second.Money), BigInteger.Parse(settings.GetString("money")));
        // A lower bound, since fees earned during the run may come on top.
        Assert.True(BigInteger.Parse(second.Money) >= 147000);

        var third = Run(settings, AfterSavedStamp(settings, 120));
        Assert.Equal("600", Offered(third));
    }

    // A run with the clock set back leaves the stamp where it was: the next normal start pays for the time
    // really away since then, not for the days the clock went back.
    [Fact]
    public void A_clock_set_back_pays_nothing_and_keeps_the_stamp()
    {
        var settings = ClaimedOn(Start);
        settings.SetString("stamp", StampOf(Start));
        // Twelve seconds of play, a loss and return of focus and the quit notice are all chances
        // to write the earlier time, and the stamp must stay at Start through them.
        var back = Run(settings, Start.AddDays(-3), 12f);
        Assert.Null(back.Panel("LiXianShouYi"));
        Assert.Equal(StampOf(Start), settings.GetString("stamp"));
        back.World.NotifyApplicationFocus(false);
        back.World.NotifyApplicationFocus(true);
        back.Run(0.5f);
        Assert.Null(back.Panel("LiXianShouYi"));
        Close(back);
        Assert.Equal(StampOf(Start), settings.GetString("stamp"));

        // The 300 s since Start give 5 * 300 = 1500; a stamp moved back three days would have
        // given the capped 144000.
        var normal = Run(settings, Start.AddSeconds(300));
        Assert.Equal("1500", Offered(normal));
    }

    [Fact]
    public void A_first_run_offers_nothing_logs_no_error_and_seeds_the_stamp()
    {
        var settings = new MemorySettings();
        var park = Run(settings, Start, 2f);
        Assert.Null(park.Panel("LiXianShouYi"));
        Assert.Empty(park.Log.Messages(LogLevel.Error));
        long start = (long)(Start - DateTime.UnixEpoch).TotalSeconds;
        Assert.InRange(long.Parse(settings.GetString("stamp")), start, start + 2);
    }

    /// <summary>
    /// The same world goes on here: the clock jumps two hours with no step in between, and the
    /// return of focus has to bring the panel. The range accepts an absence counted up to five
    /// seconds short of 7200.
    /// </summary>
    [Fact]
    public void Coming_back_to_the_front_after_the_program_was_suspended_offers_the_income()
    {
        var settings = ClaimedOn(Start);
        var park = Run(settings, Start, 2f);
        park.World.NotifyApplicationFocus(false);
        park.Clock.Advance(TimeSpan.FromHours(2)); // suspended: no frame runs while away
        park.World.NotifyApplicationFocus(true);
        park.Run(0.5f);
        Assert.NotNull(park.Panel("LiXianShouYi"));
        Assert.InRange(BigInteger.Parse(park.Graph("LiXian", "LiXian").GetString("offlineIncome").Value), 5 * 7195, 5 * 7200);
    }

    /// <summary>
    /// The rejected text moves to money.bad and money restarts at 0, while an unrelated setting,
    /// PrivacyAccepted, must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("1.5")]
    [InlineData("")]
    public void A_saved_amount_that_is_not_a_whole_number_is_kept_aside_with_one_warning(string bad)
    {
        var settings = ClaimedOn(Start);
        settings.SetInt("PrivacyAccepted", 1);
        settings.SetString("money", bad);
        var park = Run(settings, Start);

        Assert.Equal("0", park.Money);
        Assert.Equal(bad, settings.GetString("money.bad"));
        Assert.Equal("0", settings.GetString("money"));
        Assert.Single(park.Log.Messages(LogLevel.Warning), m => m.Contains("money.bad"));
        Assert.Equal(1, settings.GetInt("PrivacyAccepted"));
    }

    /// <summary>
    /// The number has 122 digits, far beyond a long, and the two zeros put before it must be
    /// dropped. Its first two digits stand before 40 groups of three, so the bar shows 90 and a
    /// suffix.
    /// </summary>
    [Fact]
    public void An_amount_of_any_length_comes_back_exactly()
    {
        string huge = "9" + new string('0', 120) + "7";
        var settings = ClaimedOn(Start);
        settings.SetString("money", "00" + huge);
        var park = Run(settings, Start);
        Assert.Equal(huge, park.Money);
        Assert.Equal("90zz", MoneyBarText(park));
    }
}
