namespace Quillomar.Game.Presentation;

/// <summary>
/// Keeps a UI element over a world object through the canvas's own camera (none for an overlay canvas).
/// The settings are properties so scene data can fill them while code outside treats them as settings;
/// <see cref="UI_FollowObjqiuqiule"/> is the same with plain public fields.
/// </summary>
public class UI_FollowObj : Behaviour
{
    public Camera? UI_Camera { get; set; }
    public RectTransform? image { get; set; }
    public GameObject? obj { get; set; }
    public Canvas? ui_Canvas { get; set; }

    protected override void Update() => UiFollow.Place(UI_Camera, image, obj, ui_Canvas);
}
