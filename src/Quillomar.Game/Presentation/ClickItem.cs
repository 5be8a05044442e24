using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps a UI element over a world object: its local position is the target's screen point measured in
/// canvas units from the canvas's centre, so the element belongs directly under the canvas.
/// </summary>
public class ClickItem : Behaviour
{
    public GameObject? target;
    public Canvas? parentCanvas;

    protected override void Update()
    {
        if (!target || !parentCanvas || Camera.Main == null) return;
        Transform.LocalPosition = GetScreenPosition(target!);
    }

    public Vector3 GetScreenPosition(GameObject target)
    {
        var cam = Camera.Main;
        if (cam == null || !parentCanvas || !target) return Vector3.Zero;
        var size = parentCanvas!.RectTransform.Size;
        var s = cam!.WorldToScreenPoint(target.Transform.Position);
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y)) return Vector3.Zero;
        float sw = Screen.Width, sh = Screen.Height;
        return new Vector3(s.X * (size.X / sw) - size.X * 0.5f, s.Y * (size.Y / sh) - size.Y * 0.5f, s.Z);
    }
}
