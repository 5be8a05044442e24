using System.Numerics;
using Quillomar.Game.Parking;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The walker of visitors whose picture is a sprite: walks its navigation agent to <see cref="target"/>,
/// shows walking through the controller bool "playBool", faces the target by mirroring, and on arrival
/// either boards its car (when <see cref="CarIn"/> was set by a graph) or tells the target's graph.
/// </summary>
[RequireComponent(typeof(NavAgent2D))]
public class FollowTarget_YuanGong_NoSpine : Behaviour
{
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string FsmDeVariable = "";
    public string EventName = "";
    private Graph? targetFsm;
    public float StopDistanceMin;
    public float StopDistanceMax;
    public float StopDistance;
    public float SpeedMin;
    public float SpeedMax;
    public float Speed;
    private bool StopDistanceYN;
    private Animator? animator;
    public bool CarIn;
    public GameObject? Car;
    public bool CarCreate;
    public Transform? target;
    public bool isTargetAhead;
    private YouKeVariable? YkComponent;
    private bool hasReleasedPool;
    private CarMove? CMComponent;
    [NonCloned] private NavAgent2D? _agent;
    [NonCloned] private bool _subscribed;
    [NonCloned] private bool _animatorMissingReported;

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
        // A car sets CarCreate and starts the visitor itself right after taking it; this later start
        // walks it again to wherever it is headed by then.
        if (CarCreate) Invoke(nameof(Sta), 5f);
        else Sta();
    }

    /// <summary>Starts, or starts again, the walk towards <see cref="target"/>.</summary>
    public void Sta()
    {
        animator = GetComponent<Animator>();
        if (!animator && !_animatorMissingReported)
        {
            _animatorMissingReported = true;
            GameLog.Warning("FollowTarget_YuanGong_NoSpine: " + Name + " 没有Animator, 走路动画不会播放");
        }
        var a = agent;
        if (!StopDistanceYN && a)
        {
            StopDistance = GameRandom.Range(StopDistanceMin, StopDistanceMax);
            a!.StoppingDistance = StopDistance;
            StopDistanceYN = true;
        }
        Startgo();
    }

    private void Startgo()
    {
        var a = agent;
        if (!a) return;
        if (target)
        {
            if (animator) animator!.SetBool("playBool", true);
            Speed = GameRandom.Range(SpeedMin, SpeedMax);
            a!.MaxSpeed = Speed;
            var p = target!.Position;
            a.SetDestination(new Vector2(p.X, p.Y));
            isTargetAhead = p.X > Transform.Position.X;
            SetlocalScale();
            testGameObject = target.GameObject;
        }
        if (!_subscribed)
        {
            _subscribed = true;
            a!.DestinationReached += OnDestinationReachedHandler;
            a.DestinationInvalid += OnDestinationInvalidHandler;
        }
    }

    private void SetlocalScale()
    {
        var s = Transform.LocalScale;
        float x = MathF.Abs(s.X);
        Transform.LocalScale = new Vector3(isTargetAhead ? -x : x, s.Y, s.Z);
    }

    private void OnDestinationReachedHandler()
    {
        if (animator) animator!.SetBool("playBool", false);
        if (target) Transform.SetParent(target, worldPositionStays: true);
        if (CarIn && !hasReleasedPool)
        {
            Board();
            return;
        }

        if (!testGameObject) return;
        // Unlike the other graph links, the last graph of the name wins, and one found at an earlier
        // arrival is kept when this object has none.
        var components = testGameObject!.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graph g && !g.IsDestroyed && g.GraphName == TargetFsmName) targetFsm = g;
        }
        if (!targetFsm) return;
        targetFsm!.GetFloat(FsmDeVariable);
        targetFsm.SendEvent(EventName);
    }

    // A destination off the walkable ground would leave the visitor standing for ever, and its car
    // waiting for it; a car visitor goes home instead.
    private void OnDestinationInvalidHandler()
    {
        if (animator) animator!.SetBool("playBool", false);
        GameLog.Warning("FollowTarget_YuanGong_NoSpine: " + Name + " 的目的地无法到达");
        if ((CarIn || CarCreate) && !hasReleasedPool) Board();
    }

    private void Board()
    {
        CMComponent = Car ? Car!.GetComponent<CarMove>() : null;
        hasReleasedPool = true;
        if (!CMComponent)
        {
            // The car is gone (or never was one): nobody would take this visitor back, so it goes
            // back to the pool by itself.
            GameLog.Warning("FollowTarget_YuanGong_NoSpine: " + Name + " 找不到它的车, 直接回到对象池");
            FangRuPool();
            var pool = Singleton<PoolManager>.Instance;
            if (pool) pool!.RecycleObj(GameObject);
            return;
        }
        CMComponent!.FanHuiDeYouKe = GameObject;
        CMComponent.LiKaiCheKu();
    }

    /// <summary>Clears the car fields and the visitor record before the visitor goes back to the pool.</summary>
    public void FangRuPool()
    {
        Car = null;
        CarIn = false;
        hasReleasedPool = false;
        CarCreate = false;
        target = null;
        YkComponent = GetComponent<YouKeVariable>();
        if (!YkComponent) return;
        YkComponent!.HaveBeenTo_LookPosition_ID_Array = new List<int>();
        YkComponent.CarShangCheDian = null;
        YkComponent.HaveBeenTo_LookPosition_Number = 0;
        YkComponent.GoTo_Next_Look_Position_ID = 0;
        YkComponent.CarIn = false;
        YkComponent.RestVariables();
    }
}
