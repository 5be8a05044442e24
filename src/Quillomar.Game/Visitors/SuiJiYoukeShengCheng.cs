using System.Collections;
using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The flyer campaign's wave of visitors: while its object is active it tries every 2 seconds to bring
/// in one visitor (a clone of a random template at a random spawn point, walking to a random place);
/// with the wave complete it tells a graph, resets its count, hides its display and deactivates its
/// object for the next campaign. A wave cut short keeps its count and continues at the next enable.
/// </summary>
public class SuiJiYoukeShengCheng : Behaviour
{
    private const float TrySeconds = 2f;

    public GameObject? testGameObject;
    public string GameObjectName = "";
    public string TargetFsmName = "";
    public string EventName = "";
    private Graph? targetFsm;
    public int JinDuZhanShi;
    public Image? progressImage;
    public GameObject? ShowJinDu;
    public int YiJingShengChan;
    public int XuYaoShiLiHuaDeNumber = 20;
    public GameObject? target_FuWuTi;
    public Transform? targetPos;
    public GameObject? Self_FuWuTi;
    public GameObject?[] prefabs = Array.Empty<GameObject?>();
    public GameObject? ChuShengDian_FT;
    public float instantiationChance;
    public Transform? ChuShengDian_FT_ChildPos;
    public List<Vector3> offsetPoints = new();
    public int instantiatedCount;
    [NonCloned] private Routine? instantiateCoroutine;
    private XuanChuanBu_ChuanDanTimer? xuanChuanBu_ChuanDanTimerComponent;

    [NonCloned] private readonly HashSet<GameObject> _placedUnderHolder = new();
    [NonCloned] private readonly List<Transform> _spawnPoints = new();

    /// <summary>The flyer timer found on <see cref="Self_FuWuTi"/> (nothing depends on it).</summary>
    internal XuanChuanBu_ChuanDanTimer? FlyerTimer => xuanChuanBu_ChuanDanTimerComponent;

    protected override void OnEnable()
    {
        xuanChuanBu_ChuanDanTimerComponent = Self_FuWuTi ? Self_FuWuTi!.GetComponent<XuanChuanBu_ChuanDanTimer>() : null;
        if (ShowJinDu) ShowJinDu!.SetActive(true);
        // A routine of an earlier enable that was only disabled keeps ticking beside this one.
        instantiateCoroutine = StartRoutine(InstantiatePrefabCoroutine());
    }

    /// <summary>Stops the wave routine of the latest enable; the count and the display stay.</summary>
    public void StopInstantiationCoroutine()
    {
        if (instantiateCoroutine == null) return;
        StopRoutine(instantiateCoroutine);
        instantiateCoroutine = null;
    }

    private IEnumerator InstantiatePrefabCoroutine()
    {
        if (instantiatedCount >= XuYaoShiLiHuaDeNumber) yield break;
        yield return Wait.Seconds(TrySeconds);
        while (true)
        {
            ChuShengDian_FT_ChildPos = VisitorWaveSteps.SpawnPoint(ChuShengDian_FT, _placedUnderHolder, _spawnPoints);
            var visitor = VisitorWaveSteps.TryBringVisitor(prefabs, instantiationChance, ChuShengDian_FT_ChildPos,
                offsetPoints, target_FuWuTi, ref targetPos);
            if (visitor)
            {
                VisitorWaveSteps.NotePlaced(ChuShengDian_FT, visitor!, _placedUnderHolder);
                instantiatedCount++;
                if (progressImage) progressImage!.FillAmount = VisitorWaveSteps.Fill(instantiatedCount, YiJingShengChan, JinDuZhanShi);
                if (instantiatedCount >= XuYaoShiLiHuaDeNumber)
                {
                    EndOfWave();
                    yield break;
                }
            }
            if (instantiatedCount >= XuYaoShiLiHuaDeNumber) yield break;
            yield return Wait.Seconds(TrySeconds);
        }
    }

    private void EndOfWave()
    {
        // Unlike the usual graph link, no variable is touched: the event alone.
        if (testGameObject) GraphLink.Find(testGameObject, TargetFsmName, ref targetFsm);
        if (targetFsm) targetFsm!.SendEvent(EventName);
        instantiatedCount = 0;
        if (ShowJinDu) ShowJinDu!.SetActive(false);
        GameObject.SetActive(false);
    }
}
