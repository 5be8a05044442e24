using System.Collections.Concurrent;
using System.Reflection;

namespace Quillomar.Engine;

/// <summary>
/// Base of graph actions. A state enters its actions in order (<see cref="OnEnter"/>), updates the
/// unfinished ones every frame (<see cref="OnUpdate"/>) and exits all entered ones when it is left
/// (<see cref="OnExit"/>). An action reports completion with <see cref="Finish"/>; when every action
/// of the state has finished the graph sends "FINISHED". <see cref="Reset"/> sets the defaults and
/// runs when scene data creates the action, before the file's values are applied.
/// Actions are data: public settable members are read from scene data, <see cref="GraphParam"/>
/// members are bound to the graph's variables when the graph first starts.
/// </summary>
public abstract class GraphAction : ISceneDataDefaults, ICloneRemappable
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private Graph? _graph;

    /// <summary>The graph running this action (set when the graph first starts).</summary>
    public Graph Graph => _graph ?? throw new InvalidOperationException($"{GetType().Name} does not belong to a graph yet.");

    /// <summary>The graph's own object.</summary>
    public GameObject Owner => Graph.GameObject;

    /// <summary>The graph's action log.</summary>
    public GraphLog Log => Graph.Log;

    /// <summary>The world the graph lives in.</summary>
    protected World World => Graph.World ?? throw new InvalidOperationException("The graph is a template.");

    /// <summary>True once the action finished in the current visit of its state.</summary>
    public bool Finished { get; private set; }

    /// <summary>Sets the parameters' defaults.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Runs when the graph enters the action's state.</summary>
    public virtual void OnEnter()
    {
    }

    /// <summary>Runs every frame while the state is active and the action has not finished.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>Runs when the graph leaves the state (for every action that was entered).</summary>
    public virtual void OnExit()
    {
    }

    /// <summary>Marks the action finished: it gets no more updates in this visit of its state.</summary>
    public void Finish() => Finished = true;

    /// <summary>Sends an event to the action's own graph; it is handled after this action returns.</summary>
    protected void SendEvent(string eventName) => Graph.SendEvent(eventName);

    void ISceneDataDefaults.ApplyDefaults() => Reset();

    internal void Attach(Graph graph)
    {
        _graph = graph;
        foreach (var f in ParamFields(GetType()))
        {
            if (f.GetValue(this) is GraphParam p) p.Bind(graph);
        }
    }

    internal void BeginVisit() => Finished = false;

    /// <summary>A copy for a cloned graph: parameters unbound and copied, object references remapped.</summary>
    public object CloneWith(ICloneMap map)
    {
        var copy = (GraphAction)MemberwiseClone();
        copy._graph = null;
        copy.Finished = false;
        foreach (var f in AllFields(GetType()))
        {
            if (f.FieldType.IsValueType) continue;
            var value = f.GetValue(this);
            if (value is null || value is string) continue;
            f.SetValue(copy, map.MapValue(value));
        }
        return copy;
    }

    private static FieldInfo[] AllFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(GraphAction); k = k.BaseType)
        {
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return list.ToArray();
    });

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParamCache = new();

    private static FieldInfo[] ParamFields(Type type) => ParamCache.GetOrAdd(type, static t =>
        AllFields(t).Where(f => typeof(GraphParam).IsAssignableFrom(f.FieldType)).ToArray());
}
