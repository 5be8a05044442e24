using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// The common part of the tutorial mask's hole shapes: measures the target in the canvas's local
/// units, writes the hole's centre ("_Center") into the mask's material and runs the shrink timer.
/// The shapes write their sizes; the material's shader draws the cover around the hole.
/// </summary>
[RequireComponent(typeof(Image))]
public class GuideBase : Behaviour
{
    protected Material? material;
    protected Vector3 center;
    protected RectTransform? target;
    protected Vector3[] targetCorners = new Vector3[4];
    protected float timer;
    protected float time;
    protected bool isScaling;

    /// <summary>Advances the shrink; the frame that completes it writes no size, so the hole stays one step short of the bare size.</summary>
    protected override void Update()
    {
        if (!isScaling) return;
        // A length of zero or less ends at the first step, even while game time stands still.
        timer = time > 0f ? timer + Time.DeltaTime / time : 1f;
        if (timer >= 1f)
        {
            timer = 0f;
            isScaling = false;
        }
    }

    /// <summary>Takes the mask's current material and target, converts the corners and writes the centre.</summary>
    public virtual void Guide(Canvas canvas, RectTransform target)
    {
        var image = GetComponent<Image>();
        material = image != null ? image!.Material : null;
        this.target = target;
        target.GetWorldCorners(targetCorners);
        for (int i = 0; i < 4; i++)
        {
            var p = WorldToScreenPoints(canvas, targetCorners[i]);
            targetCorners[i] = new Vector3(p.X, p.Y, 0f);
        }
        var c0 = targetCorners[0];
        center.X = c0.X + (targetCorners[3].X - c0.X) * 0.5f;
        center.Y = c0.Y + (targetCorners[1].Y - c0.Y) * 0.5f;
        material?.SetVector("_Center", new Vector4(center.X, center.Y, center.Z, 0f));
    }

    /// <summary>A hole that shrinks from <paramref name="scale"/> times its size over <paramref name="time"/> seconds; the shapes do it.</summary>
    public virtual void Guide(Canvas canvas, RectTransform target, float scale, float time)
    {
    }

    /// <summary>
    /// A world point as a point in the canvas's own rectangle (pivot at the origin), through the camera
    /// the canvas is placed with (none for an overlay, whose world units are screen pixels).
    /// </summary>
    public Vector2 WorldToScreenPoints(Canvas canvas, Vector3 world)
    {
        var cam = canvas.EffectiveCamera;
        Vector2 screen;
        if (cam != null)
        {
            var s = cam!.WorldToScreenPoint(world);
            screen = new Vector2(s.X, s.Y);
        }
        else
        {
            screen = new Vector2(world.X, world.Y);
        }
        return RectPointConversion.ScreenPointToLocalPoint(canvas.RectTransform, screen, cam, out var local) ? local : Vector2.Zero;
    }
}
