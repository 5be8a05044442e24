/*
 * Exercises a walking visitor inside a simulated park, from receiving a target to arriving,
 * parking-lot trips and returning to the pool. Each test builds its own ParkKit, places points or
 * a lot in its world, then either calls the walker directly or advances simulated time with Step
 * and Run. Results are read back from event counters, agent settings, logged messages and the
 * pool. Order matters: the first world step starts a newly created walker by itself, so targets
 * and ranges are set before it.
 */
using System.Numerics;
using Quillomar.Game.Parking;
using Quillomar.Game.Tests.Parking;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps these
/// tests apart from others that join the same collection.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class WalkerTests
{
    private static FollowTarget_YuanGong_NoSpine Walker(ParkKit k, GameObject? target = null, bool animator = true)
    {
        var go = k.World.Instantiate(k.VisitorTemplate(animator: animator));
        // The pool files a returned visitor under this name; the pool test looks it up by the same
        // key.
        go.Name = "YouKe";
        var w = go.GetComponent<FollowTarget_YuanGong_NoSpine>()!;
        w.target = target ? target!.Transform : null;
        return w;
    }

    [Fact]
    public void Arrival_tells_the_last_graph_of_the_name_and_falls_back_on_an_earlier_one()
    {
        var k = new ParkKit();
        var a = k.Point("A", 3, 0);
        var first = EventCounter.On(a, "KanDian", "DaoDa");
        var last = EventCounter.On(a, "KanDian", "DaoDa");
        var b = k.Point("B", -3, 0); // no graph of the name here
        var w = Walker(k, a);
        w.FsmDeVariable = "missing"; // a graph without it still gets the event

        k.World.Step(ParkKit.Dt); // its creation starts the walk
        // Four further starts during one walk must still yield a single arrival event, hence the
        // count of 1 below.
        for (int i = 0; i < 4; i++) w.Sta();
        k.Run(1f);
        Assert.Equal((0, 1), (first.Count, last.Count));
        Assert.Same(a.Transform, w.Transform.Parent);
        Assert.True(w.Transform.LocalScale.X < 0); // A lay ahead, to the right

        // B has no graph of that name, so arriving there raises the count on A's last graph from 1
        // to 2.
        w.target = b.Transform;
        w.Sta();
        k.Run(1f);
        Assert.Equal((0, 2), (first.Count, last.Count));
        Assert.True(w.Transform.LocalScale.X > 0);
        Assert.False(w.GetComponent<Animator>()!.GetBool("playBool"));
    }

    [Fact]
    public void The_stopping_distance_is_drawn_once_and_the_speed_at_every_start()
    {
        // The first value, 0.5, becomes the stopping distance; 2, 3 and 4 are the speeds of the
        // three starts, so 4 remains. The world is never stepped here, as the automatic start
        // would ask for another draw.
        var random = new ScriptedRandom(0.5f, 2f, 3f, 4f);
        var k = new ParkKit(random);
        var w = Walker(k, k.Point("A", 50, 0));
        w.StopDistanceMin = 0f; w.StopDistanceMax = 1f;
        w.SpeedMin = 1f; w.SpeedMax = 5f;

        w.Sta();
        w.Sta();
        w.Sta();

        Assert.Equal(0.5f, w.StopDistance);
        Assert.Equal(0.5f, w.agent!.StoppingDistance);
        Assert.Equal(4f, w.Speed);
        Assert.Equal(4f, w.agent.MaxSpeed);
        Assert.Equal(new[] { (0f, 1f), (1f, 5f), (1f, 5f), (1f, 5f) }, random.Draws.Select(d => (d.Min, d.Max)));
    }

    [Fact]
    public void The_receiver_runs_its_event_before_it_starts_the_walk()
    {
        var k = new ParkKit();
        var old = k.Point("Old", 1, 0);
        var next = k.Point("Next", 2, 0);
        var w = Walker(k, old);
        var r = w.GetComponent<JieShou_FM_XiaoXi_NoSpine>()!;
        var seen = new List<string>();
        // Records which target the walker holds at the moment the event fires. The second entry is
        // still "Old" although Next was already handed over, which proves the event precedes the
        // change of target.
        r.kaiShiGongZuoEvent!.AddListener(() => seen.Add(w.target ? w.target!.Name : "none"));

        r.TriggerKaiShiGongZuo(); // no target yet: the event alone
        Assert.Same(old.Transform, w.target);
        r.SetOneTarget(next);
        r.TriggerKaiShiGongZuo();

        Assert.Equal(new[] { "Old", "Old" }, seen);
        Assert.Same(next.Transform, w.target);
        Assert.Equal(new Vector2(2, 0), w.agent!.Destination);
        r.SetOneTarget(null);
        Assert.Null(r.Target);
    }

    [Fact]
    public void A_car_visitor_whose_way_is_invalid_still_gets_home_and_a_missing_animator_is_only_reported()
    {
        var k = new ParkKit();
        var lot = k.MakeLot(k.CarTemplate(visitor: k.VisitorTemplate(animator: false)));
        // Walkable ground that leaves out the viewing places.
        var ground = k.World.CreateGameObject("Ground").AddComponent<NavMap2D>();
        // The area spans x from -40 to 40 and y from -5 to 5; a destination outside it produces
        // the unreachable warning asserted below.
        ground.Areas.Add(new NavPolygon2D(new Vector2(-40, -5), new Vector2(40, -5), new Vector2(40, 5), new Vector2(-40, 5)));
        k.Chances.Enqueue(0f, 0f, 0f, 1f, 1f, 1f, 1f, 1f);

        k.Run(1f + 1f + 7f + 9f + 7f + 3.5f);

        Assert.Contains(k.Messages(LogLevel.Warning), m => m.Contains("目的地无法到达"));
        Assert.Contains(k.Messages(LogLevel.Warning), m => m.Contains("没有Animator"));
        Assert.Equal(1, lot.FeeGraph.GetInt("fees").Value);
        Assert.True(k.DrivesOff(lot.Car!.GetComponent<CarMove>()!));
    }

    [Fact]
    public void A_visitor_whose_car_is_gone_goes_back_to_the_pool_by_itself()
    {
        var k = new ParkKit();
        var exit = k.Point("Exit", 2, 0);
        var car = k.World.CreateGameObject("Car");
        car.AddComponent<CarMove>().Enabled = false;
        var w = Walker(k, exit);
        w.Car = car;
        w.CarIn = true;
        w.GetComponent<YouKeVariable>()!.WuXiaoZhi = 3.5f;
        // The car is destroyed while the walker still refers to it, so the walk ends with no car
        // to return to.
        k.World.Destroy(car);
        k.World.Step(ParkKit.Dt); // its creation starts the walk
        w.CarCreate = true;

        k.Run(1f);

        Assert.False(w.GameObject.ActiveSelf);
        Assert.Contains(w.GameObject, k.Pool._poolDic["YouKe"]);
        // Assert.Null tests the reference itself, so the field must really be cleared; still
        // pointing at a destroyed object would fail.
        Assert.Null(w.Car);
        Assert.False(w.CarIn || w.CarCreate);
        // Going back to the pool resets the car fields but leaves this value as it was.
        Assert.Equal(3.5f, w.GetComponent<YouKeVariable>()!.WuXiaoZhi);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "testScript 没有在物体上被找到 Bare")]
    public void Enabling_a_walker_from_a_graph_starts_it_once(bool hasWalker, string error)
    {
        var k = new ParkKit();
        var target = k.Point("A", 1, 0);
        var go = hasWalker ? Walker(k, target).GameObject : k.World.CreateGameObject("Bare");
        // Disabled before the first step, so the walk can only begin once the graph action enables
        // the component.
        if (hasWalker) go.GetComponent<FollowTarget_YuanGong_NoSpine>()!.Enabled = false;
        var action = new enabled_JiaoBen { HasScriptGameObject = new ObjectParam(go) };

        GraphKit.Run(k.World, action);
        k.Run(0.2f);

        // Single also fails if the error is logged more than once; the empty error text of the
        // first case is never compared.
        if (hasWalker) Assert.Equal(new Vector2(1, 0), go.GetComponent<NavAgent2D>()!.Destination);
        else Assert.Equal(error, k.Messages(LogLevel.Error).Single());
    }
}
