using Quillomar.Game.Pool;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Spawns a Sound object from a button's click list: asks the pool for the template's name under its
/// own object, then moves it, keeping its local placement, under the object named
/// <see cref="YXfuTiName"/> that was active when the spawner was created. Without that object the
/// Sound object stays under the spawner.
/// </summary>
public class playYinXiao : Behaviour
{
    public GameObject? YinXiaoBoFa;
    public string YXfuTiName = "AudioSource";
    private GameObject? YXfuTi;

    protected override void Start()
    {
        YXfuTi = World!.Find(YXfuTiName);
    }

    public void DestroyUi()
    {
        if (!YinXiaoBoFa)
        {
            GameLog.Warning($"playYinXiao on \"{GameObject.Name}\": no Sound object template set.");
            return;
        }
        var pool = Singleton<PoolManager>.Instance;
        if (pool == null) return;
        var go = pool.CreatePool(YinXiaoBoFa!.Name, GameObject);
        if (!go) return;
        // A parent destroyed since creation would drop the object to the scene root.
        if (YXfuTi) go!.Transform.SetParent(YXfuTi!.Transform, worldPositionStays: false);
    }
}
