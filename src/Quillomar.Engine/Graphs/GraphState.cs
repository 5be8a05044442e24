namespace Quillomar.Engine;

/// <summary>
/// A state of a graph: actions entered in order, and the transitions that leave it by event name.
/// </summary>
public sealed class GraphState : ICloneRemappable
{
    /// <summary>Creates an empty state (scene data fills it).</summary>
    public GraphState()
    {
    }

    /// <summary>Creates a state with actions.</summary>
    public GraphState(string name, params GraphAction[] actions)
    {
        Name = name;
        Actions.AddRange(actions);
    }

    /// <summary>The state's name, unique within its graph.</summary>
    public string Name { get; set; } = "";

    /// <summary>The actions, entered and updated in this order.</summary>
    public List<GraphAction> Actions { get; set; } = new();

    /// <summary>Transitions out of this state, looked up before the graph's global transitions.</summary>
    public List<GraphTransition> Transitions { get; set; } = new();

    /// <summary>Adds a transition and returns this state (for building graphs in code).</summary>
    public GraphState On(string eventName, string to)
    {
        Transitions.Add(new GraphTransition(eventName, to));
        return this;
    }

    /// <inheritdoc/>
    public object CloneWith(ICloneMap map)
    {
        var copy = new GraphState { Name = Name };
        foreach (var a in Actions) copy.Actions.Add((GraphAction)a.CloneWith(map));
        foreach (var t in Transitions) copy.Transitions.Add((GraphTransition)t.CloneWith(map));
        return copy;
    }
}
