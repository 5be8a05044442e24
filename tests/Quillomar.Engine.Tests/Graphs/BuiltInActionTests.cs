/*
 * Runs graph actions through a single step of a GraphKit world and checks what they leave behind
 * in components, variables, logs or the active state. GraphOnGauge puts the actions in one state
 * and a Gauge on the same object, where actions find it by type name. Variables that actions refer
 * to by name are added after the graph is built but before the step.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Graphs;

public class BuiltInActionTests
{
    /// <summary>
    /// Offers a field, a property and methods, so that access by name is tested on each kind of
    /// member it supports here.
    /// </summary>
    public sealed class Gauge : Behaviour
    {
        public float level;
        public Vector3 Offset { get; set; }
        public string lastCall = "";

        public void Ping() => lastCall = "Ping";

        public int Double(int x)
        {
            lastCall = $"Double {x}";
            return x * 2;
        }
    }

    /// <summary>
    /// The Gauge joins after the graph, which works because the actions look it up only when the
    /// world steps.
    /// </summary>
    private static (GraphKit, Graph, Gauge) GraphOnGauge(params GraphAction[] actions)
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main", new GraphState("Run", actions));
        var gauge = g.GameObject.AddComponent<Gauge>();
        return (k, g, gauge);
    }

    [Fact]
    public void Component_field_set_get_and_method_call_by_name()
    {
        // The actions run in this order, so the read sees the 3 just written and stores it in the
        // float variable. The missing method comes last and must end as an error in the graph's
        // own log, not as an exception out of the step.
        var (k, g, gauge) = GraphOnGauge(
            new SetComponentField { Component = "Gauge", Field = "level", Value = new AnyParam(3) },
            new SetComponentField { Component = "Gauge", Field = "Offset", Value = AnyParam.Bound("off") },
            new GetComponentField { Component = "Gauge", Field = "level", Store = AnyParam.Bound("read") },
            new CallComponentMethod { Component = "Gauge", Method = "Double", Argument = new AnyParam(21), Store = AnyParam.Bound("twice") },
            new CallComponentMethod { Component = "Gauge", Method = "Missing" });
        g.Variables.Add(new VectorVariable { Name = "off", Value = new Vector3(1, 2, 3) });
        g.Variables.Add(new FloatVariable { Name = "read" });
        g.Variables.Add(new IntVariable { Name = "twice" });

        k.World.Step(GraphKit.Dt);

        Assert.Equal(3f, gauge.level);
        Assert.Equal(new Vector3(1, 2, 3), gauge.Offset);
        Assert.Equal(3f, g.GetFloat("read").Value);
        Assert.Equal(42, g.GetInt("twice").Value);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Missing"));
    }

    /// <summary>
    /// Division drops the fraction, so 7 / 2 gives 3, and dividing by zero gives 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(ArithmeticOperation.Add, 7, 2, 9)]
    [InlineData(ArithmeticOperation.Subtract, 7, 2, 5)]
    [InlineData(ArithmeticOperation.Divide, 7, 2, 3)]
    [InlineData(ArithmeticOperation.Divide, 7, 0, 0)]
    [InlineData(ArithmeticOperation.Modulo, 7, 2, 1)]
    [InlineData(ArithmeticOperation.Max, 7, 2, 7)]
    public void Int_operation(ArithmeticOperation op, int a, int b, int expected)
    {
        var (k, g, _) = GraphOnGauge(new IntOperation { A = a, B = b, Operation = op, Store = IntParam.Bound("r") });
        // Starts at -1, a result no row expects, so the 0 from dividing by zero proves that the
        // action stored something.
        g.Variables.Add(new IntVariable { Name = "r", Value = -1 });

        k.World.Step(GraphKit.Dt);

        Assert.Equal(expected, g.GetInt("r").Value);
    }

    /// <summary>
    /// The tolerance is 0.1: 2 and 2.05 differ by 0.05 and count as equal, while the other pairs
    /// differ by 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, "LESS")]
    [InlineData(2f, 2.05f, "EQUAL")]
    [InlineData(3f, 2f, "GREATER")]
    public void Compare_float_sends_the_matching_event(float a, float b, string expected)
    {
        var (k, g, _) = GraphOnGauge(new CompareFloat { A = a, B = b, Tolerance = 0.1f, Less = "LESS", Equal = "EQUAL", Greater = "GREATER" });
        foreach (var e in new[] { "LESS", "EQUAL", "GREATER" })
        {
            // Each event leads to a state of the same name, so the active state's name tells which
            // event was sent.
            g.States[0].On(e, e);
            g.States.Add(new GraphState(e));
        }

        k.World.Step(GraphKit.Dt);

        Assert.Equal(expected, g.ActiveStateName);
    }

    [Fact]
    public void Send_graph_event_reaches_the_named_graph_on_another_object()
    {
        var k = new GraphKit();
        var receiver = k.AddGraph("Receiver", "Ear", new GraphState("Idle").On("HELLO", "Heard"), new GraphState("Heard"));
        // A second graph on the same object listens for the same event. It must stay in Idle,
        // which shows that GraphName picks the receiver and not the object alone.
        var other = receiver.GameObject.AddComponent<Graph>();
        other.GraphName = "Other";
        other.States.Add(new GraphState("Idle").On("HELLO", "Heard"));
        other.States.Add(new GraphState("Heard"));
        k.AddGraph("Sender", "Mouth", new GraphState("Say",
            new SendGraphEvent { Target = new ObjectParam(receiver.GameObject), GraphName = "Ear", Event = "HELLO" }));

        // One step is enough for the event to be sent and for the receiver to change state.
        k.World.Step(GraphKit.Dt);

        Assert.Equal("Heard", receiver.ActiveStateName);
        Assert.Equal("Idle", other.ActiveStateName);
    }

    [Fact]
    public void Log_message_fills_placeholders_from_variables()
    {
        // A name with no variable stays in the text as written, and a doubled opening brace gives
        // a single literal one, so {{x} becomes {x}. The second message goes only to the graph's
        // own log and keeps its level.
        var (k, g, _) = GraphOnGauge(
            new LogMessage { Text = "n={n} v={v} b={b} none={missing} {{x}" },
            new LogMessage { Text = "quiet", ToGraphLog = true, Level = LogLevel.Warning });
        g.Variables.Add(new IntVariable { Name = "n", Value = 3 });
        g.Variables.Add(new VectorVariable { Name = "v", Value = new Vector3(1.5f, 0, 0) });
        g.Variables.Add(new BoolVariable { Name = "b", Value = true });

        k.World.Step(GraphKit.Dt);

        Assert.Contains(k.Log.Entries, e => e.Message == "n=3 v=(1.5, 0, 0) b=true none={missing} {x}");
        Assert.DoesNotContain(k.Log.Entries, e => e.Message == "quiet");
        Assert.Contains(g.Log.Entries, e => e.Message == "quiet" && e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Enable_component_switches_a_behaviour_by_type_name()
    {
        var (k, _, gauge) = GraphOnGauge(new EnableComponent { Component = "Gauge", Enable = false });

        k.World.Step(GraphKit.Dt);

        Assert.False(gauge.Enabled);
    }
}
