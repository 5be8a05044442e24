using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A running game: scenes, clock, random source, log, delayed calls, routines, services and the
/// main-thread queue. <see cref="Step"/> runs one frame in the fixed order written in
/// docs/architecture.md; the front end draws between steps and never changes the world while drawing.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    // One list per per-frame hook, holding only the behaviours whose type overrides it, in wake order:
    // a frame visits what has work, not every behaviour twice.
    private readonly List<Behaviour?> _updates = new();
    // Beside _updates, slot for slot: why a behaviour's update is skipped (off, or known to have nothing
    // to do, like a graph at rest), so the walk passes it without fetching the behaviour from memory.
    // A crowd's switched-off followers and resting graphs are most of the list.
    private readonly List<byte> _updateSkip = new();
    private const byte SkipOff = 1, SkipIdle = 2;
    private readonly List<Behaviour?> _lateUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startKeep = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<SceneLoadOperation> _asyncLoads = new();
    private bool _registryHasHoles;
    private string? _pendingSceneLoad;
    private bool _inStep;

    /// <summary>What moved among the transforms that drawers keep, since a drawer last looked.</summary>
    internal DrawChanges DrawChanges { get; } = new();

    /// <summary>Creates a world and makes it current on this thread.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        Clock = new Clock();
        Log = new Log(() => Clock.FrameCount);
        Random = options.Random ?? new SeededRandomSource();
        SystemClock = options.SystemClock ?? new RealSystemClock();
        DelayedCalls = new DelayedCallScheduler(this);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue(this);
        Services = new ServiceRegistry();
        ContentRoot = options.ContentRoot ?? ContentLocator.Find();
        Scenes = new SceneCatalog(this);
        Resources = new Resources(this);
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
        _current = this;
    }

    /// <summary>The world being stepped on this thread (or the last one made current).</summary>
    public static World? Current => _current;

    /// <summary>The current world; throws with a clear message when there is none.</summary>
    public static World RequireCurrent() => _current ?? throw new InvalidOperationException("No world is current on this thread.");

    /// <summary>Makes this world current on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The options the world was made with.</summary>
    public WorldOptions Options { get; }

    /// <summary>Frame time.</summary>
    public Clock Clock { get; }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>The random source.</summary>
    public IRandomSource Random { get; set; }

    /// <summary>The calendar clock.</summary>
    public ISystemClock SystemClock { get; set; }

    /// <summary>Delayed calls of behaviours' methods.</summary>
    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Running routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Work posted from other threads.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Services by interface.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>The content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>The scenes that can be loaded.</summary>
    public SceneCatalog Scenes { get; }

    /// <summary>The template store.</summary>
    public Resources Resources { get; }

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>True once <see cref="Quit"/> was called; the front end closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when <see cref="Quit"/> is called.</summary>
    public event Action? QuitCalled;

    /// <summary>Behaviours that have woken and are not destroyed.</summary>
    public int BehaviourCount { get; private set; }

    // ---- The frame -----------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds: time, main-thread queue, input, creation
    /// hooks, updates, delayed calls, routines, navigation, tweens, late updates, destroys and loads.
    /// </summary>
    public void Step(float dt)
    {
        if (_inStep) throw new InvalidOperationException("World.Step cannot be called from inside a frame.");
        _current = this;
        _inStep = true;
        try
        {
            Clock.Advance(dt);
            MainThread.Drain();
            RunSystems(FramePhase.Input);
            RunStarts();
            RunUpdates(late: false);
            DelayedCalls.RunDue();
            Routines.ResumeDue();
            RunSystems(FramePhase.Navigation);
            RunSystems(FramePhase.Tweens);
            RunUpdates(late: true);
            RunSystems(FramePhase.Late);
            FlushDestroys();
            AdvanceSceneLoads();
            CompactRegistry();
        }
        finally
        {
            _inStep = false;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-3f);
        Run(frames, dt);
    }

    /// <summary>Adds an engine system, run each frame in its phase, in the order added.</summary>
    public void AddSystem(IFrameSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    /// <summary>The registered system of type <typeparamref name="T"/>, created and added on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        var created = new T();
        _systems.Add(created);
        return created;
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.Phase != phase) continue;
            try
            {
                s.Step(this);
            }
            catch (Exception ex)
            {
                LogException(ex);
            }
        }
    }

    private void RunStarts()
    {
        int n = _startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var b = _startQueue[i];
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsOn)
            {
                _startKeep.Add(b);
                continue;
            }
            b.Started = true;
            b.StartQueued = false;
            RunHook(b, HookKind.Start);
        }
        // Components enabled during this pass start next frame, after those still waiting.
        for (int i = n; i < _startQueue.Count; i++) _startKeep.Add(_startQueue[i]);
        _startQueue.Clear();
        _startQueue.AddRange(_startKeep);
        _startKeep.Clear();
    }

    private void RunUpdates(bool late)
    {
        var list = late ? _lateUpdates : _updates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            if (!late && _updateSkip[i] != 0) continue;
            var b = list[i];
            if (b is null || !b.IsOn || !b.Started || b.IsDestroyed) continue;
            RunHook(b, late ? HookKind.LateUpdate : HookKind.Update);
        }
    }

    internal void RunHook(Behaviour b, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: b.CallAwake(); break;
                case HookKind.OnEnable: b.CallOnEnable(); break;
                case HookKind.Start: b.CallStart(); break;
                case HookKind.Update: b.CallUpdate(); break;
                case HookKind.LateUpdate: b.CallLateUpdate(); break;
                case HookKind.OnDisable: b.CallOnDisable(); break;
                case HookKind.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            LogException(ex);
        }
    }

    /// <summary>Logs an exception that escaped game code as "Type: message".</summary>
    public void LogException(Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        Log.Error($"{ex.GetType().Name}: {ex.Message}");
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        var hooks = HookMaskCache.For(b.GetType());
        if ((hooks & HookMask.Update) != 0)
        {
            b.UpdateSlot = _updates.Count;
            _updates.Add(b);
            _updateSkip.Add(b.IsOn ? (byte)0 : SkipOff);
        }
        if ((hooks & HookMask.LateUpdate) != 0)
        {
            b.LateUpdateSlot = _lateUpdates.Count;
            _lateUpdates.Add(b);
        }
        BehaviourCount++;
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        if (b.UpdateSlot >= 0) _updates[b.UpdateSlot] = null;
        if (b.LateUpdateSlot >= 0) _lateUpdates[b.LateUpdateSlot] = null;
        b.UpdateSlot = b.LateUpdateSlot = -1;
        _registryHasHoles = true;
        BehaviourCount--;
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    /// <summary>
    /// Lets the frame skip <paramref name="b"/>'s update while it has nothing to do, or visit it again.
    /// The behaviour must wake itself before anything could give its update work.
    /// </summary>
    internal void SetUpdateAsleep(Behaviour b, bool asleep) => SetSkip(b, SkipIdle, asleep);

    internal void NoteUpdateOn(Behaviour b, bool on) => SetSkip(b, SkipOff, !on);

    private void SetSkip(Behaviour b, byte reason, bool skip)
    {
        int slot = b.UpdateSlot;
        if (slot < 0) return;
        _updateSkip[slot] = skip ? (byte)(_updateSkip[slot] | reason) : (byte)(_updateSkip[slot] & ~reason);
    }

    private void CompactRegistry()
    {
        if (!_registryHasHoles) return;
        Compact(_updates, _updateSkip, late: false);
        Compact(_lateUpdates, null, late: true);
        _registryHasHoles = false;
    }

    private static void Compact(List<Behaviour?> list, List<byte>? skips, bool late)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            if (late) b.LateUpdateSlot = w;
            else b.UpdateSlot = w;
            if (skips is not null) skips[w] = skips[r];
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
        skips?.RemoveRange(w, skips.Count - w);
    }

    /// <summary>Asks the program to close; the front end honours it after the frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        QuitCalled?.Invoke();
    }
}
