using System.Collections;
using Quillomar.Game.Pool;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Parking;

/// <summary>
/// Reverses the car into its bay and unloads it: up to <see cref="YingGaiCreateYouKerNumber"/>
/// attempts, half a second apart, each at an exit point of its own, to let a visitor out and send it
/// to a random destination of the lot. The first <see cref="JiShuHasCreateYouKeNumber"/> attempts use
/// <see cref="instantiationChance"/>, later ones 0.4.
/// </summary>
public class DaoCheRuKu : Behaviour
{
    private const float LaterChance = 0.4f;

    public GameObject? target_FuWuTi;
    public GameObject? targetPos;
    public GameObject? target01;
    public float MoveNeedTime01 = 7f;
    public float instantiationChance = 1f;
    public int HasCreateYouKeNumber;
    public int JiShuHasCreateYouKeNumber = 2;
    public int YingGaiCreateYouKerNumber = 6;
    public int CreateYouKeNumber;
    public List<GameObject> prefabs = new();
    public GameObject? ChuShengDian_FT;
    public GameObject? YouKeChuShengDianPos;
    public GameObject? YouKeGet;
    public GameObject? CheTi;
    private List<bool>? usedIndices;
    public GameObject? TeXiao;
    private Animator? animator;
    private CarMove? CMComponent;
    private Routine? instantiateCoroutineok;
    private WaitYouKeShowUiBiaoShi? waitYouKeComponent;
    [NonCloned] private readonly List<int> _free = new();

    protected override void OnEnable() => Park();

    /// <summary>Runs the parking again from where the car stands.</summary>
    public void RestRest() => Park();

    private void Park()
    {
        waitYouKeComponent = GetComponent<WaitYouKeShowUiBiaoShi>();
        CMComponent = GetComponent<CarMove>();
        if (ChuShengDian_FT)
        {
            int n = ChuShengDian_FT!.Transform.ChildCount;
            usedIndices = new List<bool>(n);
            for (int i = 0; i < n; i++) usedIndices.Add(false);
        }
        animator = CheTi ? CheTi!.GetComponent<Animator>() : null;
        if (!target01)
        {
            GameLog.Error("DaoCheRuKu: " + Name + " 没有车位, 不能停车");
            if (CMComponent) CMComponent!.NobodyCameOut();
            return;
        }
        Tween.Sequence(Transform)
            .Move(target01!.Transform.Position, MoveNeedTime01)
            .OnComplete(Parked);
    }

    private void Parked()
    {
        if (animator) animator!.SetBool("TingChe", true);
        if (TeXiao) TeXiao!.SetActive(false);
        StopUnloading();
        instantiateCoroutineok = StartRoutine(Unload());
    }

    /// <summary>Stops the unloading routine, if it still runs.</summary>
    internal void StopUnloading()
    {
        if (instantiateCoroutineok is null) return;
        StopRoutine(instantiateCoroutineok);
        instantiateCoroutineok = null;
    }

    private IEnumerator Unload()
    {
        if (HasCreateYouKeNumber >= YingGaiCreateYouKerNumber)
        {
            Done();
            yield break;
        }
        yield return Wait.Seconds(0.5f);
        while (true)
        {
            bool haveExit = ChooseExit();
            HasCreateYouKeNumber += 1;
            float chance = HasCreateYouKeNumber <= JiShuHasCreateYouKeNumber ? instantiationChance : LaterChance;
            if (haveExit && prefabs.Count > 0 && GameRandom.Value < chance)
            {
                var tpl = prefabs[GameRandom.Range(0, prefabs.Count)];
                if (tpl) LetOut(tpl);
                if (HasCreateYouKeNumber > YingGaiCreateYouKerNumber)
                {
                    HasCreateYouKeNumber = 0;
                    Enabled = false;
                    Done();
                    yield break;
                }
            }
            if (HasCreateYouKeNumber >= YingGaiCreateYouKerNumber) break;
            yield return Wait.Seconds(0.5f);
        }
        Done();
    }

    private void Done()
    {
        instantiateCoroutineok = null;
        if (CreateYouKeNumber == 0 && CMComponent) CMComponent!.NobodyCameOut();
    }

    // Picks an exit point not used yet in this unloading, among the exit points there were when the car
    // parked; false when all are used (the attempt is then skipped).
    private bool ChooseExit()
    {
        var holder = ChuShengDian_FT;
        if (!holder)
        {
            YouKeChuShengDianPos = null;
            return false;
        }
        if (usedIndices is null || usedIndices.Count == 0)
        {
            YouKeChuShengDianPos = holder;
            return true;
        }
        _free.Clear();
        for (int i = 0; i < usedIndices.Count; i++)
        {
            if (!usedIndices[i]) _free.Add(i);
        }
        if (_free.Count == 0)
        {
            GameLog.Warning("DaoCheRuKu: " + Name + " 的下车点都已用过, 跳过这次下车");
            YouKeChuShengDianPos = null;
            return false;
        }
        int index = _free[GameRandom.Range(0, _free.Count)];
        usedIndices[index] = true;
        var t = holder!.Transform;
        YouKeChuShengDianPos = index < t.ChildCount ? t.GetChild(index).GameObject : holder;
        return true;
    }

    private void LetOut(GameObject template)
    {
        var pool = Singleton<PoolManager>.Instance;
        var exit = YouKeChuShengDianPos!;
        YouKeGet = pool ? pool!.CreatePool(template.Name, exit.Transform) : null;
        var visitor = YouKeGet;
        if (!visitor) return;
        var walker = visitor!.GetComponent<FollowTarget_YuanGong_NoSpine>();
        var record = visitor.GetComponent<YouKeVariable>();
        if (!walker || !record || !target_FuWuTi || target_FuWuTi!.Transform.ChildCount == 0)
        {
            // Nobody would ever send it anywhere or take it back: give it straight back.
            GameLog.Warning("DaoCheRuKu: 游客 " + visitor.Name + " 缺少FollowTarget_YuanGong_NoSpine或YouKeVariable, 或者没有目的地, 已放回对象池");
            if (pool) pool!.RecycleObj(visitor);
            YouKeGet = null;
            return;
        }
        var holder = target_FuWuTi!.Transform;
        targetPos = holder.GetChild(GameRandom.Range(0, holder.ChildCount)).GameObject;
        walker!.CarCreate = true;
        walker.target = targetPos!.Transform;
        walker.Car = GameObject;
        walker.Sta();
        record!.CarIn = true;
        record.CarShangCheDian = exit;
        CreateYouKeNumber += 1;
        if (waitYouKeComponent)
        {
            waitYouKeComponent!.YouKeNumber = CreateYouKeNumber;
            waitYouKeComponent.ShowUIElement();
        }
        if (CMComponent)
        {
            CMComponent!.CreateYouKeNumber = CreateYouKeNumber;
            CMComponent.NoteLetOut(visitor);
        }
    }

    /// <summary>Called by the car once it has driven out: clears the counters, disables itself and puts the car back in the pool.</summary>
    public void ChongZhi()
    {
        targetPos = null;
        target01 = null;
        YouKeChuShengDianPos = null;
        YouKeGet = null;
        HasCreateYouKeNumber = 0;
        CreateYouKeNumber = 0;
        usedIndices = null;
        StopUnloading();
        Enabled = false;
        if (waitYouKeComponent) waitYouKeComponent!.FangRuPool();
        else
        {
            var pool = Singleton<PoolManager>.Instance;
            if (pool) pool!.RecycleObj(GameObject);
        }
    }
}
