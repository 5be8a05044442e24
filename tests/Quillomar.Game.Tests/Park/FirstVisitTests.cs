/*
 * Loads a whole park scene for each test and checks the order in which the offline offer, the
 * tutorial's mask and the login panel open. Constructor flags and a saved stamp decide which of
 * them are due; clicks and runs of frames then move the scene on, and panels are looked up by
 * template name. Time away comes either from a stamp stored before the scene loads or from moving
 * the fake clock between two focus notifications. The cars are off throughout, so no parking fee
 * mixes into the money.
 */
using System.Globalization;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Park;

/// <summary>
/// What opens by itself when the park starts — the offline income, the tutorial's mask, the login panel —
/// comes one at a time, each only once the one before is through, and every one answers a plain click.
/// </summary>
[Collection(SingletonCollection.Name)]
public class FirstVisitTests
{
    private const string Offline = "LiXianShouYi";
    private const string Login = "DengLuMianBan";
    private const string Next = "XinShouYinDao/TiShi/XiaYiBu";

    private static bool MaskShown(ParkScene k) => k.Get("XinShouYinDao").ActiveSelf;

    private static void SeeTheTutorialThrough(ParkScene k)
    {
        // One button is pressed four times, with a second of frames after each press so that the
        // tutorial can move on before the next one.
        for (int step = 0; step < 4; step++)
        {
            k.Click(Next);
            k.Run(1f);
        }
    }

    /// <summary>
    /// The stamp is whole Unix seconds, counted back from the given clock: two hours away puts it
    /// 7200 below the clock's own time. The scene must be built with this same clock, or the gap it
    /// measures is a different one.
    /// </summary>
    private static MemorySettings AwayFor(FakeSystemClock clock, TimeSpan away)
    {
        var s = new MemorySettings();
        long stamp = (long)(clock.UtcNow - away - DateTime.UnixEpoch).TotalSeconds;
        s.SetString("stamp", stamp.ToString(CultureInfo.InvariantCulture));
        return s;
    }

    [Fact]
    public void A_first_visit_shows_the_tutorial_alone_and_the_login_panel_when_it_is_done()
    {
        var k = new ParkScene(loginClaimed: false, tutorialSeen: false, withCars: false);
        k.Run(2f);
        Assert.True(MaskShown(k));
        Assert.Null(k.Panel(Login));
        Assert.Null(k.Panel(Offline));

        SeeTheTutorialThrough(k);
        Assert.False(MaskShown(k));
        Assert.NotNull(k.Panel(Login));
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void A_return_before_the_tutorial_was_seen_offers_the_income_then_the_tutorial_then_the_login()
    {
        var clock = new FakeSystemClock(ParkScene.Today);
        var k = new ParkScene(settings: AwayFor(clock, TimeSpan.FromHours(2)), clock: clock, loginClaimed: false, tutorialSeen: false, withCars: false);
        k.Run(2f);
        var offer = k.Panel(Offline);
        Assert.NotNull(offer);
        Assert.False(MaskShown(k), "the mask lies over the offline panel");
        Assert.Null(k.Panel(Login));

        k.Click(offer!.Transform.Find("Panel/Collect")!.GameObject);
        k.Run(1f);
        Assert.Null(k.Panel(Offline));
        // Two hours are 7200 seconds, so 36000 works out at 5 for each second away.
        Assert.Equal("36000", k.Money);
        Assert.True(MaskShown(k));
        Assert.Null(k.Panel(Login));

        SeeTheTutorialThrough(k);
        Assert.NotNull(k.Panel(Login));
        Assert.Empty(k.Errors);
    }

    private static void AwayWhileRunning(ParkScene k, TimeSpan away)
    {
        // The clock has to move between losing and regaining the focus, since the time away is
        // what lies between the two calls. The run afterwards gives an offer the frames to open,
        // or to be held back.
        k.World.NotifyApplicationFocus(false);
        k.Clock.Advance(away); // suspended: no frame runs while away
        k.World.NotifyApplicationFocus(true);
        k.Run(1f);
    }

    [Fact]
    public void A_return_to_the_window_during_the_tutorial_is_offered_once_the_tutorial_is_through()
    {
        var k = new ParkScene(tutorialSeen: false, withCars: false);
        k.Run(2f);
        AwayWhileRunning(k, TimeSpan.FromHours(1));
        Assert.True(MaskShown(k));
        Assert.Null(k.Panel(Offline));

        SeeTheTutorialThrough(k);
        Assert.NotNull(k.Panel(Offline));
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void A_return_to_the_window_while_the_login_panel_is_open_is_offered_once_it_is_closed()
    {
        // The tutorial counts as seen by default, which leaves the login panel as the only thing
        // to open at the start.
        var k = new ParkScene(loginClaimed: false, withCars: false);
        k.Run(2f);
        var login = k.Panel(Login);
        Assert.NotNull(login);
        AwayWhileRunning(k, TimeSpan.FromHours(1));
        Assert.Null(k.Panel(Offline));

        k.Click(login!.Transform.Find("Panel/Close")!.GameObject);
        k.Run(1f);
        Assert.Null(k.Panel(Login));
        Assert.NotNull(k.Panel(Offline));

        // Once both are settled a return is offered at once again.
        k.Click(k.Panel(Offline)!.Transform.Find("Panel/Collect")!.GameObject);
        k.Run(1f);
        AwayWhileRunning(k, TimeSpan.FromHours(1));
        Assert.NotNull(k.Panel(Offline));
        Assert.Empty(k.Errors);
    }
}
