/*
 * Runs small graphs in a test world and checks the order in which states are entered, left and
 * finished. A typical test builds a GraphKit, adds a graph of named states, steps the world, then
 * reads ActiveStateName or the trace that the probes share. Events come from an action while it is
 * being entered or from outside through SendEvent. Those raised by an action wait until it
 * returns, while those sent from outside to an active graph have taken effect when the call
 * returns.
 */
namespace Quillomar.Engine.Tests.Graphs;

public class GraphRunTests
{
    [Fact]
    public void Event_raised_inside_an_action_is_handled_after_it_returns_and_skips_the_rest_of_the_state()
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main",
            new GraphState("A", new Probe(k.Trace, "a1") { SendOnEnter = new[] { "GO" } }, k.Probe("a2")).On("GO", "B"),
            new GraphState("B", k.Probe("b1")));

        k.World.Step(GraphKit.Dt);

        // The filter drops update lines, so the check covers entering, sending and leaving only.
        // a2 must not appear at all: A is left before a2 gets its turn, and an action that was
        // never entered gets no exit either.
        Assert.Equal(new[] { "a1.enter", "a1.sent GO", "a1.exit", "b1.enter" }, k.Trace.Where(t => !t.EndsWith(".update")));
        Assert.Equal("B", g.ActiveStateName);
    }

    [Fact]
    public void Events_raised_together_are_handled_in_order_and_unknown_ones_are_dropped()
    {
        var k = new GraphKit();
        // C is where a wrong order would show. Looking up A's transitions in listed order would
        // take Y first and end in C, which has no transition for X. NOPE matches nothing in A and
        // must not hold up the events behind it.
        var g = k.AddGraph("G", "Main",
            new GraphState("A", new Probe(k.Trace, "a") { SendOnEnter = new[] { "NOPE", "X", "Y" } }).On("Y", "C").On("X", "B"),
            new GraphState("B", k.Probe("b")).On("Y", "D"),
            new GraphState("C", k.Probe("c")),
            new GraphState("D", k.Probe("d")));

        k.World.Step(GraphKit.Dt);

        // X is handled first (A -> B) even though A lists Y first; Y then moves B on to D.
        Assert.Equal("D", g.ActiveStateName);
        Assert.Equal(new[] { "a.enter", "a.sent NOPE", "a.sent X", "a.sent Y", "a.exit", "b.enter", "b.exit", "d.enter" }, k.Trace.Where(t => !t.EndsWith(".update")));
    }

    [Fact]
    public void State_sends_FINISHED_only_when_all_its_actions_finished()
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main",
            new GraphState("Wait",
                new WaitSeconds { Seconds = 0.15f },
                new WaitSeconds { Seconds = 0.35f }).On(Graph.FinishedEvent, "Done"),
            new GraphState("Done"));

        k.World.Run(3, GraphKit.Dt); // start + 0.2 s of updates: only the first wait is over
        Assert.Equal("Wait", g.ActiveStateName);
        // One finished action is not enough: the state waits for its slowest one before it sends
        // FINISHED.
        Assert.True(g.States[0].Actions[0].Finished);
        // Two more frames bring the updates to 0.4 s, past the 0.35 s of the longer wait.
        k.World.Run(2, GraphKit.Dt);
        Assert.Equal("Done", g.ActiveStateName);
    }

    [Fact]
    public void State_without_actions_finishes_at_once_and_own_transition_wins_over_global()
    {
        var k = new GraphKit();
        // Empty has nothing to wait for, so it finishes within the first step. The 10 s wait in
        // Own keeps that state from finishing too; otherwise its own FINISHED would take the
        // global transition and hide which one Empty had used.
        var g = k.AddGraph("G", "Main",
            new GraphState("Empty").On(Graph.FinishedEvent, "Own"),
            new GraphState("Own", new WaitSeconds { Seconds = 10f }),
            new GraphState("Global"),
            new GraphState("Reset", new WaitSeconds { Seconds = 10f }));
        g.GlobalTransitions.Add(new GraphTransition(Graph.FinishedEvent, "Global"));
        g.GlobalTransitions.Add(new GraphTransition("RESET", "Reset"));

        k.World.Step(GraphKit.Dt);
        Assert.Equal("Own", g.ActiveStateName);

        g.SendEvent("RESET"); // "Own" has no transition for it: the global one is taken
        Assert.Equal("Reset", g.ActiveStateName);
    }

    [Fact]
    public void Event_sent_before_the_first_frame_starts_the_graph_then_is_handled()
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main",
            new GraphState("Idle", k.Probe("idle")).On("PING", "Pinged"),
            new GraphState("Pinged", k.Probe("pinged")));

        g.SendEvent("PING");

        // No frame has run yet, so the whole trace is compared unfiltered. The call itself entered
        // Idle and then followed PING, which could not have matched before there was an active
        // state.
        Assert.Equal(new[] { "idle.enter", "idle.exit", "pinged.enter" }, k.Trace);
        k.World.Step(GraphKit.Dt); // the creation hook must not enter the start state again
        Assert.Equal("Pinged", g.ActiveStateName);
    }

    [Theory]
    [InlineData(true, "Idle")]
    [InlineData(false, "Pinged")]
    public void Disabled_graph_ignores_events_and_restarts_on_enable_when_asked(bool restart, string stateAfterEnable)
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main",
            new GraphState("Idle").On("PING", "Pinged"),
            new GraphState("Pinged").On("PING", "Idle"));
        g.RestartOnEnable = restart;
        k.World.Step(GraphKit.Dt);
        g.SendEvent("PING");

        g.GameObject.SetActive(false);
        // This PING must be lost for good. Handled while the graph is off, it would take the row
        // without restart from Pinged back to Idle; kept until the graph is enabled, it would take
        // the row with restart from Idle on to Pinged.
        g.SendEvent("PING");
        g.GameObject.SetActive(true);

        Assert.Equal(stateAfterEnable, g.ActiveStateName);
    }

    [Fact]
    public void Runaway_loop_of_finishing_states_is_stopped_and_logged()
    {
        var k = new GraphKit();
        // A has no actions and leads back to itself, so entering it never comes to an end on its
        // own. That Run returns at all is part of the test.
        k.AddGraph("G", "Spin", new GraphState("A").On(Graph.FinishedEvent, "A"));

        k.World.Run(2, GraphKit.Dt);

        Assert.Contains(k.Errors, m => m.Contains("Graph \"Spin\"") && m.Contains("more than 1000"));
    }

    [Fact]
    public void Exception_in_an_action_is_logged_and_the_graph_goes_on()
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main",
            new GraphState("A", new Probe(k.Trace, "bad") { Throw = true }, new Probe(k.Trace, "next") { FinishOnEnter = true }).On("GO", "B"),
            new GraphState("B"));

        k.World.Step(GraphKit.Dt);
        g.SendEvent("GO");

        // The log entry is the exception's type name and message. The next two checks show that
        // the action after the throwing one is still entered and that the state still follows its
        // transitions.
        Assert.Contains("InvalidOperationException: boom", k.Errors);
        Assert.Contains("next.enter", k.Trace);
        Assert.Equal("B", g.ActiveStateName);
    }

    // A graph resting in a state whose actions are all done is skipped by the frame until something
    // gives it work again: an event from outside, or one of its own actions raising one.
    [Fact]
    public void A_graph_at_rest_takes_events_again_and_runs_each_new_state_to_its_end()
    {
        var k = new GraphKit();
        var g = k.AddGraph("Visitor", "Main",
            new GraphState("Idle").On("LOOK", "Look"),
            new GraphState("Look", new WaitSeconds { Seconds = 0.25f }).On(Graph.FinishedEvent, "Home"),
            new GraphState("Home", new Probe(k.Trace, "home") { SendOnEnter = new[] { "BACK" } }).On("BACK", "Idle"));
        k.World.Run(5, GraphKit.Dt);

        for (int visit = 1; visit <= 2; visit++)
        {
            g.SendEvent("LOOK");
            Assert.Equal("Look", g.ActiveStateName);
            // SendEvent has already entered Look, so both frames count towards the wait: 0.2 s of
            // 0.25 s. The third frame ends it, and Home then sends the graph back to Idle by
            // itself.
            k.World.Run(2, GraphKit.Dt);
            Assert.Equal("Look", g.ActiveStateName);
            k.World.Run(2, GraphKit.Dt);
            Assert.Equal("Idle", g.ActiveStateName);
            Assert.Equal(visit, k.Trace.Count(t => t == "home.enter"));
            // These frames let the graph rest again, so the second visit must wake it a second
            // time.
            k.World.Run(10, GraphKit.Dt);
        }
    }

    // The frame skips resting graphs and switched-off behaviours by marks kept beside its update list;
    // removing earlier members closes up the list, and the marks must move with their members.
    [Fact]
    public void Updates_after_a_graph_at_rest_or_a_switched_off_behaviour_survive_earlier_removals()
    {
        var k = new GraphKit();
        var trace = new List<string>();
        Objects.Recorder Add(string tag)
        {
            var r = k.World.CreateGameObject(tag).AddComponent<Objects.Recorder>();
            r.Journal = trace;
            r.Tag = tag;
            return r;
        }
        var before = Add("before");
        // Idle has neither actions nor transitions, so this graph is at rest between the two
        // recorders and stays there.
        k.AddGraph("Resting", "Main", new GraphState("Idle"));
        var off = Add("off");
        var after = Add("after");
        k.World.Run(3, GraphKit.Dt);
        off.Enabled = false;

        // Removing the first member shifts the ones behind it while "off" is still switched off. A
        // mark left at its old place would then skip the wrong member, or keep "off" silent after
        // it is enabled again.
        k.World.DestroyImmediate(before.GameObject);
        k.World.Run(2, GraphKit.Dt);
        off.Enabled = true;
        trace.Clear();
        k.World.Step(GraphKit.Dt);
        Assert.Equal(new[] { "off.Update", "after.Update", "off.LateUpdate", "after.LateUpdate" }, trace);
    }

    [Fact]
    public void Finished_actions_get_no_more_updates()
    {
        var k = new GraphKit();
        // The 10 s wait keeps A busy. Without it the whole graph would come to rest, and the
        // missing updates would say nothing about the single finished action.
        k.AddGraph("G", "Main", new GraphState("A", new Probe(k.Trace, "p") { FinishAfterUpdates = 2 }, new WaitSeconds { Seconds = 10f }));

        k.World.Run(5, GraphKit.Dt);

        Assert.Equal(2, k.Trace.Count(t => t == "p.update"));
    }

    [Fact]
    public void Graph_is_found_by_name_in_component_order()
    {
        var k = new GraphKit();
        var go = k.World.CreateGameObject("Holder");
        var first = go.AddComponent<Graph>();
        var second = go.AddComponent<Graph>();
        first.GraphName = "Same";
        second.GraphName = "Same";

        Assert.Same(first, Graph.Find(go, "Same"));
        // The name is compared at the time of the search, so a rename takes effect at once and the
        // second component becomes the match. The last check shows that case matters and that no
        // match gives null.
        first.GraphName = "Renamed";
        Assert.Same(second, Graph.Find(go, "Same"));
        Assert.Null(Graph.Find(go, "same"));
    }
}
