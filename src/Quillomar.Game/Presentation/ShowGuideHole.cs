namespace Quillomar.Game.Presentation;

/// <summary>
/// Graph action: asks the tutorial mask on <see cref="Mask"/> (by default the graph's own object) for a
/// hole over the UI element <see cref="Target"/>, measured on the mask's own canvas. With a positive
/// <see cref="Time"/> the hole shrinks from <see cref="Scale"/> times the target onto it; otherwise it is
/// shown at once. Finishes at once. A missing mask, canvas or UI target is an error in the graph's log and
/// leaves the current hole as it was, so a step that cannot point anywhere never hides the old one.
/// </summary>
public class ShowGuideHole : GraphAction
{
    public ObjectParam Mask = ObjectParam.OwnerObject();
    public ObjectParam Target = new();
    public GuideType Shape = GuideType.Circle;
    public FloatParam Scale = 1f;
    public FloatParam Time = 0f;

    public override void Reset()
    {
        Mask = ObjectParam.OwnerObject();
        Target = new ObjectParam();
        Shape = GuideType.Circle;
        Scale = 1f;
        Time = 0f;
    }

    public override void OnEnter()
    {
        Finish();
        var mask = Mask.Resolve(this);
        var controller = mask ? mask!.GetComponent<GuideController>() : null;
        var canvas = mask ? mask!.GetComponentInParent<Canvas>() : null;
        var target = Target.Resolve(this);
        var rect = target ? target!.Transform as RectTransform : null;
        if (!controller || !canvas || rect is null)
        {
            Log.Error("ShowGuideHole: needs a mask with a GuideController on a canvas and a UI target");
            return;
        }
        if (Time.Value > 0f) controller!.Guide(canvas!, rect, Shape, Scale.Value, Time.Value);
        else controller!.Guide(canvas!, rect, Shape);
    }
}
