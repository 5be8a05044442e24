using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// Chases a target by sending the agent on the same object to the target's position again whenever
/// the target has moved more than <see cref="RepathThreshold"/> from the last position sent, at most
/// once per <see cref="RepathInterval"/> seconds. A new target is sent at the next update. A missing or
/// destroyed target leaves the agent with its last destination.
/// </summary>
[RequireComponent(typeof(NavAgent2D))]
public sealed class NavFollower2D : Behaviour
{
    private Transform? _target;
    [NonCloned] private NavAgent2D? _agent;
    [NonCloned] private Vector2 _lastSent;
    [NonCloned] private bool _sent;
    [NonCloned] private float _sinceSent;

    /// <summary>What to chase.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            if (ReferenceEquals(_target, value)) return;
            _target = value;
            _sent = false;
        }
    }

    /// <summary>Least game time between two destinations sent for a moving target.</summary>
    public float RepathInterval { get; set; } = 0.25f;

    /// <summary>How far the target must move before a new destination is sent (world units).</summary>
    public float RepathThreshold { get; set; } = 0.05f;

    /// <summary>The agent driven (the one on this object).</summary>
    public NavAgent2D? Agent
    {
        get
        {
            if (!_agent) _agent = GetComponent<NavAgent2D>();
            return _agent;
        }
    }

    /// <summary>Forgets the last destination sent, so the next update sends the target's position again.</summary>
    public void Repath() => _sent = false;

    /// <inheritdoc/>
    protected override void Update()
    {
        var target = _target;
        if (!target) return;
        var agent = Agent;
        if (!agent) return;
        _sinceSent += World!.Clock.DeltaTime;
        var p3 = target!.Position;
        var p = new Vector2(p3.X, p3.Y);
        bool due = !_sent
            || (_sinceSent >= RepathInterval && Vector2.Distance(p, _lastSent) > RepathThreshold);
        if (!due) return;
        agent!.SetDestination(p);
        _lastSent = p;
        _sent = true;
        _sinceSent = 0f;
    }
}
