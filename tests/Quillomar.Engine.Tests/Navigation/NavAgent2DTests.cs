/*
 * Checks how a NavAgent2D walks to a destination and tells its subscribers, by stepping a small
 * world and reading position, velocity and route. SetDestination itself raises no event; the steps
 * after it move the agent and raise DestinationReached or DestinationInvalid. A step lasts 1/60 s,
 * so an agent covers speed / 60 units in each, and the expected positions and frame counts follow
 * from that: 6 units/s gives 0.1 a step. Handlers run in the middle of the pass over the agents,
 * so several tests let them move, destroy or redirect agents and then check the rest of that pass.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Navigation;

public class NavAgent2DTests
{
    /// <summary>
    /// The last row sets the boundary: a destination 0.5 away with a stopping distance of 0.5
    /// already counts as reached, so the comparison includes equality.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]      // sent to the point where it stands
    [InlineData(0.3f, 0.4f, 0.5f)] // inside the stopping distance
    [InlineData(0.5f, 0f, 0.5f)]   // exactly at the stopping distance
    public void Destination_within_stopping_distance_reports_at_the_next_step_never_inside_the_call(float dx, float dy, float stop)
    {
        var tw = new TestWorld();
        var agent = NavFixtures.Agent(tw.World, new Vector2(1, 1), speed: 2f, stop: stop);
        tw.Step();
        int reached = 0;
        agent.DestinationReached += () => reached++;

        agent.SetDestination(new Vector2(1 + dx, 1 + dy));
        // The caller's code after SetDestination runs before any handler does, even when the agent
        // has no way to go.
        Assert.Equal(0, reached);
        tw.Step();
        Assert.Equal(1, reached);
        // Arriving here must not pull the agent onto the exact destination; it stays where it
        // stood.
        Assert.Equal(new Vector2(1, 1), agent.Transform.XY());
        tw.Step(5);
        Assert.Equal(1, reached); // reported once per destination
    }

    [Fact]
    public void Without_a_map_walks_straight_at_max_speed_and_arrives_on_the_step_that_covers_the_distance()
    {
        var tw = new TestWorld();
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 1.5f);
        var arrivals = new List<int>();
        agent.DestinationReached += () => arrivals.Add(tw.World.Clock.FrameCount);

        agent.SetDestination(new Vector2(0, 3)); // 2 s at 1.5 units/s = 120 frames
        tw.Step(60);
        // 60 frames are 1 s, so the agent is halfway: 1.5 units walked and 1.5 left.
        Assert.Equal(1.5f, agent.Transform.Position.Y, 3);
        Assert.Equal(0f, agent.Transform.Position.X, 5);
        Assert.Equal(1.5f, agent.Velocity.Length(), 3);
        Assert.Equal(1.5f, agent.RemainingDistance, 3);
        tw.Step(60);
        Assert.Equal(new[] { 120 }, arrivals);
        // Compared without a tolerance: the arriving step must land on the destination itself and
        // not keep the rounding gathered over 120 small moves.
        Assert.Equal(new Vector2(0, 3), agent.Transform.XY());
        // Velocity and HasPath are read one step after the arrival, when the agent has had a step
        // with nothing left to do.
        tw.Step();
        Assert.Equal(Vector2.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Stopping_distance_stops_short_of_the_destination()
    {
        var tw = new TestWorld();
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 2f, stop: 0.5f);
        int reached = 0;
        agent.DestinationReached += () => reached++;
        agent.SetDestination(new Vector2(4, 0));
        // The 3.5 units to walk take 105 frames at 2 units/s. The remaining steps show that the
        // agent neither creeps closer nor reports again.
        tw.Step(200);
        Assert.Equal(1, reached);
        Assert.Equal(3.5f, agent.Transform.Position.X, 3);
    }

    /// <summary>
    /// Two ways to miss the walkable ground: a hole cut out of an area, and a point that no area
    /// covers.
    /// </summary>
    public static TheoryData<string, Vector2> OffGround => new()
    {
        { "inside the hole", new Vector2(0.5f, -1f) },
        { "outside every area", new Vector2(15f, 0f) },
    };

    [Theory]
    [MemberData(nameof(OffGround))]
    public void Destination_off_the_ground_is_reported_invalid_at_the_next_step_and_nothing_moves(string name, Vector2 destination)
    {
        var tw = new TestWorld();
        NavFixtures.SquareWithHole(tw.World);
        var agent = NavFixtures.Agent(tw.World, new Vector2(-5, 0));
        tw.Step();
        int invalid = 0, reached = 0;
        agent.DestinationInvalid += () => invalid++;
        agent.DestinationReached += () => reached++;

        agent.SetDestination(destination);
        Assert.Equal(0, invalid);
        tw.Step();
        // Assert.True is used in place of Assert.Equal so that a failure carries the name of the
        // row.
        Assert.True(invalid == 1, name);
        // Half a second more shows that the refusal is reported once and not retried at each step.
        tw.Step(30);
        Assert.Equal(1, invalid);
        Assert.Equal(0, reached);
        Assert.Equal(new Vector2(-5, 0), agent.Transform.XY());
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Walks_around_a_hole_never_through_it_along_the_shortest_route()
    {
        var tw = new TestWorld();
        var map = NavFixtures.SquareWithHole(tw.World);
        var agent = NavFixtures.Agent(tw.World, new Vector2(-5, 0), speed: 3f);
        int reached = 0;
        agent.DestinationReached += () => reached++;
        agent.SetDestination(new Vector2(5, 0));

        // The route is read after one step, which has already moved the agent 0.05 along the first
        // leg; the corners ahead are still the full list.
        tw.Step();
        Span<Vector2> route = stackalloc Vector2[8];
        int legs = agent.CornersAhead(route);
        // Two corners of the hole and then the destination. CornersAhead returns how many entries
        // it filled, so only that part of the eight-slot buffer is read below.
        Assert.Equal(3, legs);
        var from = new Vector2(-5, 0);
        foreach (var corner in route[..legs])
        {
            Assert.True(map.IsSegmentWalkable(from, corner), $"planned leg {from} -> {corner} crosses the hole");
            from = corner;
        }

        var last = agent.Transform.XY();
        // The limit of 600 steps ends the loop if the agent never arrives. One step was taken
        // above, so i = 0 is the second step, hence i + 2 in the message.
        for (int i = 0; i < 600 && reached == 0; i++)
        {
            tw.Step();
            var now = agent.Transform.XY();
            Assert.True(map.IsWalkable(now), $"step {i + 2} stood in the hole at {now}");
            last = now;
        }
        Assert.Equal(1, reached);
        Assert.Equal(new Vector2(5, 0), last);
        // Via two corners of the hole, sqrt(3² + 2²) + 4 + sqrt(3² + 2²) = 11.21 units at 0.05 a frame.
        Assert.Equal(225, tw.World.Clock.FrameCount);
    }

    [Fact]
    public void Stop_halts_without_a_notification_and_does_not_latch()
    {
        var tw = new TestWorld();
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 1f);
        int reached = 0;
        agent.DestinationReached += () => reached++;
        agent.SetDestination(new Vector2(2, 0));
        tw.Step(30);
        // Half a unit has been walked by now. The 120 steps that follow would be enough to finish
        // the other 1.5 units, so standing still there is the work of Stop.
        agent.Stop();
        var at = agent.Transform.XY();
        tw.Step(120);
        Assert.True(agent.IsStopped);
        Assert.Equal(at, agent.Transform.XY());
        Assert.Equal(0, reached);
        Assert.Equal(Vector2.Zero, agent.Velocity);

        // A new destination clears the stop by itself, with no separate call to resume. The 1.5
        // units left take about 90 of the 120 steps.
        agent.SetDestination(new Vector2(2, 0));
        Assert.False(agent.IsStopped);
        tw.Step(120);
        Assert.Equal(1, reached);
        Assert.Equal(new Vector2(2, 0), agent.Transform.XY());
    }

    /// <summary>
    /// Each row switches the agent off at another level: the component, its own object, or the
    /// parent. The parent row relies on the test having placed the agent under a holder.
    /// </summary>
    public static TheoryData<string, Action<NavAgent2D, GameObject>> Sidelined => new()
    {
        { "disabled agent", (a, go) => a.Enabled = false },
        { "inactive object", (a, go) => go.SetActive(false) },
        { "inactive parent", (a, go) => go.Transform.Parent!.GameObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Sidelined))]
    public void Sidelined_agents_neither_move_nor_report_and_resume_when_back(string name, Action<NavAgent2D, GameObject> sideline)
    {
        var tw = new TestWorld();
        var parent = tw.World.CreateGameObject("Holder");
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 1f);
        agent.Transform.SetParent(parent.Transform);
        int reached = 0;
        agent.DestinationReached += () => reached++;
        agent.SetDestination(new Vector2(1, 0));
        sideline(agent, agent.GameObject);
        // 120 steps are twice what the 1 unit needs, so an agent that was still being stepped
        // would have arrived.
        tw.Step(120);
        Assert.True(agent.Transform.Position.X == 0f && reached == 0, name);

        // All three switches are turned back on whichever row ran; those that were never off are
        // unaffected. No new destination is given, so the arrival also shows that the old one was
        // kept.
        agent.Enabled = true;
        agent.GameObject.SetActive(true);
        parent.SetActive(true);
        tw.Step(120);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void Arrival_handler_may_recycle_its_own_object_and_every_subscriber_of_the_moment_is_told()
    {
        var tw = new TestWorld();
        var pool = tw.World.CreateGameObject("Pool");
        var target = tw.World.CreateGameObject("Bench");
        target.Transform.Position = new Vector3(1, 0, 0);
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 2f);
        var journal = new List<string>();
        Action? late = () => journal.Add("late");
        // Declared before it is assigned, because the lambda names itself in order to unsubscribe.
        Action? self = null;
        self = () =>
        {
            journal.Add("first");
            agent.DestinationReached -= self; // unsubscribes itself mid-dispatch
            agent.DestinationReached += late; // joins after this dispatch
            agent.Transform.SetParent(target.Transform);
            agent.Transform.SetParent(pool.Transform);
            agent.GameObject.SetActive(false); // back to the pool
        };
        agent.DestinationReached += self;
        agent.DestinationReached += () => throw new InvalidOperationException("boom");
        agent.DestinationReached += () => journal.Add($"third active={agent.GameObject.ActiveSelf}");

        agent.SetDestination(new Vector2(1, 0));
        tw.Step(60);
        // The thrower sits between the two recorders, so each subscriber must be called on its
        // own: the exception is logged and the third is still told. It already sees the object
        // inactive, while "late" joined during the dispatch and must wait for the next arrival.
        Assert.Equal(new[] { "first", "third active=False" }, journal);
        Assert.Equal(new[] { "InvalidOperationException: boom" }, tw.Errors);
        // An inactive agent leaves the system's list, so pooled objects add nothing to the pass.
        Assert.Equal(0, tw.World.GetSystem<NavigationSystem>().AgentCount);

        // Taken out of the pool again: it walks, and the new subscriber is told this time.
        journal.Clear();
        agent.GameObject.SetActive(true);
        agent.SetDestination(new Vector2(0, 0));
        tw.Step(60);
        // Subscribers are told in the order they joined, and "late" joined after the third. The
        // first is gone because it removed itself.
        Assert.Equal(new[] { "third active=True", "late" }, journal);
    }

    [Fact]
    public void Arrival_handler_may_destroy_its_own_object_or_another_agent_stepping_this_frame()
    {
        var tw = new TestWorld();
        var a = NavFixtures.Agent(tw.World, Vector2.Zero, name: "A");
        var b = NavFixtures.Agent(tw.World, Vector2.Zero, name: "B");
        var c = NavFixtures.Agent(tw.World, Vector2.Zero, name: "C");
        int bReached = 0, cReached = 0;
        a.DestinationReached += () =>
        {
            // The three agents already stand on their destinations, so all are due in the same
            // step. A comes first and destroys B before B's turn, then itself while its own event
            // is still being raised.
            tw.World.DestroyImmediate(b.GameObject);
            tw.World.DestroyImmediate(a.GameObject);
        };
        b.DestinationReached += () => bReached++;
        c.DestinationReached += () => cReached++;
        a.SetDestination(Vector2.Zero);
        b.SetDestination(Vector2.Zero);
        c.SetDestination(Vector2.Zero);
        tw.Step(3);
        Assert.Empty(tw.Errors);
        Assert.Equal(0, bReached);
        // C lies behind the two destroyed agents and must be neither skipped nor told twice when
        // they drop out of the pass.
        Assert.Equal(1, cReached);
        Assert.Equal(1, tw.World.GetSystem<NavigationSystem>().AgentCount);
    }

    [Fact]
    public void Handler_sending_the_agent_on_starts_the_next_leg_from_the_following_step()
    {
        var tw = new TestWorld();
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 1f);
        var arrivals = new List<(int Frame, Vector2 At)>();
        agent.DestinationReached += () =>
        {
            arrivals.Add((tw.World.Clock.FrameCount, agent.Transform.XY()));
            // Only the first arrival sends the agent on; doing so each time would give it a
            // destination it already stands on and a new report at every step.
            if (arrivals.Count == 1) agent.SetDestination(new Vector2(0, 0));
        };
        agent.SetDestination(new Vector2(0.5f, 0));
        tw.Step(200);
        Assert.Equal(2, arrivals.Count);
        Assert.Equal(30, arrivals[0].Frame);
        // Each leg is 0.5 units at 1 unit/s, which is 30 frames. Had the second leg begun within
        // the arriving step, it would have ended at frame 59.
        Assert.Equal(60, arrivals[1].Frame);
        Assert.Equal(Vector2.Zero, arrivals[1].At);
    }

    // An agent whose transform was moved earlier in the same pass (by another agent's handler, before or
    // after it in the pass, near or far in the system's arrays) must start from where it stands at its step.
    [Theory]
    [InlineData(0, 1)]   // the next agent, same run
    [InlineData(0, 31)]  // last of the first run
    [InlineData(0, 32)]  // first of the next run
    [InlineData(30, 33)]
    [InlineData(40, 69)]
    public void A_step_starts_from_where_the_agent_stands_after_earlier_handlers_moved_it(int mover, int moved)
    {
        var tw = new TestWorld();
        var agents = new List<NavAgent2D>();
        for (int i = 0; i < 70; i++) agents.Add(NavFixtures.Agent(tw.World, new Vector2(i, 0), speed: 6f));
        // In each row the moved agent has the higher index, so it is lifted to y = 5 before its
        // own turn in the first step.
        agents[mover].DestinationReached += () => agents[moved].Transform.Position = new Vector3(moved, 5, 0);
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector2(i, i == mover ? 0 : -10));

        tw.Step(2); // the mover is already there: it reports at the first step, the others walk down 0.1 a step
        // Two steps down from 5 give 4.8. A step that used the position from the start of the
        // frame would put the agent near y = -0.1 and lose the handler's move.
        AssertAt(new Vector2(moved, 4.8f), agents[moved]);
        // The neighbour shows that only the named agent was affected. The remainder wraps 69 round
        // to agent 0, and no row makes the neighbour the mover itself.
        int next = (moved + 1) % agents.Count;
        AssertAt(new Vector2(next, -0.2f), agents[next]);
    }

    [Fact]
    public void An_agent_riding_on_another_follows_its_move_in_the_same_step()
    {
        var tw = new TestWorld();
        var carrier = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 6f, name: "Carrier");
        var rider = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 6f, name: "Rider");
        rider.Transform.SetParent(carrier.Transform, false);
        carrier.SetDestination(new Vector2(10, 0));
        rider.SetDestination(new Vector2(0, 10));

        tw.Step();
        // The carrier moved first, so the rider's step began 0.1 to the right of where the frame began.
        AssertAt(new Vector2(0.1f, 0f), carrier);
        // From (0.1, 0) the way to (0, 10) is (-0.1, 10), scaled here to the 0.1 of one step. The
        // rider's x ends near 0.099, and the tolerance of 1e-4 is tight enough to tell that from a
        // walk straight up.
        var step = new Vector2(-0.1f, 10f) * (0.1f / new Vector2(-0.1f, 10f).Length());
        AssertAt(new Vector2(0.1f, 0f) + step, rider);
    }

    // The step keeps where the agent's transform data lies; a transform replaced by a rectangle mid-walk
    // must hand that over, so the walk goes on moving the live transform and not the destroyed one.
    [Fact]
    public void An_agent_whose_transform_is_replaced_mid_walk_moves_the_new_one()
    {
        var tw = new TestWorld();
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 6f);
        var child = tw.World.CreateGameObject("Tag").Transform;
        child.SetParent(agent.Transform, false);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        agent.SetDestination(new Vector2(10, 0));
        tw.Step();
        // Kept so that the destroyed transform can be compared with the new one: it must stay at
        // the 0.1 of the first step while the new one goes on to 0.3.
        var old = agent.Transform;

        var upgraded = agent.GameObject.UpgradeTransform<RectTransform>();
        tw.Step(2);

        Assert.True(old.IsDestroyed);
        VectorAssert.Near(new Vector3(0.1f, 0f, 0f), old.Position);
        VectorAssert.Near(new Vector3(0.3f, 0f, 0f), upgraded.Position);
        // The child sits 1 above the agent, so (0.3, 1) shows that it was handed to the new
        // transform and follows it.
        VectorAssert.Near(new Vector3(0.3f, 1f, 0f), child.Position);
        Assert.Same(upgraded, child.Parent);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since positions summed from many steps carry
    /// rounding errors.
    /// </summary>
    private static void AssertAt(Vector2 expected, NavAgent2D agent)
    {
        var at = agent.Transform.XY();
        Assert.True(Vector2.Distance(expected, at) < 1e-4f, $"{agent.Name} at {at}, expected {expected}");
    }

    [Fact]
    public void Settings_and_route_survive_disabling_and_reach_clones()
    {
        var tw = new TestWorld();
        var agent = NavFixtures.Agent(tw.World, Vector2.Zero, speed: 6f, stop: 0.5f);
        agent.SetDestination(new Vector2(10, 0));
        tw.Step();
        agent.Enabled = false;
        agent.MaxSpeed = 12f; // changed while off: used once back on
        Assert.True(agent.HasPath);
        agent.Enabled = true;
        tw.Step();
        // One step at 6 units/s gives 0.1 and one at the new 12 gives 0.2, so 0.3 shows that the
        // route was kept and the new speed used.
        AssertAt(new Vector2(0.3f, 0f), agent);

        var clone = tw.World.Instantiate(agent.GameObject).GetComponent<NavAgent2D>()!;
        Assert.Equal((12f, 0.5f), (clone.MaxSpeed, clone.StoppingDistance));
        Assert.False(clone.HasPath); // a route is the original's own
        clone.SetDestination(new Vector2(0.3f, 10));
        tw.Step();
        // The clone starts from the copied position (0.3, 0) and climbs 0.2 in its first step, so
        // it walks at the copied speed.
        AssertAt(new Vector2(0.3f, 0.2f), clone);
    }
}
