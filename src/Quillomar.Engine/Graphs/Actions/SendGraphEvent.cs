namespace Quillomar.Engine;

/// <summary>
/// Sends an event to a graph on an object (by default the graph's own object): the first graph
/// named <see cref="GraphName"/>, or every graph of the object when the name is blank. Finishes at once.
/// </summary>
public sealed class SendGraphEvent : GraphAction
{
    /// <summary>The object whose graph receives the event.</summary>
    public ObjectParam Target { get; set; } = ObjectParam.OwnerObject();

    /// <summary>The receiving graph's name; blank for all graphs of the object.</summary>
    public StringParam GraphName { get; set; } = new("");

    /// <summary>The event.</summary>
    public StringParam Event { get; set; } = new("");

    /// <inheritdoc/>
    public override void Reset()
    {
        Target = ObjectParam.OwnerObject();
        GraphName = new StringParam("");
        Event = new StringParam("");
    }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        var go = Target.Resolve(this);
        string name = GraphName.Value;
        if (go)
        {
            if (name.Length > 0)
            {
                var g = Graph.Find(go, name);
                if (g) g!.SendEvent(Event.Value);
                else Log.Warning($"SendGraphEvent: \"{go!.Name}\" has no graph \"{name}\".");
            }
            else
            {
                foreach (var g in go!.GetComponents<Graph>()) g.SendEvent(Event.Value);
            }
        }
        Finish();
    }
}
