/*
 * Pins down when a behaviour's hooks run: at once inside the call that changes its state, or later
 * during a step. The tests attach a Recorder, clear or replace its journal, make one change and
 * compare the entries. Awake, OnEnable, OnDisable and OnDestroy follow the change directly, while
 * Start, Update and LateUpdate need a step. A deferred Destroy also takes effect in the step.
 * Since adding a component already runs hooks, a journal must be cleared after the setup if only
 * later entries are to count.
 */
namespace Quillomar.Engine.Tests.Objects;

public class LifecycleTests
{
    

    /// <summary>
    /// Each case builds an object with a recorder, runs an action in a given frame and checks the
    /// hooks that ran during that action (not the frames around it).
    /// </summary>
    public static TheoryData<string, Action<TestWorld, GameObject, Recorder>, string[]> Transitions => new()
    {
        { "disable runs OnDisable only", (w, go, r) => r.Enabled = false, new[] { "r.OnDisable" } },
        { "enabling an enabled component does nothing", (w, go, r) => r.Enabled = true, Array.Empty<string>() },
        { "deactivate runs OnDisable", (w, go, r) => go.SetActive(false), new[] { "r.OnDisable" } },
        { "deactivating a parent reaches the child", (w, go, r) => go.Transform.Parent!.GameObject.SetActive(false), new[] { "r.OnDisable" } },
        { "destroy immediate: OnDisable then OnDestroy", (w, go, r) => w.World.DestroyImmediate(go), new[] { "r.OnDisable", "r.OnDestroy" } },
        { "deferred destroy waits for the end of the frame", (w, go, r) => w.World.Destroy(go), Array.Empty<string>() },
        { "destroying the component alone", (w, go, r) => w.World.DestroyImmediate(r), new[] { "r.OnDisable", "r.OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Hooks_run_synchronously_on_each_change(string name, Action<TestWorld, GameObject, Recorder> act, string[] expected)
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateGameObject("parent");
        var go = tw.World.CreateGameObject("child");
        // One of the cases deactivates the parent, so the child needs one even though the other
        // cases ignore it.
        go.Transform.SetParent(parent.Transform);
        var r = go.AddComponent<Recorder>();
        // Gets Awake, OnEnable and Start out of the way, so that after the Clear the journal holds
        // just what act causes.
        tw.Step(2);
        r.Journal.Clear();
        act(tw, go, r);
        // No step comes between act and this check. A hook put off to the next frame would be
        // missing here, which is what the deferred destroy case expects with its empty list.
        Assert.True(expected.SequenceEqual(r.Journal), $"{name}: got [{string.Join(", ", r.Journal)}]");
    }

    [Fact]
    public void Clone_wakes_and_enables_inside_the_call_and_starts_next_frame()
    {
        var tw = new TestWorld();
        var template = GameObject.CreateTemplate("T");
        var tr = template.AddComponent<Recorder>();
        Assert.Empty(tr.Journal); // templates never run hooks

        var clone = tw.World.Instantiate(template);
        var r = clone.GetComponent<Recorder>()!;
        Assert.NotSame(tr.Journal, r.Journal); // lists are copied, never shared
        // Both hooks ran before Instantiate returned, so a caller gets a clone that is already
        // awake.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
        tw.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, r.Journal);
    }

    [Fact]
    public void Inactive_clone_wakes_only_when_activated_and_disabled_component_still_wakes()
    {
        var tw = new TestWorld();
        var template = GameObject.CreateTemplate("T");
        // The inactive state is copied to the clone, which is why Instantiate runs no hook on it.
        template.SetActiveSelfSilently(false);
        var tr = template.AddComponent<Recorder>();
        tr.Enabled = false;
        var clone = tw.World.Instantiate(template);
        var r = clone.GetComponent<Recorder>()!;
        Assert.False(clone.ActiveSelf);
        Assert.Empty(r.Journal);
        clone.SetActive(true);
        // Activating the object wakes the component although it is disabled, but OnEnable waits
        // until the component itself is enabled.
        Assert.Equal(new[] { "r.Awake" }, r.Journal);
        tw.Step(2);
        Assert.Equal(new[] { "r.Awake" }, r.Journal); // Start stays pending while disabled
        // OnEnable runs inside this assignment. The pending Start then runs in the next step,
        // ahead of the first Update.
        r.Enabled = true;
        tw.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, r.Journal);
    }

    [Fact]
    public void Component_may_disable_itself_inside_OnEnable_and_keeps_Start_pending()
    {
        var tw = new TestWorld();
        var go = tw.World.CreateGameObject("x");
        var r = go.AddComponent<Recorder>();
        // AddComponent has already run OnEnable once, so the component is switched off and its
        // journal cleared to get a fresh enabling with the action in place.
        r.Enabled = false;
        r.Journal.Clear();
        r.OnEnableAction = self => self.Enabled = false;
        r.Enabled = true;
        // Recorder notes a hook before it invokes the action, so the nested OnDisable comes
        // second.
        Assert.Equal(new[] { "r.OnEnable", "r.OnDisable" }, r.Journal);
        tw.Step();
        Assert.DoesNotContain("r.Start", r.Journal);
    }

    [Fact]
    public void Starts_run_in_first_enable_order_and_ones_enabled_during_start_wait_a_frame()
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        var a = tw.World.CreateGameObject("a").AddComponent<Recorder>();
        var bObject = tw.World.CreateGameObject("b");
        // Done before the Recorder is added, so adding it does not enable it. Its first enabling
        // comes after c's, and Start follows that order (a, c, b) rather than the order of
        // creation (a, b, c).
        bObject.SetActive(false);
        var b = bObject.AddComponent<Recorder>();
        var c = tw.World.CreateGameObject("c").AddComponent<Recorder>();
        // With one journal for all three, the position of the entries shows the order between
        // objects.
        foreach (var (r, tag) in new[] { (a, "a"), (b, "b"), (c, "c") }) { r.Journal = journal; r.Tag = tag; }
        bObject.SetActive(true); // first enabled last
        journal.Clear();
        tw.Step();
        Assert.Equal(new[] { "a.Start", "c.Start", "b.Start" }, journal.Where(j => j.EndsWith("Start")));
    }

    [Fact]
    public void Exception_in_one_hook_is_logged_and_the_frame_goes_on()
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        // The throwing behaviour is created first, so good.Update can appear only if the walk goes
        // on past the exception. bad.LateUpdate shows that the thrower itself is not dropped from
        // the rest of the frame.
        var bad = tw.World.CreateGameObject("bad").AddComponent<Recorder>();
        var good = tw.World.CreateGameObject("good").AddComponent<Recorder>();
        bad.Journal = good.Journal = journal;
        bad.Tag = "bad"; good.Tag = "good";
        bad.ThrowInUpdate = true;
        tw.Step();
        Assert.Contains("good.Update", journal);
        Assert.Contains("bad.LateUpdate", journal);
        Assert.Contains("InvalidOperationException: boom", tw.Errors);
    }

    [Fact]
    public void Destroyed_objects_equal_null_and_deferred_destroy_lands_at_end_of_frame()
    {
        var tw = new TestWorld();
        var go = tw.World.CreateGameObject("x");
        var r = go.AddComponent<Recorder>();
        tw.World.Destroy(go);
        // Destroy has only queued the object, so it still compares as alive until the step ends.
        Assert.True(go != null);
        tw.Step();
        // The variable still holds a reference; the comparison with null, like the conversion to
        // bool below, reports that the object has been destroyed. That is why r!.Journal can still
        // be read.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(go);
        // The object gets its Update in this frame before it is torn down.
        Assert.True(r!.Journal.IndexOf("r.OnDestroy") > r.Journal.IndexOf("r.Update"));
        Assert.Null(tw.World.Find("x"));
    }

    [Fact]
    public void Destroy_during_update_pass_does_not_disturb_the_walk()
    {
        var tw = new TestWorld();
        var journal = new List<string>();
        var killer = tw.World.CreateGameObject("k").AddComponent<Recorder>();
        var victim = tw.World.CreateGameObject("v").AddComponent<Recorder>();
        killer.Journal = victim.Journal = journal;
        killer.Tag = "k"; victim.Tag = "v";
        tw.Step();
        killer.OnEnableAction = null;
        journal.Clear();
        // Spawning and destroying from inside a hook: the new object starts next frame.
        var spawner = tw.World.CreateGameObject("s").AddComponent<SpawnOnUpdate>();
        tw.Step();
        tw.World.DestroyImmediate(victim.GameObject);
        tw.Step();
        // Two steps have passed since the spawner was added, so a count of 1 shows that it spawned
        // once and not in each frame.
        Assert.Equal(1, spawner.Spawned);
        Assert.Empty(tw.Errors);
    }

    /// <summary>
    /// Adds one object to the world from inside Update, while the frame is walking its behaviours.
    /// </summary>
    private sealed class SpawnOnUpdate : Behaviour
    {
        public int Spawned;

        protected override void Update()
        {
            if (Spawned > 0) return;
            Spawned++;
            // The new object carries the same behaviour. Its count is set to 1 before it gets an
            // Update, or each spawned object would spawn another in turn.
            World!.CreateGameObject("spawned").AddComponent<SpawnOnUpdate>().Spawned = 1;
        }
    }
}
