/*
 * Checks two components that turn a saved text of Unix seconds into the time spent away, against a
 * clock that starts at a fixed UTC instant. GetLiXianShiChang does its sum when the world steps
 * and then keeps refreshing a text stamp; FocusChangedLiXianTime_StringSubtract does its sum again
 * each time it is enabled. A test sets the saved text while adding the component, drives it by
 * stepping, advancing the clock or re-enabling, and then reads its fields and the world's captured
 * logs.
 */
using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

public class OfflineTimeTests
{
    private static readonly DateTime UtcNow = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The same instant as whole Unix seconds, 1709640000, so expected values can be written as
    /// offsets from it.
    /// </summary>
    private static readonly long Now = new DateTimeOffset(UtcNow).ToUnixTimeSeconds();

    /// <summary>
    /// Each row holds the saved text, the number it must parse to and the away time, Now minus that
    /// number. A stamp 90 seconds ahead gives -90, so the result is not held at zero. The row with
    /// spaces and a plus sign shows that the parse accepts both.
    /// </summary>
    public static TheoryData<string, long, long> ReadableSavedTexts => new()
    {
        { (Now - 3600).ToString(), Now - 3600, 3600 },
        { "-5", -5, Now + 5 },
        { (Now + 90).ToString(), Now + 90, -90 },
        { $" +{Now} ", Now, 0 },
        // Far beyond any real clock: held at the end of the range instead of wrapping to a negative.
        { long.MinValue.ToString(), long.MinValue, long.MaxValue },
    };

    /// <summary>
    /// The second value is only the start of the logged error, so the runtime's own message wording
    /// can differ. Twenty nines are all digits but exceed long.MaxValue, which has 19 digits, hence
    /// an overflow and not a format error.
    /// </summary>
    public static TheoryData<string, string> UnreadableSavedTexts => new()
    {
        { "", "FormatException: " },
        { "abc", "FormatException: " },
        { "1.5", "FormatException: " },
        { new string('9', 20), "OverflowException: " },
    };

    [Theory]
    [MemberData(nameof(ReadableSavedTexts))]
    public void AwayTimeIsNowMinusTheSavedStamp(string saved, long parsed, long away)
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<GetLiXianShiChang>(c => c.NeedZhuanHuanString = saved);

        w.Step();

        Assert.Equal(parsed, c.NewLongNumber);
        Assert.Equal(Now, c.timestampInSeconds01);
        Assert.Equal(away, c.LiKaiShiJianLong);
        // Exact equality holds because both sides round the same long. The "-5" row gives about
        // 1.7 billion, where neighbouring floats are 128 apart.
        Assert.Equal((float)away, c.LiKaiShiJianFloat);
        Assert.True(c.LiXianShiChangJiSuanWanCheng);
        Assert.Equal(Now.ToString(), c.timestampInSecondsString);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [MemberData(nameof(UnreadableSavedTexts))]
    public void AnUnreadableSavedStampMeansNoAwayTime(string saved, string errorStart)
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<GetLiXianShiChang>(c => c.NeedZhuanHuanString = saved);

        w.Step();

        // Assert.Collection also fixes the count and the order: the exception first, then the
        // component's own message, and nothing else.
        Assert.Collection(w.Errors,
            first => Assert.StartsWith(errorStart, first),
            second => Assert.Equal("没有成功转成long.", second));
        Assert.Equal(0, c.NewLongNumber);
        // A plain subtraction with the parsed value at 0 would report Now itself, about 54 years
        // away. A failed parse has to give 0 instead, and the finished flag is still set.
        Assert.Equal(0, c.LiKaiShiJianLong);
        Assert.Equal(0f, c.LiKaiShiJianFloat);
        Assert.Equal(Now, c.timestampInSeconds01);
        Assert.True(c.LiXianShiChangJiSuanWanCheng);
    }

    [Fact]
    public void AnAbsentSavedStampEndsTheRunButTheStampGoesOn()
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<GetLiXianShiChang>(c => c.NeedZhuanHuanString = null!);

        w.Step();

        // Null takes a different path from unreadable text: the exception ends the calculation, so
        // the finished flag and timestampInSeconds01 keep their defaults, while the text stamp is
        // still written.
        Assert.Equal(["ArgumentNullException: Value cannot be null."], w.Errors);
        Assert.False(c.LiXianShiChangJiSuanWanCheng);
        Assert.Equal(0, c.timestampInSeconds01);
        Assert.Equal(Now.ToString(), c.timestampInSecondsString);
    }

    [Fact]
    public void StampFollowsGameSecondsUntilStopped()
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<GetLiXianShiChang>(c => c.NeedZhuanHuanString = Now.ToString());
        w.Step();
        Assert.Equal(Now.ToString(), c.timestampInSecondsString);

        // Half a game second later the stamp has not moved, though the calendar clock has.
        w.Clock.Advance(TimeSpan.FromSeconds(7));
        w.Step(30);
        Assert.Equal(Now.ToString(), c.timestampInSecondsString);

        // With the 30 frames before, this passes one game second (60 frames), so a refresh falls
        // due and picks up the 7 seconds the clock has gained.
        w.Step(40);
        Assert.Equal((Now + 7).ToString(), c.timestampInSecondsString);
        Assert.Equal(Now + 7, c.timestampInSeconds02);

        c.StopUpdating();
        w.Clock.Advance(TimeSpan.FromSeconds(5));
        // Four game seconds would allow several refreshes, so an unchanged stamp means the
        // updating has ended. The away result worked out earlier stays as it was.
        w.Step(60 * 4);
        Assert.Equal((Now + 7).ToString(), c.timestampInSecondsString);
        Assert.True(c.LiXianShiChangJiSuanWanCheng);
        Assert.Equal(0, c.LiKaiShiJianLong);
    }

    [Fact]
    public void StampStopsWhenItsObjectIsDeactivatedAndDoesNotRestart()
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<GetLiXianShiChang>(c => c.NeedZhuanHuanString = Now.ToString());
        w.Step();

        // Switching the object off ends the refresh for good. Switching it on again does not
        // resume it, even over three game seconds.
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        w.Clock.Advance(TimeSpan.FromSeconds(3));
        w.Step(60 * 3);

        Assert.Equal(Now.ToString(), c.timestampInSecondsString);
    }

    [Fact]
    public void RefocusRecomputesOnEveryEnable()
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<FocusChangedLiXianTime_StringSubtract>(c => c.BeiJianQuString = (Now - 3600).ToString());

        // There is no step before this check: adding the component enables it, and the sum is done
        // by the time Add returns.
        Assert.Equal(3600, c.LiXianShiChangLong);
        Assert.Equal(3600f, c.LiXianShiChangFloat);

        w.Clock.Advance(TimeSpan.FromSeconds(10));
        CurrencyWorld.Reenable(c);

        Assert.Equal(3610, c.LiXianShiChangLong);
        // The parsed stamp is the same as before, so the ten extra seconds come from the clock
        // alone.
        Assert.Equal(Now - 3600, c.BeiJianQuLong);
        Assert.Equal(
        [
            "脚本被重新激活了！",
            $"当前时间戳（截至秒）哈哈哈哈哈哈哈哈哈哈哈哈: {Now}",
            "减法结果   啦啦啦啦啦啦啦啦: 3600",
            "脚本被禁用了！",
            "脚本被重新激活了！",
            $"当前时间戳（截至秒）哈哈哈哈哈哈哈哈哈哈哈哈: {Now + 10}",
            "减法结果   啦啦啦啦啦啦啦啦: 3610",
        ], w.Infos);
        Assert.Empty(w.Errors);
    }

    // A later unreadable stamp must not wipe out the one that did read: the away time still runs from it.
    [Theory]
    [MemberData(nameof(UnreadableSavedTexts))]
    public void RefocusWithAnUnreadableStampMeasuresFromTheLastStampThatRead(string saved, string errorStart)
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<FocusChangedLiXianTime_StringSubtract>(c => c.BeiJianQuString = (Now - 60).ToString());
        Assert.Equal(60, c.LiXianShiChangLong);

        c.BeiJianQuString = saved;
        CurrencyWorld.Reenable(c);

        Assert.Collection(w.Errors,
            first => Assert.StartsWith(errorStart, first),
            second => Assert.Equal("没有成功转成long.", second));
        Assert.Equal(Now - 60, c.BeiJianQuLong);
        Assert.Equal(60, c.LiXianShiChangLong);
        Assert.Equal(60f, c.LiXianShiChangFloat);
        // The last info line is the subtraction, so it still runs and is logged after the failed
        // parse.
        Assert.Equal("减法结果   啦啦啦啦啦啦啦啦: 60", w.Infos[^1]);
    }

    [Theory]
    [MemberData(nameof(UnreadableSavedTexts))]
    public void RefocusWithNoStampThatEverReadMeansNoAwayTime(string saved, string errorStart)
    {
        var w = new CurrencyWorld(UtcNow);
        var c = w.Add<FocusChangedLiXianTime_StringSubtract>(c => c.BeiJianQuString = saved);
        // Adding has already failed to parse once; this makes a second failed run, still with no
        // earlier stamp to fall back on.
        CurrencyWorld.Reenable(c);

        Assert.StartsWith(errorStart, w.Errors[0]);
        // Zero here means that no stamp has been read. It must not be subtracted as if it were
        // one, or the away time would come out as Now.
        Assert.Equal(0, c.BeiJianQuLong);
        Assert.Equal(0, c.LiXianShiChangLong);
        Assert.Equal(0f, c.LiXianShiChangFloat);
    }
}
