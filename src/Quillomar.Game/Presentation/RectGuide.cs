namespace Quillomar.Game.Presentation;

/// <summary>
/// A rectangular hole over the target: its half size plus <see cref="widths"/> and <see cref="heights"/>
/// when shown at once; the shrinking hole runs on the bare half size, without the margins.
/// </summary>
public class RectGuide : GuideBase
{
    protected float width;
    protected float height;
    private float scalewidth;
    private float scaleheight;
    public float widths;
    public float heights;

    protected override void Update()
    {
        base.Update();
        if (!isScaling) return;
        float t = Math.Clamp(timer, 0f, 1f);
        material?.SetFloat("_SliderX", scalewidth + (width - scalewidth) * t);
        material?.SetFloat("_SliderY", scaleheight + (height - scaleheight) * t);
    }

    public override void Guide(Canvas canvas, RectTransform target)
    {
        base.Guide(canvas, target);
        width = (targetCorners[3].X - targetCorners[0].X) * 0.5f;
        height = (targetCorners[1].Y - targetCorners[0].Y) * 0.5f;
        material?.SetFloat("_SliderX", width + widths);
        material?.SetFloat("_SliderY", height + heights);
    }

    public override void Guide(Canvas canvas, RectTransform target, float scale, float time)
    {
        Guide(canvas, target);
        scalewidth = width * scale;
        scaleheight = height * scale;
        material?.SetFloat("_SliderX", scalewidth);
        material?.SetFloat("_SliderY", scaleheight);
        this.time = time;
        isScaling = true;
        timer = 0f;
    }
}
