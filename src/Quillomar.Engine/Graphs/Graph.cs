namespace Quillomar.Engine;

/// <summary>
/// A visual state machine on an object. It has states with ordered actions, transitions by event
/// name (each state's own first, then the graph's global ones) and typed variables.
/// <para>
/// Running: the graph enters its start state at its creation hook, or at once when it receives an
/// event before that. Events sent while one of its actions runs are queued and handled after the
/// action returns, in order; a transition taken then skips the rest of the state's actions. When all
/// actions of a state have finished the graph sends "FINISHED" to itself. A disabled graph, or one on
/// an inactive object, ignores events; when <see cref="RestartOnEnable"/> is set (the default),
/// disabling leaves the current state and enabling again re-enters the start state.
/// </para>
/// <para>
/// States, transitions and action parameters are read when the graph first starts, so a graph built
/// in code can be filled in after <c>AddComponent</c>, up to its first frame.
/// </para>
/// <para>
/// Variables are looked up by name and kind: the graph's own, else the world's shared ones
/// (<see cref="GraphGlobals"/>), else a new detached variable that belongs to no graph.
/// </para>
/// </summary>
public sealed class Graph : Behaviour
{
    /// <summary>The event a state sends when all its actions have finished.</summary>
    public const string FinishedEvent = "FINISHED";

    /// <summary>Transitions one graph may take in one frame before it is stopped as a runaway loop.</summary>
    public const int MaxTransitionsPerFrame = 1000;

    [NonCloned] private readonly Dictionary<string, GraphState> _byName = new(StringComparer.Ordinal);
    [NonCloned] private readonly Queue<string> _events = new();
    [NonCloned] private GraphLog? _log;
    [NonCloned] private GraphState? _active;
    [NonCloned] private bool _initialized;
    [NonCloned] private bool _started;
    [NonCloned] private bool _everStarted;
    [NonCloned] private bool _finishedSent;
    [NonCloned] private bool _pumping;
    [NonCloned] private int _inAction;
    [NonCloned] private int _entered;
    [NonCloned] private int _serial;
    [NonCloned] private int _frameStamp = -1;
    [NonCloned] private int _transitions;

    /// <summary>The name components and actions find this graph by; may be changed at run time.</summary>
    public string GraphName { get; set; } = "Graph";

    /// <summary>The state entered first; blank means the first state in <see cref="States"/>.</summary>
    public string StartState { get; set; } = "";

    /// <summary>Leave the state when disabled and re-enter the start state when enabled again.</summary>
    public bool RestartOnEnable { get; set; } = true;

    /// <summary>The graph's own variables.</summary>
    public List<GraphVariable> Variables { get; set; } = new();

    /// <summary>The states.</summary>
    public List<GraphState> States { get; set; } = new();

    /// <summary>Transitions taken from any state when the current state has none for the event.</summary>
    public List<GraphTransition> GlobalTransitions { get; set; } = new();

    /// <summary>The action log of this graph.</summary>
    public GraphLog Log => _log ??= new GraphLog(() => GameObject.World is World w ? w.Clock.FrameCount : 0);

    /// <summary>The state the graph is in, or null before it started (or after it was stopped).</summary>
    public GraphState? ActiveState => _active;

    /// <summary>The name of the active state, or "".</summary>
    public string ActiveStateName => _active is null ? "" : _active.Name;

    /// <summary>The first graph on <paramref name="target"/> (in component order) named <paramref name="graphName"/>, or null.</summary>
    public static Graph? Find(GameObject? target, string graphName)
    {
        if (!target) return null;
        var components = target!.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graph g && !g.IsDestroyed && g.GraphName == graphName) return g;
        }
        return null;
    }

    // ---- Variables -----------------------------------------------------------------------------

    /// <summary>The variable of that name and kind: own, else shared, else a new detached one.</summary>
    public T GetVariable<T>(string name) where T : GraphVariable, new()
    {
        foreach (var v in Variables)
        {
            if (v is T t && v.Name == name) return t;
        }
        var world = GameObject.World;
        if (world is not null)
        {
            var shared = GraphGlobals.Of(world).Find<T>(name);
            if (shared is not null) return shared;
        }
        return GraphVariable.MakeDetached<T>(name);
    }

    /// <summary>The float variable of that name (see <see cref="GetVariable{T}"/>).</summary>
    public FloatVariable GetFloat(string name) => GetVariable<FloatVariable>(name);

    /// <summary>The int variable of that name (see <see cref="GetVariable{T}"/>).</summary>
    public IntVariable GetInt(string name) => GetVariable<IntVariable>(name);

    /// <summary>The bool variable of that name (see <see cref="GetVariable{T}"/>).</summary>
    public BoolVariable GetBool(string name) => GetVariable<BoolVariable>(name);

    /// <summary>The text variable of that name (see <see cref="GetVariable{T}"/>).</summary>
    public StringVariable GetString(string name) => GetVariable<StringVariable>(name);

    /// <summary>The object variable of that name (see <see cref="GetVariable{T}"/>).</summary>
    public ObjectVariable GetObject(string name) => GetVariable<ObjectVariable>(name);

    /// <summary>The vector variable of that name (see <see cref="GetVariable{T}"/>).</summary>
    public VectorVariable GetVector(string name) => GetVariable<VectorVariable>(name);

    /// <summary>The int array variable of that name (see <see cref="GetVariable{T}"/>).</summary>
    public IntArrayVariable GetIntArray(string name) => GetVariable<IntArrayVariable>(name);

    /// <summary>The variable of that name of any kind, own then shared, or null.</summary>
    public GraphVariable? FindVariable(string name)
    {
        foreach (var v in Variables)
        {
            if (v is not null && v.Name == name) return v;
        }
        var world = GameObject.World;
        return world is null ? null : GraphGlobals.Of(world).Find(name);
    }

    /// <summary>True when the graph sees a variable of that name, of any kind (its own or a shared one).</summary>
    public bool HasVariable(string name) => FindVariable(name) is not null;

    // ---- Events --------------------------------------------------------------------------------

    /// <summary>
    /// Sends an event. Handled at once, unless one of this graph's actions is running: then it is
    /// handled after that action returns, after the events raised before it. Ignored while the graph
    /// is disabled or its object inactive.
    /// </summary>
    public void SendEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName) || !CanRun) return;
        Wake();
        if (_inAction > 0 || _pumping)
        {
            _events.Enqueue(eventName);
            return;
        }
        EnsureStarted();
        _events.Enqueue(eventName);
        Pump();
    }

    // A graph whose state has entered and finished all its actions, with no event waiting, has nothing
    // to do in its update: the frame skips it until an event or a new state gives it work. Most of a
    // crowd's graphs sit so in a waiting state.
    private bool IsIdle
    {
        get
        {
            var state = _active;
            if (state is null) return true;
            if (_events.Count > 0 || !_finishedSent || _entered < state.Actions.Count) return false;
            foreach (var a in state.Actions)
            {
                if (a is not null && !a.Finished) return false;
            }
            return true;
        }
    }

    private void Wake()
    {
        if (GameObject.World is World w) w.SetUpdateAsleep(this, false);
    }

    /// <summary>Leaves the current state and enters the start state again.</summary>
    public void Restart()
    {
        ExitActive();
        _started = false;
        _events.Clear();
        if (CanRun) EnsureStarted();
    }

    private bool CanRun => !IsDestroyed && Enabled && GameObject.World is not null && GameObject.ActiveInHierarchy;

    // ---- Lifecycle -----------------------------------------------------------------------------

    /// <inheritdoc/>
    protected override void Start() => EnsureStarted();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_everStarted && !_started) EnsureStarted();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _events.Clear();
        if (!RestartOnEnable || !_started) return;
        ExitActive();
        _started = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var state = _active;
        if (state is null) return;
        int serial = _serial;
        var actions = state.Actions;
        for (int i = 0; i < _entered && i < actions.Count; i++)
        {
            var a = actions[i];
            if (a is null || a.Finished) continue;
            Call(a, Phase.Update);
            if (_serial != serial) break;
            if (TransitionPending()) break;
        }
        if (_serial == serial) CheckFinished();
        Pump();
        if (IsIdle && GameObject.World is World w) w.SetUpdateAsleep(this, true);
    }

    // ---- Machinery -----------------------------------------------------------------------------

    private enum Phase { Enter, Update, Exit }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _byName.Clear();
        foreach (var s in States)
        {
            if (s is null) continue;
            if (!_byName.TryAdd(s.Name, s)) ReportDataError($"two states are named \"{s.Name}\"; the first is used");
        }
        foreach (var s in States)
        {
            if (s is null) continue;
            foreach (var t in s.Transitions) CheckTarget(t, $"state \"{s.Name}\"");
        }
        foreach (var t in GlobalTransitions) CheckTarget(t, "global transitions");
        foreach (var v in Variables)
        {
            if (v is not null) v.IsDetached = false;
        }
        foreach (var s in States)
        {
            if (s is null) continue;
            foreach (var a in s.Actions) a?.Attach(this);
        }
    }

    private void CheckTarget(GraphTransition? t, string where)
    {
        if (t is not null && !_byName.ContainsKey(t.To)) ReportDataError($"{where}: event \"{t.Event}\" goes to unknown state \"{t.To}\"");
    }

    private void ReportDataError(string problem) => GameObject.World?.Log.Error($"Graph \"{GraphName}\" on \"{Name}\": {problem}.");

    private void EnsureStarted()
    {
        if (_started) return;
        Initialize();
        GraphState? start = null;
        if (!string.IsNullOrEmpty(StartState))
        {
            if (!_byName.TryGetValue(StartState, out start)) ReportDataError($"start state \"{StartState}\" does not exist");
        }
        else
        {
            foreach (var s in States)
            {
                if (s is not null) { start = s; break; }
            }
        }
        if (start is null) return;
        _started = true;
        _everStarted = true;
        if (!CountTransition()) return;
        EnterState(start);
        Pump();
    }

    private void EnterState(GraphState state)
    {
        Wake();
        _active = state;
        _serial++;
        _entered = 0;
        _finishedSent = false;
        int serial = _serial;
        var actions = state.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            _entered = i + 1;
            if (a is null) continue;
            a.BeginVisit();
            Call(a, Phase.Enter);
            if (_serial != serial) return;
            if (TransitionPending()) return;
        }
        CheckFinished();
    }

    private void ExitActive()
    {
        var state = _active;
        if (state is null) return;
        int entered = _entered;
        _active = null;
        _entered = 0;
        _serial++;
        for (int i = 0; i < entered && i < state.Actions.Count; i++)
        {
            var a = state.Actions[i];
            if (a is not null) Call(a, Phase.Exit);
        }
    }

    private void CheckFinished()
    {
        var state = _active;
        if (_finishedSent || state is null) return;
        foreach (var a in state.Actions)
        {
            if (a is not null && !a.Finished) return;
        }
        _finishedSent = true;
        _events.Enqueue(FinishedEvent);
    }

    /// <summary>Drops queued events the current state cannot take; true when the next one takes a transition.</summary>
    private bool TransitionPending()
    {
        while (_events.Count > 0)
        {
            if (FindTarget(_events.Peek()) is not null) return true;
            _events.Dequeue();
        }
        return false;
    }

    private GraphState? FindTarget(string eventName)
    {
        var state = _active;
        if (state is null) return null;
        foreach (var t in state.Transitions)
        {
            if (t is not null && t.Event == eventName) return _byName.GetValueOrDefault(t.To);
        }
        foreach (var t in GlobalTransitions)
        {
            if (t is not null && t.Event == eventName) return _byName.GetValueOrDefault(t.To);
        }
        return null;
    }

    private void Pump()
    {
        if (_pumping) return;
        _pumping = true;
        try
        {
            while (_events.Count > 0)
            {
                if (!_started || !CanRun)
                {
                    _events.Clear();
                    break;
                }
                var target = FindTarget(_events.Dequeue());
                if (target is null) continue;
                if (!CountTransition())
                {
                    _events.Clear();
                    break;
                }
                ExitActive();
                EnterState(target);
            }
        }
        finally
        {
            _pumping = false;
        }
    }

    private bool CountTransition()
    {
        int frame = GameObject.World is World w ? w.Clock.FrameCount : 0;
        if (frame != _frameStamp)
        {
            _frameStamp = frame;
            _transitions = 0;
        }
        if (++_transitions <= MaxTransitionsPerFrame) return true;
        if (_transitions == MaxTransitionsPerFrame + 1)
            ReportDataError($"more than {MaxTransitionsPerFrame} state changes in one frame (states that finish at once in a loop?); stopped until the next frame");
        return false;
    }

    private void Call(GraphAction action, Phase phase)
    {
        _inAction++;
        try
        {
            switch (phase)
            {
                case Phase.Enter: action.OnEnter(); break;
                case Phase.Update: action.OnUpdate(); break;
                case Phase.Exit: action.OnExit(); break;
            }
        }
        catch (Exception ex)
        {
            var world = GameObject.World;
            if (world is null) throw;
            world.LogException(ex);
        }
        finally
        {
            _inAction--;
        }
    }
}
