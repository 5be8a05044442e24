using Quillomar.Game.Pool;

namespace Quillomar.Game.Presentation;

/// <summary>
/// A place on the ground, the rectangle of its own sprite: the first frame <see cref="target"/>'s
/// position lies in it, the graph named <see cref="TargetFsmName"/> on <see cref="testGameObject"/> gets
/// <see cref="EventName"/> and the area switches itself off, so the arrival counts once.
/// </summary>
public class ArrivalArea : Behaviour
{
    public GameObject? target;
    public GameObject? testGameObject;
    public string TargetFsmName = "";
    public string EventName = "";

    private Graph? targetFsm;
    [NonCloned] private SpriteRenderer? _area;
    [NonCloned] private System.Numerics.Vector3[]? _corners;

    protected override void Start()
    {
        _area = GetComponent<SpriteRenderer>();
        _corners = new System.Numerics.Vector3[4];
        if (!_area) GameLog.Warning($"ArrivalArea: \"{GameObject.Name}\" has no sprite to mark the place");
    }

    protected override void Update()
    {
        if (!target || !_area || _corners is null) return;
        var p = target!.Transform.Position;
        if (!SpriteArea.Of(_area!, _corners).Contains(new System.Numerics.Vector2(p.X, p.Y))) return;
        Enabled = false;
        if (GraphLink.Find(testGameObject, TargetFsmName, ref targetFsm)) targetFsm!.SendEvent(EventName);
        else GameLog.Warning($"ArrivalArea: no graph \"{TargetFsmName}\" to tell of the arrival at \"{GameObject.Name}\"");
    }
}
