using Quillomar.Game.Pool;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Parking;

/// <summary>
/// Drives a visitor car: in over two timed legs, then hands over to <see cref="DaoCheRuKu"/> to reverse
/// into the bay and let visitors out; takes each returning visitor back (<see cref="LiKaiCheKu"/>), and
/// once all are back has the lot's fee sent, drives out over three legs and goes back to the pool with
/// its spawner restarted. A car that let nobody out leaves without a fee.
/// </summary>
public class CarMove : Behaviour
{
    public GameObject? target_FuWuTi;
    public float MoveNeedTime01 = 7f;
    public float MoveNeedTime02 = 7f;
    public GameObject? target01;
    public GameObject? target02;
    public GameObject? targetCheLiDian01;
    public GameObject? targetCheLiDian;
    public GameObject? CheKu;
    public GameObject? CheKuZhuTi;
    public GameObject? CheTi;
    public int CreateYouKeNumber;
    public int YiJingFanHuiYouKeNum;
    public GameObject? TeXiao;
    public GameObject? FanHuiDeYouKe;
    private Animator? animator;
    private SpriteRenderer? SRComponent;
    private DaoCheRuKu? DCComponent;
    private WaitYouKeShowUiBiaoShi? YKFHComponent;
    private TingCheChang_ShuaXinCheLiang? TCCRestComponent;
    private TingCheChangShouFei? TCfComponent;

    // The visitors of this trip still away; a visitor not in it (from an earlier trip of this pooled
    // car, or one coming back after the car has started to leave) is only put away, never counted.
    [NonCloned] private readonly HashSet<GameObject> _away = new();
    [NonCloned] private bool _leaving;
    [NonCloned] private bool _animatorMissingReported;

    protected override void OnEnable() => DriveIn();

    /// <summary>Runs the drive-in again from where the car stands.</summary>
    public void RestRest() => DriveIn();

    private void DriveIn()
    {
        _leaving = false;
        _away.Clear();
        animator = CheTi ? CheTi!.GetComponent<Animator>() : null;
        SRComponent = CheTi ? CheTi!.GetComponent<SpriteRenderer>() : null;
        DCComponent = GetComponent<DaoCheRuKu>();
        YKFHComponent = GetComponent<WaitYouKeShowUiBiaoShi>();
        TCCRestComponent = CheKuZhuTi ? CheKuZhuTi!.GetComponent<TingCheChang_ShuaXinCheLiang>() : null;
        TCfComponent = CheKuZhuTi ? CheKuZhuTi!.GetComponent<TingCheChangShouFei>() : null;
        if (!DCComponent || !target01 || !target02)
        {
            GameLog.Error("CarMove: " + Name + " 缺少DaoCheRuKu或入场路点, 不能开进停车场");
            return;
        }
        DCComponent!.target01 = CheKu;
        if (TeXiao) TeXiao!.SetActive(true);
        SetTingChe(false);
        Tween.KillAll(Transform);
        Tween.Sequence(Transform)
            .Move(target01!.Transform.Position, MoveNeedTime01)
            .Callback(Flip)
            .Move(target02!.Transform.Position, MoveNeedTime02)
            .OnComplete(StartParking);
    }

    private void StartParking()
    {
        Unflip();
        var dc = DCComponent!;
        dc.target_FuWuTi = target_FuWuTi;
        if (dc.Enabled) dc.RestRest();
        else dc.Enabled = true;
    }

    internal void NoteLetOut(GameObject visitor) => _away.Add(visitor);

    /// <summary>Takes back the visitor in <see cref="FanHuiDeYouKe"/>; drives out once every visitor let out is back.</summary>
    public void LiKaiCheKu()
    {
        var visitor = FanHuiDeYouKe;
        FanHuiDeYouKe = null;
        if (!visitor) return;
        if (_leaving || !IsActiveAndEnabled || !_away.Remove(visitor!))
        {
            GameLog.Warning("CarMove: " + visitor!.Name + " 回到的车 " + Name + " 已经离开, 游客直接回到对象池");
            PutAway(visitor);
            return;
        }

        YiJingFanHuiYouKeNum += 1;
        if (YKFHComponent)
        {
            YKFHComponent!.YouKeFanHuiNumber = YiJingFanHuiYouKeNum;
            YKFHComponent.NoShowUIElement();
        }
        PutAway(visitor!);
        CreateYouKeNumber = DCComponent ? DCComponent!.CreateYouKeNumber : CreateYouKeNumber;
        if (YiJingFanHuiYouKeNum < CreateYouKeNumber)
        {
            GameLog.Info("游客没有全部上车");
            return;
        }
        DriveOut(withFee: true);
    }

    private static void PutAway(GameObject visitor)
    {
        var walker = visitor.GetComponent<FollowTarget_YuanGong_NoSpine>();
        if (walker) walker!.FangRuPool();
        var pool = Singleton<PoolManager>.Instance;
        if (pool && visitor) pool!.RecycleObj(visitor);
    }

    /// <summary>The unloading ended without letting anybody out: there is nobody to wait for.</summary>
    internal void NobodyCameOut()
    {
        if (_leaving || !IsActiveAndEnabled) return;
        GameLog.Info("CarMove: " + Name + " 没有游客下车, 直接离开");
        DriveOut(withFee: false);
    }

    private void DriveOut(bool withFee)
    {
        _leaving = true;
        // Once the car moves off, nobody more may step out of it.
        if (DCComponent) DCComponent!.StopUnloading();
        if (withFee && TCfComponent) TCfComponent!.SentToFSMEVent();
        SetTingChe(false);
        var pos = Transform.Position;
        var p2 = target02 ? target02!.Transform.Position : pos;
        var p3 = targetCheLiDian01 ? targetCheLiDian01!.Transform.Position : p2;
        var p4 = targetCheLiDian ? targetCheLiDian!.Transform.Position : p3;
        if (!targetCheLiDian01 || !targetCheLiDian) GameLog.Warning("CarMove: " + Name + " 缺少离场路点");
        Tween.KillAll(Transform);
        Tween.Sequence(Transform)
            .Move(p2, MoveNeedTime02)
            .Callback(Flip)
            .Move(p3, MoveNeedTime02)
            .Callback(Unflip)
            .Move(p4, MoveNeedTime01)
            .OnComplete(FangRuPool);
    }

    private void FangRuPool()
    {
        if (TCCRestComponent) TCCRestComponent!.ChongZhi();
        CreateYouKeNumber = 0;
        YiJingFanHuiYouKeNum = 0;
        target01 = null;
        target02 = null;
        targetCheLiDian01 = null;
        targetCheLiDian = null;
        CheKu = null;
        Unflip();
        _away.Clear();
        if (DCComponent)
        {
            DCComponent!.target_FuWuTi = target_FuWuTi;
            DCComponent.ChongZhi();
        }
        else
        {
            var pool = Singleton<PoolManager>.Instance;
            if (pool) pool!.RecycleObj(GameObject);
        }
        Enabled = false;
    }

    private void SetTingChe(bool value)
    {
        if (animator)
        {
            animator!.SetBool("TingChe", value);
        }
        else if (!_animatorMissingReported)
        {
            _animatorMissingReported = true;
            GameLog.Warning("CarMove: " + Name + " 的车身没有Animator");
        }
    }

    private void Flip()
    {
        if (SRComponent) SRComponent!.FlipX = true;
        else NegateScale();
    }

    private void Unflip()
    {
        if (SRComponent) SRComponent!.FlipX = false;
        else NegateScale();
    }

    private void NegateScale()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(-s.X, s.Y, s.Z);
    }
}
