/*
 * Steps tween sequences frame by frame through a TestWorld and checks when legs end, in what order
 * callbacks run and what stops a sequence early. A step is a sixtieth of a second, so a one-second
 * leg takes 60 steps. The tests build a sequence, advance the world, then compare the object's
 * position and often a journal that the callbacks write. Several also check the world's logged
 * errors or the TweenSystem's running count, to show that an ended sequence leaves nothing behind.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Tweening;

public class TweenSequenceTests
{
    private static readonly Vector3 A = new(10, 0, 0);
    private static readonly Vector3 B = new(10, 5, 0);

    [Fact]
    public void Legs_end_at_their_exact_frame_times_with_callbacks_in_order()
    {
        var tw = new TestWorld();
        var car = tw.World.CreateGameObject("Car").Transform;
        var journal = new List<string>();
        // Evaluated when a callback runs, so each journal entry holds the frame and position of
        // that moment, such as "60@10,0".
        string At() => $"{tw.World.Clock.FrameCount}@{car.Position.X:0.###},{car.Position.Y:0.###}";
        Tween.Sequence(car)
            .Move(A, 1f)
            .Callback(() => journal.Add("flip " + At()))
            .Move(B, 0.5f)
            .OnComplete(() => journal.Add("done " + At()));

        tw.Step(30);
        Assert.Equal(7.5f, car.Position.X, 4); // out-quad: three quarters of the way at half time
        // Frame 59 is one short of the leg's end: no callback may have run and the car may not
        // have snapped to A.
        tw.Step(29);
        Assert.Empty(journal);
        Assert.NotEqual(A, car.Position);
        tw.Step();
        // The comparison is exact because a finished leg must land on its target itself, not on a
        // rounded easing result.
        Assert.Equal(A, car.Position);
        // The second leg lasts 30 frames counted from frame 60, so it ends at 90 with no frame
        // lost between the legs.
        tw.Step(29);
        Assert.NotEqual(B, car.Position);
        tw.Step();
        Assert.Equal(B, car.Position);
        Assert.Equal(new[] { "flip 60@10,0", "done 90@10,5" }, journal);
        // Further frames must not run the callbacks again.
        tw.Step(10);
        Assert.Equal(2, journal.Count);
        Assert.Equal(B, car.Position);
        Assert.Equal(0, tw.World.GetSystem<TweenSystem>().RunningCount);
    }

    /// <summary>
    /// Starts one move from inside a frame's updates; BuiltAt stays -1 until then, which keeps
    /// later updates from starting another.
    /// </summary>
    private sealed class StartsATween : Behaviour
    {
        public int BuiltAt = -1;
        protected override void Update()
        {
            if (BuiltAt >= 0) return;
            BuiltAt = World!.Clock.FrameCount;
            Tween.Sequence(Transform).Move(A, 1f);
        }
    }

    [Fact]
    public void A_sequence_built_during_a_frame_reaches_its_point_one_duration_of_game_time_later()
    {
        var tw = new TestWorld();
        tw.Step(5);
        var starter = tw.World.CreateGameObject("Car").AddComponent<StartsATween>();
        tw.Step(); // built in this frame's updates
        // The frame that builds the sequence gives it no time. If it did, the move would end at
        // BuiltAt + 59 instead of BuiltAt + 60.
        Assert.Equal(Vector3.Zero, starter.Transform.Position);
        tw.Step(59);
        Assert.NotEqual(A, starter.Transform.Position);
        tw.Step();
        Assert.Equal(A, starter.Transform.Position);
        Assert.Equal(starter.BuiltAt + 60, tw.World.Clock.FrameCount);
    }

    [Fact]
    public void Zero_length_legs_and_callbacks_all_complete_at_the_first_step_in_order()
    {
        var tw = new TestWorld();
        var car = tw.World.CreateGameObject("Car").Transform;
        var journal = new List<string>();
        Tween.Sequence(car)
            .Move(A, 0f)
            .Callback(() => journal.Add($"one {car.Position}"))
            .Move(B, 0f)
            .Callback(() => journal.Add($"two {car.Position}"))
            .OnComplete(() => journal.Add("done"));
        // Building runs nothing, not even zero-length legs; they wait for the first step.
        Assert.Empty(journal);
        tw.Step();
        // Each callback sees the target of the leg just before it, so the two moves are applied
        // one after the other within the same step.
        Assert.Equal(new[] { $"one {A}", $"two {B}", "done" }, journal);
    }

    [Fact]
    public void Moves_start_from_where_the_object_is_when_the_leg_begins()
    {
        var tw = new TestWorld();
        var car = tw.World.CreateGameObject("Car").Transform;
        Tween.Sequence(car).SetEase(Ease.Linear).Interval(0.5f).Move(A, 1f);
        tw.Step(15);
        car.Position = new Vector3(0, 10, 0); // pushed aside during the pause
        // 15 frames use up the pause and 30 cover half of the 60-frame move, so (0, 10) to (10, 0)
        // gives (5, 5). A start point taken when the sequence was built would give Y = 0.
        tw.Step(45); // half of the move
        Assert.Equal(5f, car.Position.X, 4);
        Assert.Equal(5f, car.Position.Y, 4);
    }

    /// <summary>
    /// Each action is run from inside a callback of the sequence it ends, while that sequence is
    /// still being advanced.
    /// </summary>
    public static TheoryData<string, Action<TestWorld, Transform, TweenSequence>> Enders => new()
    {
        { "callback kills the sequence", (tw, t, s) => s.Kill() },
        { "callback destroys the object at once", (tw, t, s) => tw.World.DestroyImmediate(t.GameObject) },
        { "callback destroys the object at the end of the frame", (tw, t, s) => tw.World.Destroy(t.GameObject) },
    };

    [Theory]
    [MemberData(nameof(Enders))]
    public void A_callback_may_end_its_own_sequence_or_object(string name, Action<TestWorld, Transform, TweenSequence> end)
    {
        var tw = new TestWorld();
        var car = tw.World.CreateGameObject("Car").Transform;
        var journal = new List<string>();
        // Declared before the chain because the callback captures the variable; it is assigned by
        // the time a step runs the callback.
        TweenSequence? seq = null;
        seq = Tween.Sequence(car)
            .Move(A, 0.5f)
            .Callback(() => { journal.Add("end"); end(tw, car, seq!); })
            .Move(B, 0.5f)
            .Callback(() => journal.Add("after"))
            .OnComplete(() => journal.Add("done"));
        // The whole sequence needs only 60 frames, so "after" and "done" would have had time to
        // appear.
        tw.Step(120);
        Assert.True(journal.SequenceEqual(new[] { "end" }), $"{name}: {string.Join(", ", journal)}");
        Assert.True(seq.IsKilled, name);
        Assert.False(seq.IsComplete, name);
        Assert.Empty(tw.Errors);
        Assert.Equal(0, tw.World.GetSystem<TweenSystem>().RunningCount);
    }

    [Fact]
    public void Destroying_the_object_mid_move_kills_its_sequences_quietly()
    {
        var tw = new TestWorld();
        var car = tw.World.CreateGameObject("Car").Transform;
        // The two completions add 1 and 10, so the total tells which of them ran: 10 means only
        // the other object's.
        int done = 0;
        var seq = Tween.Sequence(car).Move(A, 1f).OnComplete(() => done++);
        var other = Tween.Sequence(tw.World.CreateGameObject("Other").Transform).Move(A, 1f).OnComplete(() => done += 10);
        tw.Step(30);
        tw.World.Destroy(car.GameObject);
        tw.Step(60);
        Assert.True(seq.IsKilled);
        Assert.True(other.IsComplete);
        Assert.Equal(10, done);
        Assert.Empty(tw.Errors);
    }

    [Fact]
    public void Kill_leaves_the_object_where_it_is_and_a_failing_callback_is_logged_without_stopping_the_rest()
    {
        var tw = new TestWorld();
        var car = tw.World.CreateGameObject("Car").Transform;
        // If this completion ever ran, its exception would show up in the error list that is
        // compared exactly below.
        var killed = Tween.Sequence(car).Move(A, 1f).OnComplete(() => throw new Exception("never"));
        tw.Step(30);
        killed.Kill();
        var at = car.Position;
        tw.Step(60);
        Assert.Equal(at, car.Position);

        int after = 0;
        // The exception is logged, then the move of 6 frames and the completion still follow
        // within the 10 steps.
        var seq = Tween.Sequence(car).Callback(() => throw new InvalidOperationException("bad callback")).Move(B, 0.1f).OnComplete(() => after++);
        tw.Step(10);
        Assert.Equal(new[] { "InvalidOperationException: bad callback" }, tw.Errors);
        Assert.True(seq.IsComplete);
        Assert.Equal(1, after);
        Assert.Equal(B, car.Position);
    }

    [Fact]
    public void Tween_KillAll_kills_only_that_objects_running_sequences()
    {
        var tw = new TestWorld();
        var car = tw.World.CreateGameObject("Car").Transform;
        var bus = tw.World.CreateGameObject("Bus").Transform;
        var a = Tween.Sequence(car).Move(A, 1f);
        var b = Tween.Sequence(car).Interval(2f);
        var c = Tween.Sequence(bus).Move(A, 1f);
        // The result is the number of sequences killed, and those just built count as running
        // before any step.
        Assert.Equal(2, Tween.KillAll(car));
        Assert.True(a.IsKilled && b.IsKilled && !c.IsKilled);
    }
}
