/*
 * Covers graph variables and the parameters bound to them: how a name is looked up, what happens
 * to reads and writes when nothing matches, and how unset or uncommitted values behave. The lookup
 * tests share one fixture whose names overlap between the graph and the world's GraphGlobals. The
 * binding test needs a world step, since its actions do the work, while the array and vector tests
 * use the variables alone.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Graphs;

public class GraphVariableTests
{
    /// <summary>
    /// Sets up each lookup case: speed exists in both scopes with different values, gravity only in
    /// the shared one, and mixed is a bool in the graph but a float in the shared scope.
    /// </summary>
    private static (GraphKit Kit, Graph Graph) GraphWithVariables()
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main", new GraphState("Idle"));
        g.Variables.Add(new FloatVariable { Name = "speed", Value = 1.5f });
        g.Variables.Add(new BoolVariable { Name = "mixed", Value = true });
        var globals = GraphGlobals.Of(k.World);
        globals.Add(new FloatVariable { Name = "gravity", Value = 9.8f });
        globals.Add(new FloatVariable { Name = "mixed", Value = 7f });
        globals.Add(new FloatVariable { Name = "speed", Value = 100f });
        return (k, g);
    }

    [Theory]
    [InlineData("speed", 1.5f, false)]   // own beats shared
    [InlineData("gravity", 9.8f, false)] // shared when the graph has none
    [InlineData("mixed", 7f, false)]     // own variable of another kind is skipped
    [InlineData("missing", 0f, true)]    // nobody has it: detached
    public void Float_lookup_goes_own_then_shared_then_detached(string name, float expected, bool detached)
    {
        var (_, g) = GraphWithVariables();

        var v = g.GetFloat(name);

        Assert.Equal(expected, v.Value);
        Assert.Equal(detached, v.IsDetached);
    }

    [Fact]
    public void Write_to_a_detached_variable_is_lost()
    {
        var (_, g) = GraphWithVariables();

        g.GetString("missing").Value = "written";

        // A second lookup does not see the text written through the first, so a detached variable
        // is not kept under its name.
        Assert.Equal("", g.GetString("missing").Value);
        Assert.False(g.HasVariable("missing"));
    }

    [Theory]
    [InlineData("speed", true)]
    [InlineData("mixed", true)]
    [InlineData("gravity", true)]
    [InlineData("Speed", false)]
    [InlineData("missing", false)]
    public void HasVariable_tests_any_kind_own_or_shared(string name, bool expected)
    {
        var (_, g) = GraphWithVariables();
        Assert.Equal(expected, g.HasVariable(name));
    }

    [Fact]
    public void Bound_parameter_reads_and_writes_the_variable_and_a_bad_binding_is_noted()
    {
        var k = new GraphKit();
        var g = k.AddGraph("G", "Main", new GraphState("Work",
            new FloatOperation { A = FloatParam.Bound("speed"), B = 2f, Operation = ArithmeticOperation.Multiply, Store = FloatParam.Bound("result") },
            new SetInt { Value = 5, Store = IntParam.Bound("nowhere") }));
        // The variables are added after the actions that name them; this works because the
        // bindings are first used in the step below.
        g.Variables.Add(new FloatVariable { Name = "speed", Value = 1.5f });
        g.Variables.Add(new FloatVariable { Name = "result" });

        k.World.Step(GraphKit.Dt);

        Assert.Equal(3f, g.GetFloat("result").Value);
        // The unmatched binding leaves its warning in the graph's own log, not in the world log
        // that GraphKit captures, and the multiplication still gives 1.5 * 2 = 3.
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"nowhere\""));
    }

    [Fact]
    public void Int_array_changes_show_only_after_commit()
    {
        var a = new IntArrayVariable { Name = "ids", Values = new[] { 4, 5 } };

        a.Resize(3);
        // Index 2 exists only in the pending array of three; the committed one still has two
        // elements.
        a.Set(2, 9);
        Assert.Equal(new[] { 4, 5 }, a.Values);

        a.Commit();
        Assert.Equal(new[] { 4, 5, 9 }, a.Values);
        a.Resize(0);
        a.Commit();
        Assert.Empty(a.Values);
    }

    [Fact]
    public void Vector_variable_and_parameter_know_unset()
    {
        var v = new VectorVariable { Name = "offset" };
        Assert.False(v.IsSet);
        v.Value = Vector3.UnitY;
        Assert.True(v.IsSet);
        v.Clear();
        Assert.False(v.IsSet);

        Assert.False(VectorParam.Unset().IsSet);
        // A zero vector counts as set, so "unset" has to be tracked apart from the value.
        Assert.True(new VectorParam(Vector3.Zero).IsSet);
    }
}
