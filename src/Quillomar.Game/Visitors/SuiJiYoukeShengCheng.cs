using System.Collections;

namespace Quillomar.Game.Visitors;

/// <summary>The flyer campaign's wave of visitors (see <see cref="VisitorWaveSpawner"/>).</summary>
public class SuiJiYoukeShengCheng : VisitorWaveSpawner
{
    public GameObject? testGameObject;
    public GameObject? Self_FuWuTi;
    [NonCloned] private Routine? instantiateCoroutine;
    private XuanChuanBu_ChuanDanTimer? xuanChuanBu_ChuanDanTimerComponent;

    protected override GameObject? GraphHolder => testGameObject;

    protected override void OnEnable()
    {
        xuanChuanBu_ChuanDanTimerComponent = Self_FuWuTi ? Self_FuWuTi!.GetComponent<XuanChuanBu_ChuanDanTimer>() : null;
        base.OnEnable();
        // A routine of an earlier enable that was only disabled keeps ticking beside this one.
        instantiateCoroutine = StartRoutine(InstantiatePrefabCoroutine());
    }

    /// <summary>Stops the wave routine of the latest enable; the count and the display stay.</summary>
    public void StopInstantiationCoroutine() => StopWave(ref instantiateCoroutine);

    private IEnumerator InstantiatePrefabCoroutine() => WaveRoutine();
}
