/*
 * Tests two skeletal walkers. FollowTarget_YuanGong_HasSpine walks from creation, sends an event
 * to its target and settles under it; FollowTarget_YuanGong_HasSpine01 starts a walk when enabled
 * and hands over to a wait component on arrival. Dino and PatrolWalker build them in a StaffKit
 * world, and the tests run time forward and read animation, parent, flags and log. A walker's
 * target has to be in place before its walk begins, which decides the order of the set-up steps.
 */
using System.Numerics;
using Quillomar.Game.Tests.Parking;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

[Collection(Pool.SingletonCollection.Name)]
public class SkeletalWalkerTests
{
    /// <summary>
    /// Builds the walker without stepping the world, so the target assigned here is already known
    /// when its first frame runs.
    /// </summary>
    private static FollowTarget_YuanGong_HasSpine Dino(StaffKit k, GameObject? target, bool skeleton = true)
    {
        var go = k.World.CreateGameObject("GeSiLa");
        if (skeleton) StaffKit.Skeleton(go);
        var w = go.AddComponent<FollowTarget_YuanGong_HasSpine>();
        // This must follow the walker's AddComponent, which brings the NavAgent2D whose speed is
        // set.
        StaffKit.Speed(go, 10f);
        w.TargetFsmName = "KanDian";
        w.EventName = "DaoDa";
        w.FsmDeVariable = "missing"; // a graph without it still gets the event
        w.target = target ? target!.Transform : null;
        return w;
    }

    [Fact]
    public void A_walk_from_creation_reports_goevent_to_the_first_FSM_and_settles_under_the_target()
    {
        var k = new StaffKit();
        var place = k.Point("Place", 3, 0);
        var first = EventCounter.On(place, "FSM", "goevent");
        // Two graphs share the name FSM, to show that only the first one receives the event.
        var second = EventCounter.On(place, "FSM", "goevent");
        var own = EventCounter.On(place, "KanDian", "DaoDa"); // what the walker's settings named
        var w = Dino(k, place);

        // Three units at 10 per second take about 0.3 s, so one second covers the walk and the
        // settling.
        k.Run(1f);

        Assert.Equal((1, 0, 0), (first.Count, second.Count, own.Count));
        // Starting with a target replaces the configured names, which is why the KanDian counter
        // stays at 0.
        Assert.Equal(("FSM", "goevent"), (w.TargetFsmName, w.EventName));
        Assert.Same(place.Transform, w.Transform.Parent);
        // Settling clears the target once the walker has become its child.
        Assert.Null(w.target);
        Assert.True(w.isTargetAhead);
        Assert.Equal("idle", w.GetComponent<SkeletalAnimation>()!.CurrentAnimation);
    }

    [Fact]
    public void Without_a_target_at_creation_it_keeps_its_settings_and_a_later_target_only_decides_where_it_settles()
    {
        var k = new StaffKit();
        var w = Dino(k, null);
        var home = k.Point("Home", 0, 0);
        EventCounter.On(home, "KanDian", "DaoDa");
        k.Run(0.5f);
        Assert.Equal(("KanDian", "DaoDa"), (w.TargetFsmName, w.EventName));
        Assert.Null(w.testGameObject);

        // The skeletal receiver gives it a target; it does not walk again, it only settles there on its next arrival.
        var r = w.GameObject.AddComponent<JieShou_FM_XiaoXi_HasSpine>();
        r.followTargetGameObject = w.GameObject;
        r.SetOneTarget(home);
        r.TriggerKaiShiGongZuo();
        Assert.Same(home.Transform, w.target);
        k.Run(0.5f);
        // Assigning a target alone triggers no arrival, so half a second later the walker is still
        // unparented.
        Assert.Null(w.Transform.Parent);

        // The agent is sent by hand to the spot where it already stands; that arrival is what
        // makes the walker settle under home.
        w.agent!.SetDestination(new Vector2(0, 0));
        k.Run(0.5f);
        Assert.Same(home.Transform, w.Transform.Parent);
        Assert.Null(w.target);
    }

    [Fact]
    public void An_arrival_without_a_skeleton_is_ignored()
    {
        var k = new StaffKit();
        var place = k.Point("Place", 2, 0);
        var fsm = EventCounter.On(place, "FSM", "goevent");
        var w = Dino(k, place, skeleton: false);

        k.Run(1f);

        Assert.Equal(0, fsm.Count);
        Assert.Null(w.Transform.Parent);
        // An ignored arrival changes nothing: no event goes out, the walker gets no parent and the
        // target stays set.
        Assert.Same(place.Transform, w.target);
    }

    /// <summary>
    /// Bundles the parts of one patrol character; PatrolWalker fills every field before handing it
    /// out.
    /// </summary>
    private sealed class Patroller
    {
        public FollowTarget_YuanGong_HasSpine01 Walker = null!;
        public wait_OpenFollowTarget_YuanGong_HasSpine01 Wait = null!;
        public SkeletalAnimation Skeleton = null!;
    }

    private static Patroller PatrolWalker(StaffKit k, bool skeleton = true)
    {
        var go = k.World.CreateGameObject("GeSiLa");
        go.SetActive(false); // components join disabled, as from scene data
        var p = new Patroller();
        // The SkeletalAnimation component is added in both cases; "no skeleton" here means that it
        // has no bones.
        p.Skeleton = StaffKit.Skeleton(go, bones: skeleton);
        p.Wait = go.AddComponent<wait_OpenFollowTarget_YuanGong_HasSpine01>();
        p.Walker = go.AddComponent<FollowTarget_YuanGong_HasSpine01>();
        // Switched off while the object is inactive, so activating it below does not start a walk
        // before a test has set the target.
        p.Walker.Enabled = false;
        StaffKit.Speed(go, 10f);
        go.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData(0f, false)] // exactly at its own x: not ahead, not flipped
    [InlineData(4f, true)]
    [InlineData(-4f, false)]
    public void The_patrol_walker_faces_its_target_by_flipping_the_skeleton(float x, bool flipped)
    {
        var k = new StaffKit();
        var p = PatrolWalker(k);
        p.Walker.target = k.Point("P", x, 3).Transform;

        // Enabling sets the facing, the animation and the destination at once; no frame is run
        // before the checks.
        p.Walker.Enabled = true;

        Assert.Equal(flipped, p.Walker.isTargetAhead);
        Assert.Equal(flipped, p.Skeleton.FlipX);
        Assert.Equal("YiDong", p.Skeleton.CurrentAnimation);
        Assert.Equal(new Vector2(x, 3), p.Walker.agent!.Destination);
    }

    [Fact]
    public void Enabled_three_times_then_arriving_rearms_the_wait_once_and_disables_itself()
    {
        var k = new StaffKit();
        var p = PatrolWalker(k);
        // Queued before the first step, in which the wait component draws its pause; 4.5 s
        // outlasts this test, so that pause cannot end midway.
        k.Random.Enqueue(4.5f); // the wait's first pause, at its creation
        k.Step();
        p.Walker.target = k.Point("P", 2, 0).Transform;
        // Each enabling could hook up the arrival handler again; the single draw checked below
        // proves that one arrival is handled once.
        for (int i = 0; i < 3; i++)
        {
            p.Walker.Enabled = true;
            p.Walker.Enabled = false;
        }
        p.Walker.Enabled = true;
        // Counting from here separates the draw made on arrival from the earlier ones.
        int before = k.Random.Draws.Count;
        k.Random.Enqueue(2f);

        k.Run(0.5f);

        Assert.Equal("DaiJi", p.Skeleton.CurrentAnimation);
        Assert.False(p.Walker.Enabled);
        // Rearming draws one pause between 1 and 5; the queued 2 must come out and end up in the
        // wait component.
        Assert.Equal(new[] { (1f, 5f, 2f) }, k.Random.Draws.Skip(before).Select(d => (d.Min, d.Max, d.Result)));
        Assert.Equal(2f, p.Wait.randomFloatInRange);
    }

    [Fact]
    public void The_patrol_walker_arriving_without_its_wait_component_warns_and_still_ends_its_walk()
    {
        var k = new StaffKit();
        var p = PatrolWalker(k);
        // Removed at once rather than at the end of the frame, so the walker cannot find it on
        // arrival.
        EngineObject.DestroyImmediate(p.Wait);
        p.Walker.target = k.Point("P", 2, 0).Transform;
        p.Walker.Enabled = false;

        p.Walker.Enabled = true;
        k.Run(0.5f);

        var warning = Assert.Single(k.Messages(LogLevel.Warning));
        Assert.Contains("wait_OpenFollowTarget_YuanGong_HasSpine01", warning);
        Assert.Equal("DaiJi", p.Skeleton.CurrentAnimation);
        Assert.False(p.Walker.Enabled);
        Assert.Empty(k.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_patrol_walker_without_a_skeleton_reports_it_walks_unflipped_and_ignores_its_arrival()
    {
        var k = new StaffKit();
        var p = PatrolWalker(k, skeleton: false);
        p.Walker.target = k.Point("P", 2, 0).Transform;

        p.Walker.Enabled = true;
        k.Run(0.5f);

        Assert.Equal("在此物体上未找到 SkeletalAnimation 或骨架！", k.Messages(LogLevel.Error).Single());
        Assert.False(p.Skeleton.FlipX);
        // The missing bones stop only the flip and the arrival handling: the agent still covers
        // the 2 units, and the walker stays enabled.
        VectorAssert.Near(new Vector3(2, 0, 0), p.Walker.Transform.Position, VectorAssert.StepTolerance);
        Assert.True(p.Walker.Enabled);
    }
}
