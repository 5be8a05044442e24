using System.Collections;
using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Visitors;

/// <summary>
/// What both campaigns' visitor waves share: while its object is active the wave tries every 2 seconds
/// to bring in one visitor (a clone of a random template at a random spawn point, walking to a random
/// place); with the wave complete it tells a graph, resets its count, hides its display and deactivates
/// its object for the next campaign. A wave cut short keeps its count and continues at the next enable.
/// Each campaign's class names its graph holder, its routine and its stop operation in its own way.
/// </summary>
public abstract class VisitorWaveSpawner : Behaviour
{
    private const float TrySeconds = 2f;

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

    [NonCloned] private readonly HashSet<GameObject> _placedUnderHolder = new();
    [NonCloned] private readonly List<Transform> _spawnPoints = new();

    /// <summary>The object whose graph hears of the wave's end.</summary>
    protected abstract GameObject? GraphHolder { get; }

    /// <summary>Shows the display; the class then starts its routine and keeps the handle.</summary>
    protected override void OnEnable()
    {
        if (ShowJinDu) ShowJinDu!.SetActive(true);
    }

    /// <summary>Stops the routine behind the handle, if any, and forgets it; the count and the display stay.</summary>
    protected void StopWave(ref Routine? handle)
    {
        if (handle == null) return;
        StopRoutine(handle);
        handle = null;
    }

    protected IEnumerator WaveRoutine()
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
            // A graph may have raised the count or lowered the goal: the wave then ends without its event.
            if (instantiatedCount >= XuYaoShiLiHuaDeNumber) yield break;
            yield return Wait.Seconds(TrySeconds);
        }
    }

    private void EndOfWave()
    {
        // Unlike the usual graph link, no variable is touched: the event alone.
        var holder = GraphHolder;
        if (holder) GraphLink.Find(holder, TargetFsmName, ref targetFsm);
        if (targetFsm) targetFsm!.SendEvent(EventName);
        instantiatedCount = 0;
        if (ShowJinDu) ShowJinDu!.SetActive(false);
        GameObject.SetActive(false);
    }
}
