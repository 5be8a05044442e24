using Quillomar.Engine.Tests.Objects;

namespace Quillomar.Engine.Tests.Timing;

public class DelayedCallAndRoutineTests
{
    public enum Disturbance { None, Disable, Deactivate, Destroy, DestroyComponent }

    /// <summary>What survives each disturbance: delayed calls survive all but destroy; routines survive disable only.</summary>
    [Theory]
    [InlineData(Disturbance.None, true, true)]
    [InlineData(Disturbance.Disable, true, true)]
    [InlineData(Disturbance.Deactivate, true, false)]
    [InlineData(Disturbance.Destroy, false, false)]
    [InlineData(Disturbance.DestroyComponent, false, false)]
    public void Delayed_calls_and_routines_across_disturbances(Disturbance d, bool invokeRuns, bool routineRuns)
    {
        var tw = new TestWorld();
        var go = tw.World.CreateGameObject("x");
        var r = go.AddComponent<Recorder>();
        tw.Step();
        r.Invoke("Ping", 0.1f);
        r.StartRoutine(r.Steps());
        switch (d)
        {
            case Disturbance.Disable: r.Enabled = false; break;
            case Disturbance.Deactivate: go.SetActive(false); break;
            case Disturbance.Destroy: tw.World.DestroyImmediate(go); break;
            case Disturbance.DestroyComponent: tw.World.DestroyImmediate(r); break;
        }
        tw.Step(30);
        Assert.Equal(invokeRuns, r.Journal.Contains("r.Ping"));
        Assert.Equal(routineRuns, r.Journal.Contains("r.step3"));
        Assert.Contains("r.step0", r.Journal); // the first step always runs at once
        Assert.Empty(tw.Errors);
    }

    [Fact]
    public void Routine_first_step_runs_at_once_and_zero_wait_resumes_next_frame()
    {
        var tw = new TestWorld();
        var r = tw.World.CreateGameObject("x").AddComponent<Recorder>();
        tw.Step();
        r.Journal.Clear();
        var handle = r.StartRoutine(r.Steps());
        Assert.Equal(new[] { "r.step0" }, r.Journal);
        tw.Step();
        Assert.Contains("r.step1", r.Journal);
        Assert.DoesNotContain("r.step2", r.Journal);
        tw.Step();
        Assert.Contains("r.step2", r.Journal);
        tw.Step(2); // 0.04 s needs a third frame of 1/60
        Assert.DoesNotContain("r.step3", r.Journal);
        tw.Step();
        Assert.Contains("r.step3", r.Journal);
        Assert.True(handle.IsDone);
        r.StopRoutine(handle); // stopping an ended routine is a no-op
        r.StopRoutine(null);
        Assert.Empty(tw.Errors);
    }

    [Fact]
    public void Stopped_routine_does_not_resume_and_a_second_start_runs_beside_the_first()
    {
        var tw = new TestWorld();
        var r = tw.World.CreateGameObject("x").AddComponent<Recorder>();
        var first = r.StartRoutine(r.Steps());
        var second = r.StartRoutine(r.Steps());
        r.StopRoutine(first);
        tw.Step(10);
        Assert.True(first.IsDone);
        Assert.Equal(1, r.Journal.Count(j => j == "r.step3"));
        Assert.True(second.IsDone);
    }

    [Fact]
    public void Delayed_calls_run_by_due_time_then_scheduling_order_and_repeat_until_cancelled()
    {
        var tw = new TestWorld();
        var c = tw.World.CreateGameObject("x").AddComponent<Caller>();
        c.Invoke("B", 0.1f);
        c.Invoke("A", 0.02f);
        c.Invoke("C", 0.1f);
        c.InvokeRepeating("R", 0.15f, 0.1f);
        tw.Step(4);
        Assert.Equal("A", string.Concat(c.Calls));
        tw.Step(3);
        Assert.Equal("ABC", string.Concat(c.Calls));
        Assert.True(c.IsInvoking("R"));
        tw.World.RunFor(0.25f);
        Assert.Equal(3, c.Calls.Count(x => x == "R"));
        c.CancelInvoke("R");
        Assert.False(c.IsInvoking("R"));
        tw.World.RunFor(0.5f);
        Assert.Equal(3, c.Calls.Count(x => x == "R"));
    }

    [Fact]
    public void Unknown_method_is_a_logged_error_and_time_scale_slows_delayed_calls()
    {
        var tw = new TestWorld();
        var c = tw.World.CreateGameObject("x").AddComponent<Caller>();
        c.Invoke("Nope", 0f);
        Assert.Contains(tw.Errors, e => e.Contains("Nope"));
        tw.World.Clock.TimeScale = 0.5f;
        c.Invoke("A", 0.1f);
        tw.World.RunFor(0.15f);
        Assert.Empty(c.Calls);
        tw.World.RunFor(0.06f);
        Assert.Equal("A", string.Concat(c.Calls));
    }

    [Fact]
    public void Wait_until_and_nested_routines_and_an_exception_ends_only_its_routine()
    {
        var tw = new TestWorld();
        var c = tw.World.CreateGameObject("x").AddComponent<Caller>();
        bool flag = false;
        c.StartRoutine(c.UntilThen(() => flag));
        c.StartRoutine(c.Throwing());
        tw.Step(3);
        Assert.DoesNotContain("until", c.Calls);
        flag = true;
        tw.Step();
        Assert.Contains("until", c.Calls);
        Assert.DoesNotContain("nested", c.Calls); // the nested routine waits a frame
        tw.Step();
        Assert.Contains("nested", c.Calls);
        Assert.Contains("InvalidOperationException: routine failed", tw.Errors);
        Assert.DoesNotContain("after-throw", c.Calls);
    }

    private sealed class Caller : Behaviour
    {
        public List<string> Calls = new();
        private void A() => Calls.Add("A");
        private void B() => Calls.Add("B");
        private void C() => Calls.Add("C");
        private void R() => Calls.Add("R");

        public System.Collections.IEnumerator UntilThen(Func<bool> cond)
        {
            yield return Wait.Until(cond);
            Calls.Add("until");
            yield return Nested();
            Calls.Add("nested");
        }

        private System.Collections.IEnumerator Nested()
        {
            yield return Wait.NextFrame;
        }

        public System.Collections.IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }
}
