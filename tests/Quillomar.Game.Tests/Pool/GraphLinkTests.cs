/*
 * Checks the components and graph actions that connect scene objects to named graphs. The nested
 * Kit supplies a world, a captured log, listening graphs and ready-wired senders. Senders do their
 * work when the world is stepped, so each sender test wires, steps and then reads the graph's
 * state and variables. The last two tests cover the sorting-order setter, called through a graph
 * action and directly.
 */
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Pool;

public class GraphLinkTests
{
    private sealed class Kit
    {
        public readonly World World = new(new WorldOptions { ContentRoot = Path.GetTempPath() });
        public readonly MemoryLogSink Log = new();

        public Kit() => World.Log.AddSink(Log);

        /// <summary>
        /// The chain Idle, Got, Twice makes the number of events visible in the state name: one GO
        /// ends in Got, a second would end in Twice.
        /// </summary>
        public Graph Listener(GameObject on, string name)
        {
            var g = on.AddComponent<Graph>();
            g.GraphName = name;
            g.States.Add(new GraphState("Idle").On("GO", "Got"));
            g.States.Add(new GraphState("Got").On("GO", "Twice"));
            g.States.Add(new GraphState("Twice"));
            // One float and one bool, so a sender can be aimed at a variable of the right type or
            // of the wrong one.
            g.Variables.Add(new FloatVariable { Name = "amount" });
            g.Variables.Add(new BoolVariable { Name = "flag" });
            return g;
        }

        /// <summary>A sender aimed at <paramref name="target"/>, set up while its object is inactive and then activated.</summary>
        public SendEventToPM Sender(string name, GameObject target, string graphName, string variable = "")
        {
            var go = World.CreateGameObject(name);
            // Inactive until the fields are set; a sender activated earlier could run without its
            // target.
            go.SetActive(false);
            var s = go.AddComponent<SendEventToPM>();
            s.testGameObject = target;
            s.TargetFsmName = graphName;
            s.FsmDeVariable = variable;
            s.EventName = "GO";
            go.SetActive(true);
            return s;
        }
    }

    [Theory]
    [InlineData(typeof(SendEventToPM), 2.5f)]
    [InlineData(typeof(SendEventToPMFsmAndSetFSMdeVariable), 0.5f)]
    public void Sender_writes_its_value_and_only_the_first_graph_of_the_name_gets_the_event(Type sender, float value)
    {
        var k = new Kit();
        var target = k.World.CreateGameObject("Target");
        var first = k.Listener(target, "Park");
        // Same object and same graph name as the first; it must stay in Idle with amount at 0,
        // which proves that the event is not broadcast.
        var second = k.Listener(target, "Park");

        var go = k.World.CreateGameObject("Sender");
        go.SetActive(false);
        // The two sender types are handled through reflection, relying on equal field names.
        // Renaming a field in either one fails here at run time, not at compile time.
        var s = go.AddComponent(sender);
        sender.GetField("testGameObject")!.SetValue(s, target);
        sender.GetField("TargetFsmName")!.SetValue(s, "Park");
        sender.GetField("FsmDeVariable")!.SetValue(s, "amount");
        sender.GetField("EventName")!.SetValue(s, "GO");
        go.SetActive(true);

        // The sender works in its creation hook, at the next frame, not inside the enabling call.
        Assert.Equal(0f, first.GetFloat("amount").Value);
        Assert.NotEqual("Got", first.ActiveStateName);
        k.World.Step(0.1f);

        // The test never sets the value to send, so 2.5 and 0.5 are what the two sender types
        // carry by default.
        Assert.Equal(value, first.GetFloat("amount").Value);
        Assert.Equal("Got", first.ActiveStateName);
        Assert.Equal(0f, second.GetFloat("amount").Value);
        Assert.Equal("Idle", second.ActiveStateName);
    }

    [Fact]
    public void Graph_without_the_variable_still_gets_the_event_and_nothing_changes()
    {
        var k = new Kit();
        var target = k.World.CreateGameObject("Target");
        var g = k.Listener(target, "Park");

        k.Sender("Sender", target, "Park", variable: "flag"); // a bool of that name is not a float
        k.World.Step(0.1f);

        // A variable that cannot be written does not hold back the event: the graph moves on while
        // amount and flag keep their initial values.
        Assert.Equal("Got", g.ActiveStateName);
        Assert.Equal(0f, g.GetFloat("amount").Value);
        Assert.False(g.GetBool("flag").Value);
    }

    [Fact]
    public void Sender_acts_once_per_object_and_not_at_all_without_a_matching_graph()
    {
        var k = new Kit();
        var target = k.World.CreateGameObject("Target");
        var g = k.Listener(target, "Park");

        var s = k.Sender("Sender", target, "Park");
        var go = s.GameObject;
        k.World.Step(0.1f);
        // Tries both ways of switching a sender off and on again, by its object and by the
        // component. A sender that acted on enabling would send a second GO and push the graph to
        // Twice.
        go.SetActive(false);
        go.SetActive(true);
        s.Enabled = false;
        s.Enabled = true;
        k.World.Step(0.1f);

        Assert.Equal("Got", g.ActiveStateName);

        // No target, and a target without a graph of the name: nothing is sent and nothing is logged.
        k.World.CreateGameObject("NoTarget").AddComponent<SendEventToPM>();
        // Differs from the graph's name only in case, so this also shows that names are matched
        // case-sensitively.
        k.Sender("WrongName", target, "park");
        k.World.Step(0.1f);
        Assert.Equal("Got", g.ActiveStateName);
        // Anything above or below Info counts, so a warning would fail the test as well as an
        // error.
        Assert.DoesNotContain(k.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Order_in_layer_action_reports_a_missing_setter_and_otherwise_sets_the_order()
    {
        var k = new Kit();
        var dino = k.World.CreateGameObject("Dino");
        var renderer = dino.AddComponent<SpriteRenderer>();
        var holder = k.World.CreateGameObject("Holder");
        var setter = holder.AddComponent<SetOrderInLayer>();
        setter.konglong = dino;
        setter.newOrderInLayer = 7;
        var bare = k.World.CreateGameObject("Bare");
        var g = k.World.CreateGameObject("G").AddComponent<Graph>();
        // Three actions in one state: a target without a setter, a valid one, and no target. The
        // order 7 shows that the first failure does not stop the second action, and the single
        // error shows that the missing target is passed over silently.
        g.States.Add(new GraphState("Run",
            new SendEventToJiaoBen { targetGameObject = new ObjectParam(bare) },
            new SendEventToJiaoBen { targetGameObject = new ObjectParam(holder) },
            new SendEventToJiaoBen()));

        k.World.Step(0.1f);

        Assert.Equal(7, renderer.SortingOrder);
        Assert.Single(k.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(k.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "SetOrderInLayer 没有在物体上被找到 Bare");
    }

    [Fact]
    public void Order_setter_without_a_renderer_logs_and_without_a_target_does_nothing()
    {
        var k = new Kit();
        var setter = k.World.CreateGameObject("Holder").AddComponent<SetOrderInLayer>();
        // Called directly, without stepping the world; konglong is still unset, and that must not
        // be reported as an error.
        setter.SetOrderLayer();
        Assert.DoesNotContain(k.Log.Entries, e => e.Level == LogLevel.Error);

        // With a target set but no SpriteRenderer on it, the same call must log exactly one error.
        setter.konglong = k.World.CreateGameObject("NoSprite");
        setter.SetOrderLayer();
        Assert.Single(k.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
