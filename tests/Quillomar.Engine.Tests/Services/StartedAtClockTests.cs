namespace Quillomar.Engine.Tests.Services;

public class StartedAtClockTests
{
    [Fact]
    public void The_clock_starts_at_its_instant_runs_with_the_world_and_keeps_the_given_zone()
    {
        var tw = new TestWorld();
        var start = new DateTimeOffset(2027, 1, 3, 23, 59, 0, TimeSpan.FromHours(8));
        var clock = new StartedAtClock(start, () => tw.World.Clock.UnscaledTime);
        Assert.Equal(new DateTime(2027, 1, 3, 15, 59, 0), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        tw.World.Clock.TimeScale = 0f; // a paused game still sees the minutes pass
        for (int i = 0; i < 120 * 16; i++) tw.World.Step(1f / 16f);

        Assert.Equal(new DateTime(2027, 1, 4, 0, 1, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
