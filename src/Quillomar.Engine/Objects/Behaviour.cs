using System.Collections;

namespace Quillomar.Engine;

/// <summary>
/// A component with lifecycle hooks, delayed calls and routines. The rules the game relies on are
/// written once in docs/architecture.md; in short: <see cref="Awake"/> at first activation,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> synchronously on every change, <see cref="Start"/>
/// deferred to the next frame, delayed calls survive disabling, routines survive disabling but not
/// deactivation, and destroying cancels both.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awakened;
    private bool _isOn;
    internal bool Started;
    internal bool StartQueued;
    internal bool Registered;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    /// <summary>The component's own switch. Setting it runs <see cref="OnEnable"/> or <see cref="OnDisable"/> at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (GameObject.World is not null) RefreshState(GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsOn && !IsDestroyed;

    /// <summary>On: enabled on an active object. The frame's update walk is told, so it skips what is off without fetching it.</summary>
    internal bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            if (GameObject.World is World w) w.NoteUpdateOn(this, value);
            Switched();
        }
    }

    /// <summary>The behaviour was switched on or off (<see cref="IsOn"/> changed); what others keep of it may be stale.</summary>
    internal virtual void Switched()
    {
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Once, when the object first becomes active in the hierarchy (even while this component is disabled).</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, at the start of the frame after the first enable, before the first <see cref="Update"/>.</summary>
    protected virtual void Start() { }

    /// <summary>Every frame while enabled and active.</summary>
    protected virtual void Update() { }

    /// <summary>Every frame after updates, delayed calls, routines, navigation and tweens.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>When the component is disabled, its object deactivated, or it is destroyed while enabled.</summary>
    protected virtual void OnDisable() { }

    /// <summary>When the component or its object is destroyed, if it had woken.</summary>
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal override void RefreshState(bool objectActive)
    {
        var world = GameObject.World;
        if (IsDestroyed || world is null) return;
        if (objectActive && !Awakened)
        {
            Awakened = true;
            world.RegisterBehaviour(this);
            world.RunHook(this, HookKind.Awake);
            if (IsDestroyed) return;
            objectActive = GameObject.ActiveInHierarchy;
        }

        bool want = objectActive && _enabled;
        if (want && !IsOn)
        {
            IsOn = true;
            if (!Started && !StartQueued)
            {
                StartQueued = true;
                world.QueueStart(this);
            }
            world.RunHook(this, HookKind.OnEnable);
        }
        else if (!want && IsOn)
        {
            IsOn = false;
            world.RunHook(this, HookKind.OnDisable);
        }

        if (!objectActive) world.Routines.StopAll(this);
    }

    internal override void TearDown()
    {
        var world = GameObject.World;
        if (world is null) return;
        if (IsOn)
        {
            IsOn = false;
            world.RunHook(this, HookKind.OnDisable);
        }
        if (Awakened) world.RunHook(this, HookKind.OnDestroy);
        // After the hook, so work that OnDestroy itself schedules is cancelled too.
        world.Routines.StopAll(this);
        world.DelayedCalls.CancelAll(this);
        world.UnregisterBehaviour(this);
    }

    // ---- Delayed calls -------------------------------------------------------------------------

    /// <summary>Calls this component's method <paramref name="methodName"/> (private allowed) after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => RequireWorld().DelayedCalls.Schedule(this, methodName, seconds, -1f);

    /// <summary>Calls the method after <paramref name="first"/> seconds and then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float first, float repeat) => RequireWorld().DelayedCalls.Schedule(this, methodName, first, repeat);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => GameObject.World?.DelayedCalls.CancelAll(this);

    /// <summary>Cancels the pending delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => GameObject.World?.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => GameObject.World?.DelayedCalls.IsPending(this, methodName) ?? false;

    /// <summary>True while any delayed call of this component is pending.</summary>
    public bool IsInvoking() => GameObject.World?.DelayedCalls.IsPending(this, null) ?? false;

    // ---- Routines ------------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine: its first step runs now, up to its first wait. Returns a handle for
    /// <see cref="StopRoutine"/>. On an inactive object nothing starts (logged) and an ended handle is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => RequireWorld().Routines.Start(this, routine);

    /// <summary>Stops a routine of this component; stopping an ended or null handle does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) GameObject.World?.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => GameObject.World?.Routines.StopAll(this);

    private World RequireWorld() => GameObject.World ?? throw new InvalidOperationException($"{GetType().Name} on template \"{Name}\" cannot schedule work.");
}
