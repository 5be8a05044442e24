namespace Quillomar.Game.Visitors;

/// <summary>
/// Once, when created: points the navigation follower on <see cref="GenSuiQi"/> at
/// <see cref="ZhuanHuanDuiXiang"/> and tells a graph found by name.
/// </summary>
public class GameObjectConvertTansform : Behaviour
{
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string EventName = "";
    public GameObject? ZhuanHuanDuiXiang;
    public GameObject? GenSuiQi;
    private Graph? targetFsm;
    private Transform? Guo;
    private NavFollower2D? ffComponent;

    protected override void Start()
    {
        ffComponent = GenSuiQi ? GenSuiQi!.GetComponent<NavFollower2D>() : null;
        var found = Graph.Find(testGameObject, TargetFsmName);
        if (found) targetFsm = found;
        if (!targetFsm) return;
        if (!ZhuanHuanDuiXiang || !ffComponent)
        {
            GameLog.Warning("GameObjectConvertTansform: " + Name + " 缺少跟随目标或跟随组件");
            return;
        }
        Guo = ZhuanHuanDuiXiang!.Transform;
        ffComponent!.Target = Guo;
        targetFsm!.SendEvent(EventName);
    }
}
