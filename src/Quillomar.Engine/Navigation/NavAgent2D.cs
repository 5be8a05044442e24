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
    [NonCloned] private int _cornerIndex;
    // The corner being walked to, the route's length beyond it and its end, kept on the agent so a step
    // between corners reads nothing but the agent and its transform (a crowd's steps are memory-bound).
    [NonCloned] private Vector2 _next;
    [NonCloned] private float _lengthBeyondNext;
    [NonCloned] private Vector2 _last;
    [NonCloned] private int _cornersLeft;
    [NonCloned] private Vector2 _destination;
    [NonCloned] private bool _requested;
    [NonCloned] private bool _hasPath;
    [NonCloned] private bool _isStopped;
    [NonCloned] private Vector2 _velocity;
    [NonCloned] private NavigationSystem? _system;
    [NonCloned] internal int SystemIndex = -1;
    // Kept so a step goes straight to the placement; a transform upgraded since is destroyed, and looked up again.
    [NonCloned] private Transform? _transform;

    /// <summary>Top speed in world units per second of game time.</summary>
    public float MaxSpeed { get; set; } = 3.5f;

    /// <summary>The agent stops, and reports arrival, once its remaining route is at most this long.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The map to walk on; when unset (or disabled) the first enabled map of the world is used.</summary>
    public NavMap2D? Map { get; set; }

    /// <summary>Raised from the agent's step when it has come within the stopping distance of its destination.</summary>
    public event Action? DestinationReached;

    /// <summary>Raised from the agent's step when the destination is off the walkable ground or cannot be reached.</summary>
    public event Action? DestinationInvalid;

    /// <summary>The last destination asked for.</summary>
    public Vector2 Destination => _destination;

    /// <summary>True after <see cref="Stop"/> until the next <see cref="SetDestination"/>.</summary>
    public bool IsStopped => _isStopped;

    /// <summary>True while a destination has been asked for and its route is not searched yet (until the agent's next step).</summary>
    public bool PathPending => _requested;

    /// <summary>True while the agent follows a route that has not ended.</summary>
    public bool HasPath => _hasPath;

    /// <summary>World units per second moved in the last step (zero when it did not move).</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>
    /// Length of the rest of the route; while the route is pending, the straight distance to the
    /// destination; with no destination, zero.
    /// </summary>
    public float RemainingDistance => RemainingFrom(Position2D);

    private float RemainingFrom(Vector2 pos)
    {
        if (_requested) return Vector2.Distance(pos, _destination);
        if (!_hasPath || _cornersLeft == 0) return 0f;
        return Vector2.Distance(pos, _next) + _lengthBeyondNext;
    }

    /// <summary>Refreshes the corner ahead and the route's length beyond it after the route or the corner index changed.</summary>
    private void SyncAhead()
    {
        _cornersLeft = _corners.Count - _cornerIndex;
        if (_cornersLeft <= 0)
        {
            _cornersLeft = 0;
            _lengthBeyondNext = 0f;
            return;
        }
        _next = _corners[_cornerIndex];
        _last = _corners[^1];
        float sum = 0f;
        var prev = _next;
        for (int i = _cornerIndex + 1; i < _corners.Count; i++)
        {
            sum += Vector2.Distance(prev, _corners[i]);
            prev = _corners[i];
        }
        _lengthBeyondNext = sum;
    }

    /// <summary>The corners still ahead on the current route (for debugging views).</summary>
    public int CornersAhead(Span<Vector2> into)
    {
        int k = 0;
        for (int i = _cornerIndex; i < _corners.Count && k < into.Length; i++) into[k++] = _corners[i];
        return k;
    }

    private Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Heads for <paramref name="destination"/> (world XY). The route is searched at the agent's next
    /// step, which also reports arrival or an invalid destination. Clears <see cref="IsStopped"/>.
    /// </summary>
    public void SetDestination(Vector2 destination)
    {
        _destination = destination;
        _requested = true;
        _isStopped = false;
    }

    /// <summary>
    /// Stops where the agent stands and forgets the route; no notification follows for it. Does not
    /// latch: a later <see cref="SetDestination"/> moves the agent again.
    /// </summary>
    public void Stop()
    {
        _isStopped = true;
        _requested = false;
        _hasPath = false;
        _corners.Clear();
        _cornerIndex = 0;
        _cornersLeft = 0;
        _velocity = Vector2.Zero;
    }

    internal void StepAgent(float dt, NavMap2D? map)
    {
        // The world position is read once a step and written at most once.
        var transform = _transform;
        if (transform is null || transform.IsDestroyed) _transform = transform = Transform;
        var here = transform.Position;
        var start = new Vector2(here.X, here.Y);
        if (_requested)
        {
            _requested = false;
            _cornerIndex = 0;
            bool found;
            if (map == null)
            {
                _corners.Clear();
                _corners.Add(_destination);
                found = true;
            }
            else
            {
                found = map.TryFindPath(start, _destination, _corners);
            }
            if (!found)
            {
                _hasPath = false;
                _velocity = Vector2.Zero;
                Raise(DestinationInvalid);
                return;
            }
            _hasPath = true;
            SyncAhead();
        }
        if (!_hasPath || _isStopped)
        {
            _velocity = Vector2.Zero;
            return;
        }

        float remaining = RemainingFrom(start);
        float stop = MathF.Max(0f, StoppingDistance);
        _velocity = Vector2.Zero;
        if (remaining > stop && MaxSpeed > 0f && dt > 0f)
        {
            // Never overshoot the stopping point, so a fixed dt gives the same stop every run; the
            // step that gets there lands on it exactly rather than a rounding error short.
            float need = remaining - stop;
            float budget = MaxSpeed * dt;
            bool finishes = budget >= need - NavGeometry.Epsilon;
            if (finishes) budget = need;
            var p = start;
            while (budget > 0f && _cornersLeft > 0)
            {
                var c = _next;
                float d = Vector2.Distance(p, c);
                if (d <= budget)
                {
                    p = c;
                    budget -= d;
                    _cornerIndex++;
                    SyncAhead();
                }
                else
                {
                    p += (c - p) * (budget / d);
                    budget = 0f;
                }
            }
            if (finishes && stop <= 0f && _corners.Count > 0)
            {
                p = _last;
                _cornerIndex = _corners.Count;
                SyncAhead();
            }
            transform.Position = new Vector3(p, here.Z);
            _velocity = (p - start) / dt;
            remaining = RemainingFrom(p);
        }
        if (remaining <= stop + NavGeometry.Epsilon)
        {
            _hasPath = false;
            Raise(DestinationReached);
        }
    }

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
        _velocity = Vector2.Zero;
    }
}
