using System.Numerics;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

[Collection(Pool.SingletonCollection.Name)]
public class PatrolTests
{
    private sealed class Patrol
    {
        public GameObject Go = null!;
        public wait_OpenFollowTarget_YuanGong_HasSpine01 Wait = null!;
        public Findchildtarget_GSl Picker = null!;
        public FollowTarget_YuanGong_HasSpine01 Walker = null!;
        public JiShiQi_GSL Timeout = null!;
        public NavAgent2D Agent => Go.GetComponent<NavAgent2D>()!;
    }

    // As a scene sets it up: only the wait component enabled, the cycle starting with its first pause.
    private static Patrol MakePatrol(StaffKit k, GameObject? holder = null, float speed = 1f)
    {
        var p = new Patrol { Go = k.World.CreateGameObject("GeSiLa") };
        p.Go.SetActive(false); // components join disabled, as from scene data
        StaffKit.Skeleton(p.Go);
        p.Wait = p.Go.AddComponent<wait_OpenFollowTarget_YuanGong_HasSpine01>();
        p.Picker = p.Go.AddComponent<Findchildtarget_GSl>();
        p.Picker.Enabled = false;
        p.Picker.T_FuWuTi = holder;
        p.Walker = p.Go.AddComponent<FollowTarget_YuanGong_HasSpine01>();
        p.Walker.Enabled = false;
        p.Timeout = p.Go.AddComponent<JiShiQi_GSL>();
        p.Timeout.Enabled = false;
        StaffKit.Speed(p.Go, speed);
        p.Go.SetActive(true);
        return p;
    }

    private static GameObject Holder(StaffKit k, string name, params Vector2[] points)
    {
        var h = k.World.CreateGameObject(name);
        for (int i = 0; i < points.Length; i++) k.Point("P" + i, points[i].X, points[i].Y, h.Transform);
        return h;
    }

    [Fact]
    public void A_late_timeout_cuts_the_following_leg_short_and_the_agent_walks_on_meanwhile()
    {
        var k = new StaffKit();
        Holder(k, "GeSiLa_XunLuoPos", new Vector2(3, 0), new Vector2(-100, 0)); // found by name
        var p = MakePatrol(k);
        // pause 1 s; leg to P0 (3 s) with a 15 s timeout; pause 2 s; leg to far P1; the first
        // leg's timeout fires during it: pause 3 s; leg to P0 again, with a new 24 s timeout.
        k.Random.Enqueue(1f, 0f, 15f, 2f, 1f, 3f, 0f, 24f);

        k.Run(1.5f);
        Assert.Equal("随机选中的子物体名称：P0", k.Messages(LogLevel.Info).Single());
        Assert.True(p.Walker.Enabled && p.Timeout.Enabled && !p.Picker.Enabled);

        k.Run(3f); // t = 4.5: arrived at 4.06, next pause until 6.06
        Assert.False(p.Walker.Enabled);
        Assert.Equal("DaiJi", p.Go.GetComponent<SkeletalAnimation>()!.CurrentAnimation);
        Assert.True(p.Timeout.Enabled); // the arrival leaves the timeout running

        k.Run(11f); // t = 15.5: on the way to P1
        Assert.True(p.Walker.Enabled);
        Assert.Equal(new Vector2(-100, 0), p.Agent.Destination);

        k.Run(1f); // t = 16.5: the first leg's timeout fired at 16.06
        Assert.False(p.Walker.Enabled || p.Timeout.Enabled);
        float x = p.Go.Transform.Position.X;
        k.Run(1f);
        Assert.True(p.Go.Transform.Position.X < x - 0.9f); // the agent was not stopped

        k.Run(2f); // t = 19.5: the pause ended at 19.06, the leg is cut short
        Assert.True(p.Walker.Enabled && p.Timeout.Enabled);
        Assert.Equal(new Vector2(3, 0), p.Agent.Destination);

        var pauses = k.Random.Draws.Where(d => d.Kind == "float").ToList();
        var timeouts = k.Random.Draws.Where(d => d.Kind == "int" && d.Max == 25).ToList();
        Assert.All(pauses, d => Assert.Equal((1f, 5f), (d.Min, d.Max)));
        Assert.Equal(new[] { 15f, 24f }, timeouts.Select(d => d.Result));
        Assert.All(timeouts, d => Assert.Equal(15f, d.Min));
    }

    [Fact]
    public void A_holder_set_in_the_scene_is_used_instead_of_the_named_one_and_its_only_child_gets_every_leg()
    {
        var k = new StaffKit(seed: 3);
        var decoy = Holder(k, "GeSiLa_XunLuoPos", new Vector2(9, 9), new Vector2(-9, 9));
        var only = Holder(k, "Mine", new Vector2(2, 0));
        var p = MakePatrol(k, only, speed: 4f);
        var legs = new List<string>();
        p.Go.GetComponent<NavAgent2D>()!.DestinationReached += () => legs.Add(p.Picker.FuWuTiChild!.Name);

        k.Run(200f);

        Assert.Same(only, p.Picker.T_FuWuTi);
        Assert.True(legs.Count >= 5, $"only {legs.Count} legs");
        Assert.All(legs, n => Assert.Equal("P0", n));
        Assert.DoesNotContain(k.Messages(LogLevel.Info), m => m.EndsWith("P1"));
        Assert.True(decoy.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_patrol_points_the_picker_reports_once_and_the_patrol_stops(bool emptyHolder)
    {
        var k = new StaffKit();
        if (emptyHolder) Holder(k, "GeSiLa_XunLuoPos");
        var p = MakePatrol(k);
        k.Random.Enqueue(1f);

        k.Run(30f);

        Assert.Equal("父物体未设置或没有子物体可供选择！", k.Messages(LogLevel.Error).Single());
        Assert.True(p.Picker.Enabled);
        Assert.False(p.Walker.Enabled || p.Timeout.Enabled);
        Assert.Single(k.Random.Draws); // no new pause
    }

    private static PatrolRandomWaypointsA Waypoints(StaffKit k, float delay, params Vector2[] points)
    {
        var go = k.World.CreateGameObject("Guard");
        var w = go.AddComponent<PatrolRandomWaypointsA>();
        w.WPoints.AddRange(points);
        w.delayBetweenPoints = delay;
        StaffKit.Speed(go, 10f);
        return w;
    }

    [Fact]
    public void Waypoints_pause_before_every_leg_and_an_invalid_point_counts_as_an_arrival()
    {
        var k = new StaffKit();
        var ground = k.World.CreateGameObject("Ground").AddComponent<NavMap2D>();
        ground.Areas.Add(new NavPolygon2D(new Vector2(-5, -5), new Vector2(5, -5), new Vector2(5, 5), new Vector2(-5, 5)));
        var w = Waypoints(k, 2f, new Vector2(1, 0), new Vector2(2, 0), new Vector2(40, 40));
        // P1, the same P1 again, the unreachable P2, then P0.
        k.Random.Enqueue(1f, 1f, 2f, 0f);
        var seen = new List<(float, Vector2)>();
        var last = w.agent!.Destination;
        for (int i = 0; i < 16 * 12; i++)
        {
            k.Step();
            if (w.agent!.Destination != last) seen.Add((k.World.Clock.GameTime, last = w.agent.Destination));
        }

        // Legs start 2 s after the creation and 2 s after each arrival or refusal; the same
        // point twice in a row reports its arrival again.
        Assert.Equal(new[] { new Vector2(2, 0), new Vector2(40, 40), new Vector2(1, 0) }, seen.Take(3).Select(s => s.Item2));
        Assert.InRange(seen[0].Item1, 2f, 2.2f);
        Assert.InRange(seen[1].Item1, 6.2f, 6.5f);
        Assert.InRange(seen[2].Item1, 8.2f, 8.6f);
        Assert.All(k.Random.Draws, d => Assert.Equal(("int", 0f, 3f), (d.Kind, d.Min, d.Max)));
    }

    [Fact]
    public void A_disabled_patroller_still_takes_the_leg_already_waiting_but_no_more()
    {
        var k = new StaffKit();
        var w = Waypoints(k, 2f, new Vector2(1, 0));
        k.Step();
        w.Enabled = false;

        k.Run(6f);

        Assert.Equal(new Vector2(1, 0), w.agent!.Destination);
        VectorAssert.Near(new Vector3(1, 0, 0), w.Transform.Position, VectorAssert.StepTolerance);
        Assert.Single(k.Random.Draws);
    }

    [Fact]
    public void Waypoints_without_points_never_move()
    {
        var k = new StaffKit();
        var w = Waypoints(k, 0f);

        k.Run(3f);

        Assert.False(w.agent!.HasPath || w.agent.PathPending);
        Assert.Empty(k.Random.Draws);
        Assert.Empty(k.Messages(LogLevel.Error));
    }
}
