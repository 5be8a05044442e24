namespace Quillomar.Game.Presentation;

/// <summary>
/// A round hole over the target: half its diagonal plus <see cref="radius"/> when shown at once; the
/// shrinking hole runs on the bare size, without the margin.
/// </summary>
public class CircleGuide : GuideBase
{
    private float r;
    private float scaleR;
    public float radius;

    protected override void Update()
    {
        base.Update();
        if (!isScaling) return;
        float t = Math.Clamp(timer, 0f, 1f);
        material?.SetFloat("_Slider", scaleR + (r - scaleR) * t);
    }

    public override void Guide(Canvas canvas, RectTransform target)
    {
        base.Guide(canvas, target);
        float hw = (targetCorners[3].X - targetCorners[0].X) * 0.5f;
        float hh = (targetCorners[1].Y - targetCorners[0].Y) * 0.5f;
        r = MathF.Sqrt(hw * hw + hh * hh);
        material?.SetFloat("_Slider", r + radius);
    }

    public override void Guide(Canvas canvas, RectTransform target, float scale, float time)
    {
        Guide(canvas, target);
        scaleR = r * scale;
        material?.SetFloat("_Slider", scaleR);
        this.time = time;
        isScaling = true;
        timer = 0f;
    }
}
