using System.Collections;
using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The new-media campaign's wave of visitors: the same wave as <see cref="SuiJiYoukeShengCheng"/>,
/// telling the graph on <see cref="HaveFSMGameObject"/> at its end, with no flyer timer of its own.
/// </summary>
public class SuiJiYoukeShengCheng_XinMeiTiXuanChuan : Behaviour
{
    private const float TrySeconds = 2f;

    public GameObject? HaveFSMGameObject;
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
    public GameObject?[] prefabs = Array.Empty<GameObject?>();
    public GameObject? ChuShengDian_FT;
    public float instantiationChance;
    public Transform? ChuShengDian_FT_ChildPos;
    public List<Vector3> offsetPoints = new();
    public int instantiatedCount;
    [NonCloned] private Routine? instantiateCoroutin01e;
    [NonCloned] private XuanChuanBu_ChuanDanTimer? xuanChuanBu_ChuanDanTimerComponent = null;

    [NonCloned] private readonly HashSet<GameObject> _placedUnderHolder = new();
    [NonCloned] private readonly List<Transform> _spawnPoints = new();

    /// <summary>Always none: this wave has no flyer timer.</summary>
    internal XuanChuanBu_ChuanDanTimer? FlyerTimer => xuanChuanBu_ChuanDanTimerComponent;

    protected override void OnEnable()
    {
        if (ShowJinDu) ShowJinDu!.SetActive(true);
        // A routine of an earlier enable that was only disabled keeps ticking beside this one.
        instantiateCoroutin01e = StartRoutine(InstantiatePrefabCoroutine01());
    }

    /// <summary>Stops the wave routine of the latest enable; the count and the display stay.</summary>
    public void StopInstantiationCoroutine01()
    {
        if (instantiateCoroutin01e == null) return;
        StopRoutine(instantiateCoroutin01e);
        instantiateCoroutin01e = null;
    }

    private IEnumerator InstantiatePrefabCoroutine01()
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
        if (HaveFSMGameObject) GraphLink.Find(HaveFSMGameObject, TargetFsmName, ref targetFsm);
        if (targetFsm) targetFsm!.SendEvent(EventName);
        instantiatedCount = 0;
        if (ShowJinDu) ShowJinDu!.SetActive(false);
        GameObject.SetActive(false);
    }
}
