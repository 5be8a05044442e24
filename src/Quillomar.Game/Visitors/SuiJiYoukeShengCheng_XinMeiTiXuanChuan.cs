using System.Collections;

namespace Quillomar.Game.Visitors;

/// <summary>
/// The new-media campaign's wave of visitors (see <see cref="VisitorWaveSpawner"/>), telling the graph on
/// <see cref="HaveFSMGameObject"/> at its end; it has no flyer timer of its own.
/// </summary>
public class SuiJiYoukeShengCheng_XinMeiTiXuanChuan : VisitorWaveSpawner
{
    public GameObject? HaveFSMGameObject;
    [NonCloned] private Routine? instantiateCoroutin01e;

    protected override GameObject? GraphHolder => HaveFSMGameObject;

    protected override void OnEnable()
    {
        base.OnEnable();
        // A routine of an earlier enable that was only disabled keeps ticking beside this one.
        instantiateCoroutin01e = StartRoutine(InstantiatePrefabCoroutine01());
    }

    /// <summary>Stops the wave routine of the latest enable; the count and the display stay.</summary>
    public void StopInstantiationCoroutine01() => StopWave(ref instantiateCoroutin01e);

    private IEnumerator InstantiatePrefabCoroutine01() => WaveRoutine();
}
