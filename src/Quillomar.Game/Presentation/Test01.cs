namespace Quillomar.Game.Presentation;

/// <summary>A probe: puts an object at another object's screen point (right for an overlay canvas, whose world units are pixels).</summary>
public class Test01 : Behaviour
{
    public GameObject? Cube;
    public GameObject? Image;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null || !Cube || !Image) return;
        Image!.Transform.Position = cam!.WorldToScreenPoint(Cube!.Transform.Position);
    }
}
