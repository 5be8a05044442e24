using System.Numerics;
using Quillomar.Engine;

namespace Quillomar.Probes;

/// <summary>
/// A visitor of the crowd probe: walks to a random lot, becomes its child on arrival (as the park's
/// walkers do), and sets off to the next one. All walkers share one seeded random source.
/// </summary>
public sealed class CrowdWalker : Behaviour
{
    public Transform[] Lots = [];
    public Random Rng = new(1);
    private NavAgent2D? _agent;
    private Transform? _target;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent2D>()!;
        _agent.MaxSpeed = 2f + 2f * (float)Rng.NextDouble();
        _agent.DestinationReached += Arrived;
        GoOn();
    }

    private void Arrived()
    {
        if (_target != null) Transform.SetParent(_target, true);
        GoOn();
    }

    private void GoOn()
    {
        _target = Lots[Rng.Next(Lots.Length)];
        var p = _target.Position;
        var spread = new Vector2((float)Rng.NextDouble() - 0.5f, (float)Rng.NextDouble() - 0.5f);
        _agent!.SetDestination(new Vector2(p.X, p.Y) + spread);
    }
}
