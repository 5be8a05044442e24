using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// The tutorial mask: covers the screen but a hole over one UI element and lets clicks through only
/// inside that element's rectangle (not in the parts of a round hole or a margin beyond it). A new
/// request replaces the hole; nothing closes it, hiding the mask is up to the scene.
/// </summary>
[RequireComponent(typeof(CircleGuide), typeof(RectGuide))]
public class GuideController : Behaviour, IClickFilter
{
    private CircleGuide? circleGuide;
    private RectGuide? rectGuide;
    public Material? rectMat;
    public Material? circleMat;
    private Image? mask;
    private RectTransform? target;

    protected override void Awake()
    {
        mask = GetComponent<Image>();
        if (!mask)
        {
            GameLog.Error("mask初始化失败");
            return;
        }
        if (rectMat is null || circleMat is null)
        {
            GameLog.Error("材质未赋值");
            return;
        }
        rectGuide = GetComponent<RectGuide>();
        circleGuide = GetComponent<CircleGuide>();
    }

    /// <summary>A hole shown at once over <paramref name="target"/>.</summary>
    public void Guide(Canvas canvas, RectTransform target, GuideType guideType) => Request(canvas, target, guideType, null);

    /// <summary>A hole that shrinks from <paramref name="scale"/> times the target's size onto it over <paramref name="time"/> seconds of game time.</summary>
    public void Guide(Canvas canvas, RectTransform target, GuideType guideType, float scale, float time)
        => Request(canvas, target, guideType, (scale, time));

    private void Request(Canvas? canvas, RectTransform? target, GuideType guideType, (float Scale, float Time)? shrink)
    {
        // Refused rather than half-done: a hole the filter knows but the cover never draws would be a trap.
        if (!mask || !rectGuide || !circleGuide)
        {
            GameLog.Error("GuideController: the mask is not set up, the guide request is ignored");
            return;
        }
        if (!target || !canvas)
        {
            GameLog.Error("GuideController: a guide request needs a canvas and a UI target; ignored");
            return;
        }
        this.target = target;
        GuideBase shape;
        switch (guideType)
        {
            case GuideType.Rect:
                mask!.Material = rectMat;
                shape = rectGuide!;
                break;
            case GuideType.Circle:
                mask!.Material = circleMat;
                shape = circleGuide!;
                break;
            default:
                return;
        }
        if (shrink is { } s) shape.Guide(canvas!, target!, s.Scale, s.Time);
        else shape.Guide(canvas!, target!);
    }

    /// <summary>The mask takes every click until there is a target, then only those outside its rectangle.</summary>
    public bool IsClickAllowed(Vector2 screenPoint)
    {
        if (!target) return true;
        return !target!.ContainsScreenPoint(screenPoint);
    }
}
