using System.Collections;
using System.Numerics;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The cleaner walker of a staff member: every enable walks to the litter item in <see cref="target"/>
/// ("YiDong"); on arrival it hides the item's clickable part, shows its cleaning prop and cleans
/// ("DaiJi") for <see cref="destoryLaJiTimer"/> seconds, then drops a coin, removes the item, frees
/// the member and disables itself. Disabled while the member is idle.
/// </summary>
[RequireComponent(typeof(NavAgent2D))]
public class FollowTarget_GaiDong : Behaviour
{
    public Transform? target;
    public bool HasGet;
    public string ChildName = "";
    public Transform? childTransform;
    public bool isTargetAhead;
    public float destoryLaJiTimer;
    public GameObject? JinBiPrefab;
    public GameObject? JinBiPosObject;
    private Find_JiGeGe? Find_JiGeGeComponent;
    [NonCloned] private NavAgent2D? _agent;
    private GongZuoIng? gongZuoIngComponent;
    [NonCloned] private Routine? _cleaning;
    [NonCloned] private bool _subscribed;

    /// <summary>
    /// The litter item whose job the member is doing, set when an item recruits it and cleared when
    /// the job ends; an item's expiry and clean button stop the member only for their own job.
    /// </summary>
    internal Find_JiGeGe? Job { get; set; }

    /// <summary>The agent on this object; looked up again once the kept one is gone.</summary>
    public NavAgent2D? agent
    {
        get
        {
            if (!_agent) _agent = GetComponent<NavAgent2D>();
            return _agent;
        }
    }

    protected override void OnEnable() => StartLoading();

    protected override void OnDestroy() => Release();

    private void StartLoading()
    {
        childTransform = FindDirectChild(ChildName);
        if (childTransform) GameLog.Info("找到子物体: " + ChildName);
        else GameLog.Info("未找到名为 " + ChildName + " 的子物体");

        var a = agent;
        if (a)
        {
            if (target)
            {
                var p = target!.Position;
                a!.SetDestination(new Vector2(p.X, p.Y));
                isTargetAhead = p.X > Transform.Position.X;
                if (isTargetAhead) GameLog.Info("目标在前方：  isTargetAhead等于true");
                SetSkeletonFlipX(isTargetAhead);
            }
            else
            {
                GameLog.Info("目标点target为空!");
            }
            // Every walk start subscribes and every end releases; a walker enabled again without an
            // end in between must still clean only once per arrival.
            if (!_subscribed)
            {
                _subscribed = true;
                a!.DestinationReached += OnDestinationReachedHandler;
            }
        }

        gongZuoIngComponent = GetComponent<GongZuoIng>();
        if (!gongZuoIngComponent) GameLog.Error("在物体上未找到 GongZuoIng 组件！");
    }

    private Transform? FindDirectChild(string childName)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c && c.GameObject.Name == childName) return c;
        }
        return null;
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
        // An item removed while the member walked to it leaves nothing to hide; the cleaning then
        // ends with no coin and frees the member.
        Find_JiGeGeComponent = target ? target!.GetComponent<Find_JiGeGe>() : null;
        if (Find_JiGeGeComponent) Find_JiGeGeComponent!.YuanFongJiuWeIBuNengDianJi();
        HasGet = true;
        if (childTransform) childTransform!.GameObject.SetActive(true);
        else GameLog.Error("未找到子物体 " + ChildName + "！");
        PlayDaiJi();
        if (_cleaning != null) StopRoutine(_cleaning);
        _cleaning = StartRoutine(MyCoroutineFunction());
    }

    private IEnumerator MyCoroutineFunction()
    {
        yield return Wait.Seconds(destoryLaJiTimer);
        _cleaning = null;
        DestroyTarget();
    }

    private void DestroyTarget()
    {
        var item = target ? target!.GameObject : null;
        if (HasGet && item)
        {
            if (!JinBiPosObject) JinBiPosObject = item;
            if (JinBiPrefab) Instantiate(JinBiPrefab!, JinBiPosObject!.Transform.Position, Quaternion.Identity);
            else GameLog.Error("未设置对象！");
        }
        if (item) Destroy(item);
        EndJob();
    }

    /// <summary>Ends the member's current job at once: it stops where it stands and is free again; no coin.</summary>
    public void Stop()
    {
        var a = agent;
        if (a) a!.Stop();
        PlayDaiJi();
        EndJob();
    }

    private void EndJob()
    {
        target = null;
        HasGet = false;
        if (!gongZuoIngComponent) gongZuoIngComponent = GetComponent<GongZuoIng>();
        if (gongZuoIngComponent) gongZuoIngComponent!.GongZuoBool = false;
        Job = null;
        Release();
        Enabled = false;
    }

    private void Release()
    {
        if (_subscribed)
        {
            _subscribed = false;
            var a = agent;
            if (a) a!.DestinationReached -= OnDestinationReachedHandler;
        }
        if (_cleaning != null)
        {
            StopRoutine(_cleaning);
            _cleaning = null;
        }
    }

    private void PlayDaiJi()
    {
        var skeleton = GetComponent<SkeletalAnimation>();
        if (skeleton && skeleton!.HasSkeleton) skeleton.AnimationName = "DaiJi";
    }
}
