/*
 * Tests which idle, cast or lift animation DiaoYuSpine plays and when it goes back to idle. A Rig
 * queues the random results the component will draw; the test then advances frames and reads the
 * current animation. Idle intervals are drawn from 1 to 5 and animation choices from 0 to 1, so
 * the two can be scripted and counted separately.
 */
using Quillomar.Game.Fishing;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Fishing;

[Collection(SingletonCollection.Name)] // the kit resets the pool
public class AnglerTests
{
    private sealed class Rig
    {
        public readonly FishKit Kit = new();
        public readonly DiaoYuSpine Angler;
        public readonly SkeletalAnimation Spine;

        /// <summary>
        /// The intervals are queued before the angler exists, so its first idle choice already
        /// finds them.
        /// </summary>
        public Rig(bool skeleton = true, params float[] idleIntervals)
        {
            Kit.Random.Floats(1f, 5f, idleIntervals);
            var go = FishKit.Angler(Kit.World.CreateGameObject("DiaoYuLao"), skeleton);
            Angler = go.GetComponent<DiaoYuSpine>()!;
            Spine = go.GetComponent<SkeletalAnimation>()!;
        }

        /// <summary>
        /// One draw from this range goes with one idle switch, so the count tells how often idle
        /// was chosen.
        /// </summary>
        public int IdleChoices => Kit.Random.Count("float", 1f, 5f);
    }

    /// <summary>
    /// Draws below 0.5 give wait01, below 0.8 wait03, the rest wait02; the rows sit on either side
    /// of both limits.
    /// </summary>
    [Theory]
    [InlineData(0f, "wait01")]
    [InlineData(0.4999f, "wait01")]
    [InlineData(0.5f, "wait03")]
    [InlineData(0.7999f, "wait03")]
    [InlineData(0.8f, "wait02")]
    [InlineData(1f, "wait02")]
    public void The_idle_animation_follows_the_draw(float draw, string expected)
    {
        var r = new Rig();
        r.Kit.Random.Floats(0f, 1f, draw);
        r.Kit.Frame();
        Assert.Equal(expected, r.Spine.CurrentAnimation);
    }

    [Theory]
    [InlineData(0f, "paogan01", 3f)]
    [InlineData(0.7f, "paogan01", 3f)]
    [InlineData(0.7001f, "paogan02", 1.9f)]
    [InlineData(1f, "paogan02", 1.9f)]
    public void A_cast_plays_its_animation_to_the_end_before_idle_resumes(float draw, string expected, float length)
    {
        var r = new Rig(true, 1f, 1f, 1f);
        r.Kit.Frame(); // idle, next switch due in 1 s
        r.Kit.Random.Floats(0f, 1f, draw);
        r.Angler.Startgogo();
        Assert.Equal(expected, r.Spine.CurrentAnimation);

        r.Kit.Run(length - 0.0625f);
        Assert.Equal(expected, r.Spine.CurrentAnimation);
        // Still one choice, although the idle switch was due after 1 s: the cast took it off the
        // schedule.
        Assert.Equal(1, r.IdleChoices);
        r.Kit.Run(0.125f);
        Assert.Equal("wait01", r.Spine.CurrentAnimation);
        Assert.Equal(2, r.IdleChoices);
    }

    [Fact]
    public void Any_number_of_casts_leaves_exactly_one_idle_switch_pending()
    {
        var r = new Rig(true, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f);
        r.Kit.Frame();
        for (int i = 0; i < 4; i++)
        {
            r.Angler.Startgogo();
            r.Kit.Run(0.5f);
        }
        int before = r.IdleChoices;
        // The last cast ends 3 s after it began; from then on one switch per drawn interval of 2 s.
        r.Kit.Run(2.5f + 2f * 3 + 0.5f);
        // The first switch comes at the cast's end, 2.5 s on, and three more follow at 2 s
        // intervals. A leftover from an earlier cast would raise the count.
        Assert.Equal(before + 4, r.IdleChoices);
    }

    [Fact]
    public void Between_casts_the_idle_animation_changes_once_per_drawn_interval()
    {
        var r = new Rig(true, 2f, 3f, 5f);
        // In order these draws select wait01, wait02, wait03 and wait01; neighbours differ, so a
        // switch shows up as a change of name.
        r.Kit.Random.Floats(0f, 1f, 0f, 0.9f, 0.6f, 0.2f);
        var seen = new List<(float Time, string Name)>();
        string last = "";
        for (int frame = 0; frame < 10 * 16 + 8; frame++)
        {
            r.Kit.Frame();
            if (r.Spine.CurrentAnimation != last) seen.Add((r.Kit.World.Clock.GameTime, last = r.Spine.CurrentAnimation));
        }
        Assert.Equal(new[] { "wait01", "wait02", "wait03", "wait01" }, seen.Select(s => s.Name));
        var gaps = seen.Zip(seen.Skip(1), (a, b) => b.Time - a.Time);
        Assert.Equal(new[] { 2f, 3f, 5f }, gaps);
    }

    [Theory]
    [InlineData(true, "diaodaoyu")]
    [InlineData(false, "kongjun")]
    public void A_lift_result_shows_until_the_pending_idle_switch(bool caught, string expected)
    {
        var r = new Rig(true, 1f, 4f);
        r.Kit.Frame();
        r.Kit.Run(0.5f);
        if (caught) r.Angler.QiGanYouYu();
        else r.Angler.QiGanWuYu();
        Assert.Equal(expected, r.Spine.CurrentAnimation);
        // Now 0.9375 s into the 1 s interval; the next run carries it to 1.0625 s. The lift
        // neither delays nor cancels the switch.
        r.Kit.Run(0.4375f);
        Assert.Equal(expected, r.Spine.CurrentAnimation);
        r.Kit.Run(0.125f);
        Assert.Equal("wait01", r.Spine.CurrentAnimation);
    }

    [Fact]
    public void An_angler_without_its_skeleton_keeps_its_timing_and_draws_no_cast()
    {
        var r = new Rig(false, 5f, 5f);
        r.Kit.Frame();
        int casts = r.Kit.Random.Count("float", 0f, 1f);
        r.Angler.Startgogo(); // no cast length known yet: idle comes back next frame
        Assert.Equal(casts, r.Kit.Random.Count("float", 0f, 1f));
        r.Kit.Frame();
        Assert.Equal(2, r.IdleChoices);
        Assert.Equal("", r.Spine.CurrentAnimation);
        Assert.Empty(r.Kit.Errors);
    }
}
