using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Graph action: puts a UI element where a world object shows on screen, as an anchored position in
/// the element's own parent, so that components comparing anchored positions within that parent (the
/// flying coin) start from the object. Only overlay canvases are handled. Finishes at once.
/// </summary>
public class PlaceUiOverWorldObject : GraphAction
{
    public ObjectParam ui = new();
    public ObjectParam worldObject = new();

    public override void Reset()
    {
        ui = new ObjectParam();
        worldObject = new ObjectParam();
    }

    public override void OnEnter()
    {
        Finish();
        var element = ui.Resolve(this);
        var target = worldObject.Resolve(this);
        var cam = Camera.Main;
        if (!element || !target || cam == null) return;
        if (element!.Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            Log.Error("PlaceUiOverWorldObject: " + element.Name + " is no UI element under a UI parent.");
            return;
        }
        var s = cam!.WorldToScreenPoint(target!.Transform.Position);
        if (!RectPointConversion.ScreenPointToLocalPoint(parent, new Vector2(s.X, s.Y), null, out var local)) return;
        // The anchored position is measured from the anchors' reference point, not the parent's pivot.
        var box = parent.Rect;
        var anchor = Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot);
        var reference = new Vector2(box.X + box.Width * anchor.X, box.Y + box.Height * anchor.Y);
        rect.AnchoredPosition = local - reference;
    }
}
