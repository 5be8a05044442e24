namespace Quillomar.Game.Presentation;

/// <summary>The twin of <see cref="UI_FollowObj"/> whose settings are public fields.</summary>
public class UI_FollowObjqiuqiule : Behaviour
{
    public Camera? UI_Camera;
    public RectTransform? image;
    public GameObject? obj;
    public Canvas? ui_Canvas;

    protected override void Update() => UiFollow.Place(UI_Camera, image, obj, ui_Canvas);
}
