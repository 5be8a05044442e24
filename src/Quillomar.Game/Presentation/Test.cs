using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>A probe: <see cref="isInView"/> says each frame, as "1" or "0", whether the main camera sees the object.</summary>
public class Test : Behaviour
{
    public string isInView = "";
    public bool isLog;

    protected override void Update() => isInView = IsInView(Transform.Position) ? "1" : "0";

    /// <summary>In front of the main camera and inside its viewport; false without a main camera.</summary>
    public bool IsInView(Vector3 worldPos)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var v = cam!.WorldToViewportPoint(worldPos);
        var dir = worldPos - cam.Transform.Position;
        float len = dir.Length();
        dir = len < 0.00001f ? Vector3.Zero : dir / len;
        return Vector3.Dot(dir, cam.Forward) > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }
}
