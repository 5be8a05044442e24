using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Visitors;

/// <summary>
/// A skeletal character that walks once, when it is created, to <see cref="target"/>; on arrival it
/// settles under its target, tells the target's graph "FSM" with "goevent" and plays "idle". A target
/// given later (by <see cref="JieShou_FM_XiaoXi_HasSpine"/>) only changes where it settles.
/// </summary>
[RequireComponent(typeof(NavAgent2D))]
public class FollowTarget_YuanGong_HasSpine : Behaviour
{
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string FsmDeVariable = "";
    public string EventName = "";
    private Graph? targetFsm;
    public Transform? target;
    public bool isTargetAhead;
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

    protected override void Start()
    {
        var a = agent;
        if (!a) return;
        if (target)
        {
            var p = target!.Position;
            a!.SetDestination(new Vector2(p.X, p.Y));
            isTargetAhead = p.X > Transform.Position.X;
            // Whatever the template held: a walk to a target always reports to that target's "FSM".
            testGameObject = target.GameObject;
            TargetFsmName = "FSM";
            EventName = "goevent";
        }
        a!.DestinationReached += OnDestinationReachedHandler;
    }

    private void OnDestinationReachedHandler()
    {
        var skeleton = GetComponent<SkeletalAnimation>();
        if (!skeleton || !skeleton!.HasSkeleton) return;
        if (target) Transform.SetParent(target, worldPositionStays: true);
        SetFsmVariable();
        target = null;
        skeleton.AnimationName = "idle";
    }

    private void SetFsmVariable()
    {
        if (!testGameObject) return;
        if (!GraphLink.Find(testGameObject, TargetFsmName, ref targetFsm)) return;
        targetFsm!.GetFloat(FsmDeVariable);
        targetFsm.SendEvent(EventName);
    }
}
