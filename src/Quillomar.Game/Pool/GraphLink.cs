namespace Quillomar.Game.Pool;

/// <summary>
/// The pattern of components that talk to a graph found by name on a target object: the first graph
/// with the name is kept; when none matches, the graph held before stays. Variable lookups through
/// the graph never fail (a missing variable is a detached one, so the write is lost).
/// </summary>
public static class GraphLink
{
    /// <summary>Updates <paramref name="held"/> with the first graph named <paramref name="graphName"/> on <paramref name="target"/>; returns it.</summary>
    public static Graph? Find(GameObject? target, string graphName, ref Graph? held)
    {
        var found = Graph.Find(target, graphName);
        if (found) held = found;
        return held;
    }

    /// <summary>Finds the graph, writes a float variable and sends the event; nothing happens without a graph.</summary>
    public static void SendWithFloat(GameObject? target, string graphName, ref Graph? held, string variable, float value, string eventName)
    {
        if (!Find(target, graphName, ref held)) return;
        held!.GetFloat(variable).Value = value;
        held.SendEvent(eventName);
    }
}
