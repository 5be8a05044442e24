using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Flies a UI coin to a UI target at a steady speed and tells a graph when it is there. The two
/// anchored positions are compared directly, so coin and target must share a parent and anchors.
/// There is no arrival flag: while the coin sits on the target it is snapped and the event sent every frame.
/// </summary>
public class MoveCoinToTarget : Behaviour
{
    public RectTransform? target;
    public float moveSpeed = 5f;
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string EventName = "";
    private Graph? targetFsm;
    private RectTransform? coinRectTransform;

    protected override void Start()
    {
        coinRectTransform = Transform is RectTransform rt ? rt : GameObject.UpgradeTransform<RectTransform>();
        targetFsm = Graph.Find(testGameObject, TargetFsmName);
    }

    protected override void Update()
    {
        if (!target || coinRectTransform == null) return;
        var to = target!.AnchoredPosition;
        var from = coinRectTransform!.AnchoredPosition;
        float step = moveSpeed * Time.DeltaTime;
        if (Vector2.Distance(to, from) <= step + 0.01f)
        {
            coinRectTransform.AnchoredPosition = to;
            if (targetFsm) targetFsm!.SendEvent(EventName);
            return;
        }
        var dir = to - from;
        float len = dir.Length();
        dir = len < 0.00001f ? Vector2.Zero : dir / len;
        coinRectTransform.AnchoredPosition = from + dir * step;
    }
}
