/*
 * Exercises the parts that make runs repeatable: a scripted random source, a seeded one, and a
 * clock whose game time scales apart from real time. Each test builds its own objects, so no state
 * is shared.
 */
namespace Quillomar.Engine.Tests.Timing;

public class RandomAndClockTests
{
    [Fact]
    public void Scripted_random_answers_draw_by_draw_and_refuses_out_of_range_scripts()
    {
        var r = new ScriptedRandom(0.5f, 3f, 1f);
        Assert.Equal(0.5f, r.Value);
        Assert.Equal(3, r.Range(0, 4));
        Assert.Equal(1f, r.Range(0f, 1f)); // float bounds are inclusive
        Assert.Equal(3, r.Draws.Count);
        r.Enqueue(4f);
        Assert.Throws<InvalidOperationException>(() => r.Range(0, 4)); // int top excluded
        Assert.Throws<InvalidOperationException>(() => r.Value); // script used up
    }

    [Fact]
    public void Seeded_source_stays_in_bounds_and_repeats_with_its_seed()
    {
        var a = new SeededRandomSource(7);
        var b = new SeededRandomSource(7);
        for (int i = 0; i < 1000; i++)
        {
            float f = a.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            Assert.Equal(f, b.Range(1f, 2f));
            int n = a.Range(0, 3);
            Assert.InRange(n, 0, 2);
            // b draws the integer too, so both sources have made the same draws before the next
            // floats are compared.
            b.Range(0, 3);
        }
        // Equal ends return that value, although the integer top is otherwise excluded.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void Clock_scales_game_time_but_not_real_time()
    {
        var tw = new TestWorld();
        tw.World.Clock.TimeScale = 0f;
        tw.Step(60);
        Assert.Equal(0f, tw.World.Clock.GameTime);
        // Sixty steps add up to one second, and three decimals leave room for rounding in the sum.
        Assert.Equal(1f, tw.World.Clock.RealtimeSinceStartup, 3);
        Assert.Equal(60, tw.World.Clock.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => tw.World.Clock.TimeScale = -1f);
    }
}
