namespace Quillomar.Engine;

/// <summary>An edge of a graph: on event <see cref="Event"/>, go to state <see cref="To"/>.</summary>
public sealed class GraphTransition : ICloneRemappable
{
    /// <summary>Creates an empty transition (scene data fills it).</summary>
    public GraphTransition()
    {
    }

    /// <summary>Creates a transition.</summary>
    public GraphTransition(string eventName, string to)
    {
        Event = eventName;
        To = to;
    }

    /// <summary>The event name (exact, case-sensitive).</summary>
    public string Event { get; set; } = "";

    /// <summary>The target state's name.</summary>
    public string To { get; set; } = "";

    /// <inheritdoc/>
    public object CloneWith(ICloneMap map) => new GraphTransition(Event, To);
}
