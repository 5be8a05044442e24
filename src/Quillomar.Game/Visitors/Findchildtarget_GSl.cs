namespace Quillomar.Game.Visitors;

/// <summary>
/// Picks the patrol character's next point among the children of <see cref="T_FuWuTi"/>, sends the
/// walker there, arms the timeout and disables itself. Without a point it stays enabled, which ends
/// the patrol until something disables and enables it again.
/// </summary>
public class Findchildtarget_GSl : Behaviour
{
    private const string HolderName = "GeSiLa_XunLuoPos";

    public GameObject? T_FuWuTi;
    public Transform? FuWuTiChild;
    private FollowTarget_YuanGong_HasSpine01? FollowTarget_YuanGong_HasSpine01Component;
    private JiShiQi_GSL? JiShiQiComponent;

    protected override void OnEnable()
    {
        if (!T_FuWuTi) T_FuWuTi = GameObject.Find(HolderName);
        FollowTarget_YuanGong_HasSpine01Component = GetComponent<FollowTarget_YuanGong_HasSpine01>();
        JiShiQiComponent = GetComponent<JiShiQi_GSL>();
        var child = RandomlySelectChild();
        if (!child) return;
        FuWuTiChild = child;
        GameLog.Info("随机选中的子物体名称：" + child!.Name);
        if (FollowTarget_YuanGong_HasSpine01Component)
        {
            FollowTarget_YuanGong_HasSpine01Component!.target = child;
            FollowTarget_YuanGong_HasSpine01Component.Enabled = true;
        }
        if (JiShiQiComponent) JiShiQiComponent!.Enabled = true;
        Enabled = false;
    }

    /// <summary>A random child of the holder, or none when there is no holder or it has no children.</summary>
    public Transform? RandomlySelectChild()
    {
        if (!T_FuWuTi || T_FuWuTi!.Transform.ChildCount == 0)
        {
            GameLog.Error("父物体未设置或没有子物体可供选择！");
            return null;
        }
        var holder = T_FuWuTi.Transform;
        return holder.GetChild(GameRandom.Range(0, holder.ChildCount));
    }
}
