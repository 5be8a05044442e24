namespace Quillomar.Game.Tests;

/// <summary>
/// A graph that counts the times one event reaches it, in any state: the listener for tests of
/// components that tell graphs something.
/// </summary>
internal sealed class EventCounter
{
    private EventCounter(Graph graph) => Graph = graph;

    public Graph Graph { get; }

    /// <summary>Events counted so far.</summary>
    public int Count => Graph.GetInt("got").Value;

    /// <summary>Adds a graph named <paramref name="graphName"/> to <paramref name="on"/>, counting <paramref name="eventName"/>.</summary>
    public static EventCounter On(GameObject on, string graphName, string eventName)
    {
        var g = on.AddComponent<Graph>();
        g.GraphName = graphName;
        g.Variables.Add(new IntVariable { Name = "got" });
        g.States.Add(new GraphState("Idle"));
        g.States.Add(new GraphState("Got",
            new IntOperation { A = IntParam.Bound("got"), B = new IntParam(1), Store = IntParam.Bound("got") }).On(Graph.FinishedEvent, "Idle"));
        g.GlobalTransitions.Add(new GraphTransition(eventName, "Got"));
        return new EventCounter(g);
    }
}
