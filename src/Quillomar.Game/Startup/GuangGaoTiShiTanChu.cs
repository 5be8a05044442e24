using Quillomar.Game.Pool;

namespace Quillomar.Game.Startup;

/// <summary>
/// The button that opens the advert prompt. It works only in a scene with an active holder
/// "ShangDian_Pos" (looked up once, when it starts): then it switches its button on, and each click
/// opens a further prompt under the holder and plays a click sound from the pool.
/// </summary>
public sealed class GuangGaoTiShiTanChu : Behaviour
{
    public GameObject? YinXiaoBoFa;
    public GameObject? NeedCreatePrefab;

    private GameObject? ParentPos;

    protected override void Start()
    {
        ParentPos = World!.Find("ShangDian_Pos");
        if (!ParentPos) return;
        var button = GetComponent<Button>();
        if (button) button!.Enabled = true;
    }

    /// <summary>Bound to the button's click: opens one prompt.</summary>
    public void CreateUi()
    {
        if (!YinXiaoBoFa || !NeedCreatePrefab || !ParentPos) return;
        var pool = PoolManager.Instance;
        if (pool) pool!.CreatePool(YinXiaoBoFa!.Name, Transform);
        var holder = ParentPos!.Transform;
        var prompt = World!.Instantiate(NeedCreatePrefab!, holder.Position, holder.Rotation);
        prompt.Transform.SetParent(holder, worldPositionStays: false);
    }
}
