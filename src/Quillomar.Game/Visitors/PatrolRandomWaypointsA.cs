using System.Collections;
using System.Numerics;

namespace Quillomar.Game.Visitors;

/// <summary>
/// Walks its agent between <see cref="WPoints"/> (world coordinates) at random, pausing
/// <see cref="delayBetweenPoints"/> seconds before each leg; an invalid destination counts as an
/// arrival. A pause already under way still ends in a new leg after the component is disabled.
/// </summary>
[RequireComponent(typeof(NavAgent2D))]
public class PatrolRandomWaypointsA : Behaviour
{
    public List<Vector2> WPoints = new();
    public float delayBetweenPoints;
    [NonCloned] private NavAgent2D? _agent;

    /// <summary>The agent on this object, looked up once.</summary>
    public NavAgent2D? agent
    {
        get
        {
            if (!_agent) _agent = GetComponent<NavAgent2D>();
            return _agent;
        }
    }

    protected override void OnEnable()
    {
        var a = agent;
        if (!a) return;
        a!.DestinationReached += MoveRandom;
        a.DestinationInvalid += MoveRandom;
    }

    protected override void OnDisable()
    {
        var a = agent;
        if (!a) return;
        a!.DestinationReached -= MoveRandom;
        a.DestinationInvalid -= MoveRandom;
    }

    protected override void Start()
    {
        if (WPoints.Count > 0) StartRoutine(NextLeg());
    }

    private void MoveRandom()
    {
        StartRoutine(NextLeg());
    }

    private IEnumerator NextLeg()
    {
        yield return Wait.Seconds(delayBetweenPoints);
        // The list may have been emptied during the pause: then there is nowhere to go.
        if (WPoints.Count == 0) yield break;
        var a = agent;
        if (!a) yield break;
        a!.SetDestination(WPoints[GameRandom.Range(0, WPoints.Count)]);
    }
}
