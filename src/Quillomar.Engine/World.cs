using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A running game: scenes, clock, random source, log, delayed calls, routines, services and the
/// main-thread queue. <see cref="Step"/> runs one frame in the fixed order written in
/// docs/architecture.md; the front end draws between steps and never changes the world while drawing.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startKeep = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<SceneLoadOperation> _asyncLoads = new();
    private bool _registryHasHoles;
    private string? _pendingSceneLoad;
    private bool _inStep;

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
        int n = _behaviours.Count;
        var need = late ? HookMask.LateUpdate : HookMask.Update;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.IsOn || !b.Started || (b.Hooks & need) == 0 || b.IsDestroyed) continue;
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
        b.Hooks = HookMaskCache.For(b.GetType());
        b.RegistryIndex = _behaviours.Count;
        _behaviours.Add(b);
        BehaviourCount++;
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (b.RegistryIndex < 0) return;
        _behaviours[b.RegistryIndex] = null;
        b.RegistryIndex = -1;
        _registryHasHoles = true;
        BehaviourCount--;
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    private void CompactRegistry()
    {
        if (!_registryHasHoles) return;
        int w = 0;
        for (int r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b is null) continue;
            b.RegistryIndex = w;
            _behaviours[w++] = b;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _registryHasHoles = false;
    }

    // ---- Objects -------------------------------------------------------------------------------

    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public GameObject CreateGameObject(string name)
    {
        var previous = _current;
        _current = this;
        try
        {
            return new GameObject(name);
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>
    /// Clones a template (an object or a component's object) into this world. The clone keeps the
    /// template's active state and names; references inside the template point into the clone; under a
    /// parent it takes the template's local placement. Its wake and enable hooks run during the call.
    /// Returns the clone of <paramref name="template"/> itself (the object, or the matching component).
    /// </summary>
    public T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject
        => InstantiateCore(template, parent, null, null);

    /// <summary>Clones a template at a world position and rotation (see <see cref="Instantiate{T}(T, Transform?)"/>).</summary>
    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => InstantiateCore(template, parent, position, rotation);

    private T InstantiateCore<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(template)) throw new ArgumentNullException(nameof(template), "Cannot clone a missing or destroyed object.");
        var sourceObject = template switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot clone {template.GetType().Name}.", nameof(template)),
        };
        var (clone, map) = ObjectCloner.Clone(sourceObject);
        if (parent is not null && !EngineObject.IsAlive(parent)) parent = null;
        Adopt(clone, parent, parent?.GameObject.Scene ?? ActiveScene);
        if (position is Vector3 p) clone.Transform.Position = p;
        if (rotation is Quaternion q) clone.Transform.Rotation = q;
        clone.RefreshHierarchy();
        return (T)(object)map.Map(template);
    }

    /// <summary>Brings a detached object tree (a clone, or objects built from scene data) into this world without hooks.</summary>
    internal void Adopt(GameObject root, Transform? parent, Scene scene)
    {
        SetWorldRecursive(root, scene);
        if (parent is not null) parent.AddChildForClone(root.Transform);
        else scene.Roots.Add(root);
    }

    private void SetWorldRecursive(GameObject go, Scene scene)
    {
        go.World = this;
        go.Scene = scene;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetWorldRecursive(go.Transform.GetChild(i).GameObject, scene);
    }

    /// <summary>Destroys an object or component at the end of the frame (step 10).</summary>
    public void Destroy(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj) || obj!.IsDestroyPending) return;
        if (obj is Transform t)
        {
            Log.Error($"Cannot destroy the Transform of \"{t.Name}\"; destroy the object instead.");
            return;
        }
        obj.IsDestroyPending = true;
        _pendingDestroys.Add(obj);
    }

    /// <summary>Destroys an object (with its children) or a component now.</summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObjectNow(go);
                break;
            case Transform t:
                Log.Error($"Cannot destroy the Transform of \"{t.Name}\"; destroy the object instead.");
                break;
            case Component c:
                c.TearDown();
                c.IsDestroyed = true;
                c.GameObject.RemoveComponentInstance(c);
                break;
        }
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.Destroying) return;
        if (go.World is null)
        {
            // A template: nothing woke, so there is nothing to tear down.
            MarkDestroyed(go);
            return;
        }
        var objects = new List<GameObject>();
        Collect(go, objects);
        foreach (var o in objects) o.Destroying = true;
        // Everything is disabled before anything is destroyed, so OnDestroy sees a quiet tree.
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b && b.IsOn)
                {
                    b.IsOn = false;
                    RunHook(b, HookKind.OnDisable);
                }
            }
        }
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray()) c.TearDown();
        }
        go.Transform.DetachFromParentForDestroy();
        foreach (var o in objects) MarkDestroyed(o);
    }

    private static void MarkDestroyed(GameObject go)
    {
        foreach (var c in go.Components) c.IsDestroyed = true;
        go.IsDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) MarkDestroyed(go.Transform.GetChild(i).GameObject);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, into);
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            var o = _pendingDestroys[i];
            o.IsDestroyPending = false;
            DestroyImmediate(o);
        }
        _pendingDestroys.Clear();
    }

    /// <summary>The first active object named <paramref name="name"/> (active scene, then kept objects).</summary>
    public GameObject? Find(string name)
    {
        return FindIn(ActiveScene.Roots, name) ?? FindIn(PersistentScene.Roots, name);
    }

    private static GameObject? FindIn(List<GameObject> roots, string name)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindActive(go.Transform.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Live components of type <typeparamref name="T"/> (derived included) on objects active in the hierarchy, or on all objects.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots())
        {
            foreach (var c in root.GetComponentsInChildren<T>(includeInactive)) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>The root objects of the active scene and then of the kept objects.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // A copy: callers may create or destroy objects while they walk it.
        return ActiveScene.Roots.Concat(PersistentScene.Roots).ToArray();
    }

    /// <summary>Moves a root object (or the root of the given object) to the kept scene, so loads leave it alone.</summary>
    public void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (!EngineObject.IsAlive(go) || go!.World != this) return;
        var root = go.Transform.Root.GameObject;
        if (root.Scene == PersistentScene) return;
        root.Scene?.Roots.Remove(root);
        SetSceneRecursive(root, PersistentScene);
        PersistentScene.Roots.Add(root);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetSceneRecursive(go.Transform.GetChild(i).GameObject, scene);
    }

    // ---- Scenes --------------------------------------------------------------------------------

    /// <summary>True when a scene of that name can be loaded.</summary>
    public bool CanLoadScene(string name) => Scenes.Contains(name);

    /// <summary>Loads a scene at the end of the frame: the active scene's roots are destroyed, kept objects stay.</summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            return false;
        }
        _pendingSceneLoad = name;
        return true;
    }

    /// <summary>Loads a scene now (outside a frame: set-up code and tests).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            return false;
        }
        ApplySceneLoad(name);
        return true;
    }

    /// <summary>Starts an asynchronous load; its progress climbs to 0.9 and waits there until activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            op.Fail();
            return op;
        }
        _asyncLoads.Add(op);
        return op;
    }

    private void AdvanceSceneLoads()
    {
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            int frames = Math.Max(1, Options.AsyncLoadFrames);
            op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / frames);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingSceneLoad is null)
            {
                _asyncLoads.RemoveAt(i);
                ApplySceneLoad(op.SceneName);
                op.Complete();
                break; // one activation per frame
            }
        }
        if (_pendingSceneLoad is string name)
        {
            _pendingSceneLoad = null;
            ApplySceneLoad(name);
        }
    }

    private void ApplySceneLoad(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) DestroyImmediate(root);
        old.IsLoaded = false;
        var scene = new Scene(name);
        ActiveScene = scene;
        try
        {
            Scenes.Build(name, scene);
            Log.Info($"Scene \"{name}\" loaded.");
        }
        catch (Exception ex)
        {
            LogException(ex);
        }
    }

    /// <summary>Asks the program to close; the front end honours it after the frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        QuitCalled?.Invoke();
    }
}
