using System.Globalization;
using System.Numerics;

namespace Quillomar.Game.Tests.Progress;

/// <summary>The seven-day login of the park, on a local clock eight hours ahead of UTC.</summary>
[Collection(Pool.SingletonCollection.Name)]
public class LoginCycleTests
{
    /// <summary>
    /// With a fixed offset the day boundary falls at local midnight, independent of the time zone
    /// of the machine running the tests.
    /// </summary>
    private static readonly TimeSpan Offset = TimeSpan.FromHours(8);

    /// <summary>
    /// Sets the clock before the park is built, then runs one second so that the start-up logic has
    /// decided the day and opened any panel by the time it returns.
    /// </summary>
    private static ParkProgress At(MemorySettings settings, string local)
    {
        var clock = new FakeSystemClock(DateTime.UnixEpoch, Offset);
        clock.SetLocal(DateTime.Parse(local, CultureInfo.InvariantCulture));
        var park = new ParkProgress(settings, clock);
        park.Run(1f);
        return park;
    }

    private static int Claimable(ParkProgress park) => park.Graph("DengLu", "DengLu").GetInt("loginNext").Value;

    /// <summary>
    /// Needs the login panel to be open and the path to exist; otherwise it throws instead of
    /// returning false.
    /// </summary>
    private static bool Marked(ParkProgress park, int day, string mark) =>
        park.Panel("DengLuMianBan")!.Transform.Find($"Panel/Days/Day{day}/{mark}")!.GameObject.ActiveSelf;

    // Days are calendar days of the local clock: just after midnight is the next day, however short the night.
    [Theory]
    [InlineData(null, 0, "2027-01-03 09:00", 1)]
    [InlineData("2027,01,03", 1, "2027-01-03 23:59", 0)]
    [InlineData("2027,01,03", 1, "2027-01-04 00:01", 2)]
    [InlineData("2027,01,03", 6, "2027-01-04 20:00", 7)]
    [InlineData("2027,01,03", 3, "2027-01-05 09:00", 1)]
    [InlineData("2027,01,03", 7, "2027-01-04 09:00", 1)]
    [InlineData("not a date", 3, "2027-01-04 09:00", 1)]
    // A clock set back before the last claim has nothing to claim, however far back, and keeps the day.
    [InlineData("2027,01,05", 3, "2027-01-04 23:59", 0)]
    [InlineData("2027,01,05", 3, "2027-01-04 09:00", 0)]
    [InlineData("2027,01,05", 3, "2027-01-03 09:00", 0)]
    [InlineData("2027,01,05", 3, "2026-12-20 09:00", 0)]
    [InlineData("2027,01,05", 3, "2027-01-05 00:00", 0)]
    [InlineData("2027,01,05", 3, "2027-01-06 00:01", 4)]
    // The last days of the calendar have no week to show: nothing to claim, and no empty date saved.
    [InlineData(null, 0, "9999-12-27 09:00", 0)]
    public void The_day_to_claim_follows_the_cycle(string? lastClaim, int claimedDays, string now, int expected)
    {
        var settings = new MemorySettings();
        Assert.NotEqual("", settings.GetString("loginDate", "none saved"));
        if (lastClaim is not null)
        {
            settings.SetString("loginDate", lastClaim);
            settings.SetInt("loginDays", claimedDays);
        }
        var park = At(settings, now);

        Assert.Equal(expected, Claimable(park));
        // The panel opens by itself only when there is something to claim.
        Assert.Equal(expected > 0, park.Panel("DengLuMianBan") is not null);
        Assert.NotEqual("", settings.GetString("loginDate", "none saved"));
        if (lastClaim is not null)
        {
            Assert.Equal(lastClaim, settings.GetString("loginDate"));
            Assert.Equal(claimedDays, settings.GetInt("loginDays"));
        }
        if (expected > 0)
        {
            for (int day = 1; day <= 7; day++)
            {
                Assert.Equal(day < expected, Marked(park, day, "Claimed"));
                Assert.Equal(day == expected, Marked(park, day, "Claimable"));
            }
        }
    }

    [Fact]
    public void A_day_is_claimed_once_and_the_next_day_continues_the_cycle()
    {
        var settings = new MemorySettings();
        var park = At(settings, "2027-01-03 09:00");
        park.Click("DengLuMianBan", "Panel/Claim");
        // The saved day count signals that the claim went through; the extra half second lets the
        // money and the panel catch up before they are checked.
        park.RunUntil(() => settings.GetInt("loginDays") == 1, 5, "the claim");
        park.Run(0.5f);
        Assert.Equal("1000", park.Money);
        Assert.Equal("1000", settings.GetString("money"));
        Assert.Equal("2027,01,03", settings.GetString("loginDate"));
        Assert.True(Marked(park, 1, "Claimed"));
        var claim = park.Panel("DengLuMianBan")!.Transform.Find("Panel/Claim")!.GameObject.GetComponent<Button>()!;
        Assert.False(claim.Interactable);

        // Asked again the same day, by the graph itself, it pays nothing.
        park.Graph("DengLu", "DengLu").SendEvent("CLAIM");
        park.Run(0.5f);
        Assert.Equal("1000", park.Money);

        // A new park on the same settings, twelve hours later on the same date: the panel stays
        // closed by itself but can still be opened from the HUD button.
        var sameDay = At(settings, "2027-01-03 21:00");
        Assert.Null(sameDay.Panel("DengLuMianBan"));
        var hud = sameDay.World.Find("ProgressHud")!.Transform.Find("DengLuAnNiu")!.GameObject.GetComponent<Button>()!;
        hud.OnClick.Invoke();
        sameDay.Run(0.2f);
        Assert.NotNull(sameDay.Panel("DengLuMianBan"));
        Assert.True(Marked(sameDay, 1, "Claimed"));
        Assert.False(sameDay.Panel("DengLuMianBan")!.Transform.Find("Panel/Claim")!.GameObject.GetComponent<Button>()!.Interactable);

        // Away overnight: the offline income is settled first, then the login panel comes up.
        var nextDay = At(settings, "2027-01-04 08:00");
        Assert.Null(nextDay.Panel("DengLuMianBan"));
        nextDay.Click("LiXianShouYi", "Panel/Collect");
        nextDay.RunUntil(() => nextDay.Panel("DengLuMianBan") is not null, 5, "the login panel");
        Assert.Equal(2, Claimable(nextDay));
        // Read after the offline income was collected, so the difference is the second day's
        // reward of 2000 alone. The money is text, hence the parse to BigInteger.
        var before = BigInteger.Parse(nextDay.Money);
        nextDay.Click("DengLuMianBan", "Panel/Claim");
        nextDay.RunUntil(() => settings.GetInt("loginDays") == 2, 5, "the second claim");
        nextDay.Run(0.5f);
        Assert.Equal(before + 2000, BigInteger.Parse(nextDay.Money));
        Assert.Equal("2027,01,04", settings.GetString("loginDate"));
    }
}
