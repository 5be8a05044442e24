using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps the object exactly <see cref="distance"/> from a target in the plane, on the side where it is,
/// with z forced to 0. The target is taken once at start; standing on the target's x and y, it stays there.
/// </summary>
public class FollowWithDistance2D : Behaviour
{
    public GameObject? target;
    private Transform? targetTT;
    public float distance = 10f;

    protected override void Start()
    {
        if (target) targetTT = target!.Transform;
    }

    protected override void Update()
    {
        if (targetTT == null) return;
        var t = targetTT!.Position;
        var own = Transform.Position;
        var d = new Vector2(t.X - own.X, t.Y - own.Y);
        float len = d.Length();
        d = len < 0.00001f ? Vector2.Zero : d / len;
        Transform.Position = new Vector3(t.X - d.X * distance, t.Y - d.Y * distance, 0f);
    }
}
