using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// Moves its object over the ground of a <see cref="NavMap2D"/> (or in a straight line when the world
/// has none) towards a destination, at up to <see cref="MaxSpeed"/>, and stops within
/// <see cref="StoppingDistance"/> of it. Stepped by the <see cref="NavigationSystem"/> after routines;
/// a disabled agent or one on an inactive object neither moves nor reports.
/// <para>
/// <see cref="DestinationReached"/> and <see cref="DestinationInvalid"/> are raised only from the
/// agent's own step, never inside <see cref="SetDestination"/>: a destination that is already within
/// the stopping distance reports its arrival at the next step. Handlers run over a snapshot of the
/// subscribers taken when the notification fires, so a handler may unsubscribe, subscribe, reparent,
/// deactivate or recycle its own object; the agent does nothing more with itself after dispatching.
/// </para>
/// </summary>
public sealed class NavAgent2D : Behaviour
{
    [NonCloned] private readonly List<Vector2> _corners = new();
    // While the agent is registered its state lives in the system's array (see State); this copy holds
    // it while the agent is disabled, and takes it back when it is unregistered.
    [NonCloned] private NavAgentState _parked;
    [NonCloned] private NavigationSystem? _system;
    [NonCloned] internal int SystemIndex = -1;
    // Read only when a route is searched or a corner is passed, so kept here rather than in the state.
    [NonCloned] private Vector2 _destination;
    [NonCloned] private int _cornerIndex;
    private float _maxSpeed = 3.5f;
    private float _stoppingDistance;

    private ref NavAgentState State => ref SystemIndex >= 0 ? ref _system!.StateAt(SystemIndex) : ref _parked;

    /// <summary>Top speed in world units per second of game time.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set
        {
            _maxSpeed = value;
            State.MaxSpeed = value;
        }
    }

    /// <summary>The agent stops, and reports arrival, once its remaining route is at most this long.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _stoppingDistance = value;
            State.StoppingDistance = value;
        }
    }

    /// <summary>The map to walk on; when unset (or disabled) the first enabled map of the world is used.</summary>
    public NavMap2D? Map { get; set; }

    /// <summary>Raised from the agent's step when it has come within the stopping distance of its destination.</summary>
    public event Action? DestinationReached;

    /// <summary>Raised from the agent's step when the destination is off the walkable ground or cannot be reached.</summary>
    public event Action? DestinationInvalid;

    /// <summary>The last destination asked for.</summary>
    public Vector2 Destination => _destination;

    /// <summary>True after <see cref="Stop"/> until the next <see cref="SetDestination"/>.</summary>
    public bool IsStopped => State.IsStopped;

    /// <summary>True while a destination has been asked for and its route is not searched yet (until the agent's next step).</summary>
    public bool PathPending => State.Requested;

    /// <summary>True while the agent follows a route that has not ended.</summary>
    public bool HasPath => State.HasPath;

    /// <summary>World units per second moved in the last step (zero when it did not move).</summary>
    public Vector2 Velocity => State.Velocity;

    /// <summary>
    /// Length of the rest of the route; while the route is pending, the straight distance to the
    /// destination; with no destination, zero.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var p = Transform.Position;
            var here = new Vector2(p.X, p.Y);
            ref var s = ref State;
            return s.Requested ? Vector2.Distance(here, _destination) : RemainingFrom(ref s, here);
        }
    }

    private static float RemainingFrom(ref NavAgentState s, Vector2 pos)
    {
        if (!s.HasPath || s.CornersLeft == 0) return 0f;
        return Vector2.Distance(pos, s.Next) + s.LengthBeyondNext;
    }

    /// <summary>Refreshes the corner ahead and the route's length beyond it after the route or the corner index changed.</summary>
    private void SyncAhead(ref NavAgentState s)
    {
        s.CornersLeft = _corners.Count - _cornerIndex;
        if (s.CornersLeft <= 0)
        {
            s.CornersLeft = 0;
            s.LengthBeyondNext = 0f;
            return;
        }
        s.Next = _corners[_cornerIndex];
        float sum = 0f;
        var prev = s.Next;
        for (int i = _cornerIndex + 1; i < _corners.Count; i++)
        {
            sum += Vector2.Distance(prev, _corners[i]);
            prev = _corners[i];
        }
        s.LengthBeyondNext = sum;
    }

    /// <summary>The corners still ahead on the current route (for debugging views).</summary>
    public int CornersAhead(Span<Vector2> into)
    {
        int k = 0;
        for (int i = _cornerIndex; i < _corners.Count && k < into.Length; i++) into[k++] = _corners[i];
        return k;
    }

    /// <summary>
    /// Heads for <paramref name="destination"/> (world XY). The route is searched at the agent's next
    /// step, which also reports arrival or an invalid destination. Clears <see cref="IsStopped"/>.
    /// </summary>
    public void SetDestination(Vector2 destination)
    {
        ref var s = ref State;
        _destination = destination;
        s.Requested = true;
        s.IsStopped = false;
    }

    /// <summary>
    /// Stops where the agent stands and forgets the route; no notification follows for it. Does not
    /// latch: a later <see cref="SetDestination"/> moves the agent again.
    /// </summary>
    public void Stop()
    {
        ref var s = ref State;
        s.IsStopped = true;
        s.Requested = false;
        s.HasPath = false;
        _corners.Clear();
        _cornerIndex = 0;
        s.CornersLeft = 0;
        s.Velocity = Vector2.Zero;
    }

    /// <summary>The state a newly registered agent starts its steps with.</summary>
    internal NavAgentState TakeState()
    {
        _parked.Cores = Transform.CoreBlock(out _parked.Slot);
        _parked.MaxSpeed = _maxSpeed;
        _parked.StoppingDistance = _stoppingDistance;
        return _parked;
    }

    /// <summary>Keeps the state an unregistered agent had in the system's array.</summary>
    internal void ParkState(in NavAgentState state)
    {
        _parked = state;
        _parked.Cores = null;
    }

    /// <summary>
    /// One step of the agent whose state is <paramref name="s"/>. Static, and the agent object is read
    /// only when the route changes or a notification is raised: a step between corners touches the state
    /// and the transform's core and nothing else. <paramref name="s"/> must not be used after a
    /// notification, whose handlers may register agents and so move the array it lies in.
    /// </summary>
    internal static void Step(ref NavAgentState s, NavAgent2D agent, float dt, NavMap2D? fallbackMap)
    {
        // The world position is read once a step and written at most once.
        ref var core = ref s.Cores![s.Slot];
        var here = Transform.WorldPositionOf(in core);
        var start = new Vector2(here.X, here.Y);
        if (s.Requested)
        {
            s.Requested = false;
            if (!agent.FindRoute(start, fallbackMap))
            {
                s.HasPath = false;
                s.Velocity = Vector2.Zero;
                agent.Raise(agent.DestinationInvalid);
                return;
            }
            s.HasPath = true;
            agent.SyncAhead(ref s);
        }
        if (!s.HasPath || s.IsStopped)
        {
            s.Velocity = Vector2.Zero;
            return;
        }

        float remaining = RemainingFrom(ref s, start);
        float stop = MathF.Max(0f, s.StoppingDistance);
        s.Velocity = Vector2.Zero;
        if (remaining > stop && s.MaxSpeed > 0f && dt > 0f)
        {
            // Never overshoot the stopping point, so a fixed dt gives the same stop every run; the
            // step that gets there lands on it exactly rather than a rounding error short.
            float need = remaining - stop;
            float budget = s.MaxSpeed * dt;
            bool finishes = budget >= need - NavGeometry.Epsilon;
            if (finishes) budget = need;
            var p = start;
            while (budget > 0f && s.CornersLeft > 0)
            {
                var c = s.Next;
                float d = Vector2.Distance(p, c);
                if (d <= budget)
                {
                    p = c;
                    budget -= d;
                    agent.PassCorner(ref s);
                }
                else
                {
                    p += (c - p) * (budget / d);
                    budget = 0f;
                }
            }
            if (finishes && stop <= 0f) agent.EndRoute(ref s, ref p);
            Transform.SetWorldPositionOf(ref core, new Vector3(p, here.Z));
            s.Velocity = (p - start) / dt;
            remaining = RemainingFrom(ref s, p);
        }
        if (remaining <= stop + NavGeometry.Epsilon)
        {
            s.HasPath = false;
            agent.Raise(agent.DestinationReached);
        }
    }

    /// <summary>Searches the route on the agent's own map when it is on, else on <paramref name="fallbackMap"/>.</summary>
    private bool FindRoute(Vector2 start, NavMap2D? fallbackMap)
    {
        _cornerIndex = 0;
        var own = Map;
        var map = own && own!.IsActiveAndEnabled ? own : fallbackMap;
        if (map != null) return map.TryFindPath(start, _destination, _corners);
        _corners.Clear();
        _corners.Add(_destination);
        return true;
    }

    private void PassCorner(ref NavAgentState s)
    {
        _cornerIndex++;
        SyncAhead(ref s);
    }

    /// <summary>Puts the agent exactly on its route's last corner, if it has one.</summary>
    private void EndRoute(ref NavAgentState s, ref Vector2 p)
    {
        if (_corners.Count == 0) return;
        p = _corners[^1];
        _cornerIndex = _corners.Count;
        SyncAhead(ref s);
    }

    /// <summary>Runs the handlers.</summary>
    private void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                var world = World;
                if (world is not null) world.LogException(ex);
                else throw;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _system = World!.GetSystem<NavigationSystem>();
        _system.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_system is not null) _system.Unregister(this);
        _parked.Velocity = Vector2.Zero;
    }
}
