using System.Numerics;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The patrol character's walker: every enable walks to <see cref="target"/> playing "YiDong" and
/// facing it; on arrival it plays "DaiJi", hands the turn back to the wait component and disables
/// itself. The agent keeps going when something else disables the walker, and its arrival is still
/// handled.
/// </summary>
[RequireComponent(typeof(NavAgent2D))]
public class FollowTarget_YuanGong_HasSpine01 : Behaviour
{
    public Transform? target;
    public bool isTargetAhead;
    [NonCloned] private NavAgent2D? _agent;
    private wait_OpenFollowTarget_YuanGong_HasSpine01? wait_OpenComponent;
    [NonCloned] private bool _subscribed;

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
        wait_OpenComponent = GetComponent<wait_OpenFollowTarget_YuanGong_HasSpine01>();
        tset();
    }

    /// <summary>Starts a walk to <see cref="target"/>.</summary>
    public void tset()
    {
        var a = agent;
        if (!a) return;
        if (target)
        {
            var p = target!.Position;
            a!.SetDestination(new Vector2(p.X, p.Y));
            isTargetAhead = p.X > Transform.Position.X;
            SetSkeletonFlipX(isTargetAhead);
        }
        // One subscription for the walker's life: however often it is enabled, an arrival is handled once.
        if (_subscribed) return;
        _subscribed = true;
        a!.DestinationReached += OnDestinationReachedHandler;
    }

    private void SetSkeletonFlipX(bool flipX)
    {
        var skeleton = GetComponent<SkeletalAnimation>();
        if (!skeleton || !skeleton!.HasSkeleton)
        {
            GameLog.Error(StaffTexts.NoSkeleton);
            return;
        }
        skeleton.FlipX = flipX;
        skeleton.AnimationName = "YiDong";
    }

    private void OnDestinationReachedHandler()
    {
        var skeleton = GetComponent<SkeletalAnimation>();
        if (!skeleton || !skeleton!.HasSkeleton) return;
        skeleton.AnimationName = "DaiJi";
        // Without the pause the patrol stops here for good; say so rather than stand still silently.
        if (wait_OpenComponent) wait_OpenComponent!.restGo();
        else GameLog.Warning($"FollowTarget_YuanGong_HasSpine01 on \"{Name}\": no wait_OpenFollowTarget_YuanGong_HasSpine01 on the object, so the next patrol pause is not started.");
        Enabled = false;
    }
}
