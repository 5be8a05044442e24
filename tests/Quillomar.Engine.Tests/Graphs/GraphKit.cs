/*
 * Gives graph tests a world with its log held in memory, a short way to build graphs, and an
 * action that records its hooks. Probes made with the kit's Trace write to that one list, so it
 * shows the order of hooks across actions and states. A graph from AddGraph does not run until the
 * caller steps the world or sends it an event.
 */
namespace Quillomar.Engine.Tests.Graphs;

/// <summary>A world with a captured log, and graphs built in code.</summary>
internal sealed class GraphKit
{
    public const float Dt = 0.1f;

    public readonly World World;
    public readonly MemoryLogSink Log = new();
    public readonly List<string> Trace = new();

    public GraphKit()
    {
        World = new World(new WorldOptions { ContentRoot = Path.GetTempPath() });
        World.Log.AddSink(Log);
    }

    public Graph AddGraph(string objectName, string graphName, params GraphState[] states)
    {
        var go = World.CreateGameObject(objectName);
        var g = go.AddComponent<Graph>();
        g.GraphName = graphName;
        g.States.AddRange(states);
        return g;
    }

    public Probe Probe(string name) => new(Trace, name);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}

/// <summary>An action that writes its hooks to a trace and can send events or finish on enter.</summary>
internal sealed class Probe : GraphAction
{
    private readonly List<string> _trace;
    private readonly string _name;

    public Probe(List<string> trace, string name)
    {
        _trace = trace;
        _name = name;
    }

    public string[] SendOnEnter { get; init; } = Array.Empty<string>();
    public bool FinishOnEnter { get; init; }
    /// <summary>
    /// Compared with a count that starts at 1, so 2 finishes in the second update and the default
    /// -1 never matches.
    /// </summary>
    public int FinishAfterUpdates { get; init; } = -1;
    public bool Throw { get; init; }
    private int _updates;

    public override void OnEnter()
    {
        // Counts afresh on each entry, so a state entered again needs the full number of updates.
        _updates = 0;
        _trace.Add($"{_name}.enter");
        if (Throw) throw new InvalidOperationException("boom");
        foreach (var e in SendOnEnter)
        {
            SendEvent(e);
            // Written once SendEvent has returned, so its place before or after an exit entry
            // tells whether the event was handled inside the call.
            _trace.Add($"{_name}.sent {e}");
        }
        if (FinishOnEnter) Finish();
    }

    public override void OnUpdate()
    {
        _trace.Add($"{_name}.update");
        if (++_updates == FinishAfterUpdates) Finish();
    }

    public override void OnExit() => _trace.Add($"{_name}.exit");
}
