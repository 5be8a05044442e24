namespace Quillomar.Game.Tests.Visitors;

/// <summary>Runs graph actions the way a graph does: one state, entered on the graph's first frame.</summary>
internal static class GraphKit
{
    public static Graph Run(World world, GraphAction action, params GraphVariable[] variables)
    {
        var go = world.CreateGameObject("Graph holder");
        var g = go.AddComponent<Graph>();
        g.Variables.AddRange(variables);
        g.States.Add(new GraphState("Do", action));
        g.States.Add(new GraphState("Done"));
        g.States[0].On("FINISHED", "Done");
        world.Step(1f / 16f);
        Assert.Equal("Done", g.ActiveStateName);
        return g;
    }
}
