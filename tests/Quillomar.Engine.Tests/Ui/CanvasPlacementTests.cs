using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

/// <summary>Root canvases carried by moving objects (a visitor's bubble), and canvases nested or un-nested by re-parenting.</summary>
public class CanvasPlacementTests
{
    private static readonly Vector3 ScreenCentre = new(640f, 360f, 0f);

    /// <summary>A walker at (3, 2) carrying an overlay canvas with a 100 × 40 box at canvas point (100, 50).</summary>
    private static (UiFixture Ui, GameObject Walker, Canvas Bubble, RectTransform Box) Walker()
    {
        var ui = new UiFixture();
        var walker = ui.World.CreateGameObject("Walker");
        walker.Transform.Position = new Vector3(3f, 2f, 0f);
        var bubbleGo = ui.World.CreateGameObject("Bubble");
        bubbleGo.UpgradeTransform<RectTransform>();
        bubbleGo.Transform.SetParent(walker.Transform, false);
        var bubble = bubbleGo.AddComponent<Canvas>();
        var boxGo = ui.World.CreateGameObject("Box");
        var box = boxGo.UpgradeTransform<RectTransform>();
        boxGo.Transform.SetParent(bubble.Transform, false);
        box.SizeDelta = new Vector2(100f, 40f);
        box.AnchoredPosition = new Vector2(100f, 50f);
        ui.Tw.Step();
        return (ui, walker, bubble, box);
    }

    [Fact]
    public void A_root_canvas_keeps_to_the_screen_while_the_object_carrying_it_walks_and_turns()
    {
        var (ui, walker, bubble, box) = Walker();
        var before = box.GetScreenRect();
        Assert.Equal(new Rect(690f, 390f, 100f, 40f), before);

        // Read at once, before any refresh: the walker's moves never reach the canvas's placement.
        walker.Transform.Position = new Vector3(-7f, 4f, 0f);
        walker.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // facing the other way
        walker.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Assert.Equal(ScreenCentre, bubble.Transform.Position);
        Assert.Equal(Vector3.One, bubble.Transform.LossyScale);
        Assert.Equal(before, box.GetScreenRect());

        ui.Tw.Step();
        Assert.Equal(ScreenCentre, bubble.Transform.Position);
        Assert.Equal(before, box.GetScreenRect());
        Assert.True(box.ScreenPointToLocalPoint(new Vector2(740f, 410f), out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void Whether_a_canvas_is_a_root_follows_the_canvases_above_it_as_the_tree_changes()
    {
        var (ui, walker, bubble, _) = Walker();
        Assert.True(bubble.IsRootCanvas);

        // Walking into a canvas's tree nests it, walking out again makes it a root.
        walker.Transform.SetParent(ui.Canvas.Transform, true);
        Assert.False(bubble.IsRootCanvas);
        walker.Transform.SetParent(null, true);
        Assert.True(bubble.IsRootCanvas);

        // A canvas added above nests it, and destroying that canvas makes it a root again.
        var above = walker.AddComponent<Canvas>();
        Assert.False(bubble.IsRootCanvas);
        ui.World.DestroyImmediate(above);
        Assert.True(bubble.IsRootCanvas);

        // The same for the canvas itself moved between trees.
        bubble.Transform.SetParent(ui.Canvas.Transform, false);
        Assert.False(bubble.IsRootCanvas);
        bubble.Transform.SetParent(walker.Transform, false);
        Assert.True(bubble.IsRootCanvas);
    }

    [Fact]
    public void A_canvas_nested_or_switched_off_moves_with_its_parent_again_from_where_it_was()
    {
        var (ui, walker, bubble, _) = Walker();

        bubble.Enabled = false;
        Assert.Equal(ScreenCentre, bubble.Transform.Position);
        walker.Transform.Position += new Vector3(10f, 0f, 0f);
        Assert.Equal(ScreenCentre + new Vector3(10f, 0f, 0f), bubble.Transform.Position);

        bubble.Enabled = true;
        Assert.Equal(ScreenCentre, bubble.Transform.Position);

        // Nested under another canvas, it is placed by its parent rectangle and goes where that goes.
        var holderGo = ui.World.CreateGameObject("Holder");
        var holder = holderGo.UpgradeTransform<RectTransform>();
        holderGo.Transform.SetParent(ui.Canvas.Transform, false);
        holder.AnchoredPosition = new Vector2(-200f, 0f);
        bubble.Transform.SetParent(holder, false);
        ui.Tw.Step();
        var nested = bubble.Transform.Position;
        holder.AnchoredPosition = new Vector2(-150f, 0f);
        Assert.Equal(nested + new Vector3(50f, 0f, 0f), bubble.Transform.Position);
    }

    // The layout pass fits a canvas again only when what places it changed; no explicit refresh here.
    [Fact]
    public void Canvases_are_fitted_again_after_the_screen_or_their_own_settings_change()
    {
        var (ui, _, bubble, _) = Walker();
        Assert.Equal(new Vector2(1280f, 720f), ui.Canvas.RectTransform.Size);

        Screen.SetSize(ui.World, 2560, 1440);
        ui.Tw.Step();
        Assert.Equal(new Vector2(1280f, 720f), ui.Canvas.RectTransform.Size); // twice the pixels per unit
        Assert.Equal(new Vector3(1280f, 720f, 0f), bubble.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), bubble.Transform.LossyScale);

        bubble.ReferenceResolution = new Vector2(640f, 360f);
        ui.Tw.Step();
        Assert.Equal(new Vector2(640f, 360f), bubble.RectTransform.Size);
        Assert.Equal(new Vector2(1280f, 720f), ui.Canvas.RectTransform.Size);
    }

    [Fact]
    public void A_camera_canvas_follows_its_camera_and_an_overlay_turned_camera_canvas_starts_to()
    {
        var (ui, _, bubble, _) = Walker();
        var cam = ui.World.CreateGameObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var hud = ui.AddCanvas("Hud", mode: CanvasRenderMode.ScreenSpaceCamera);
        ui.Tw.Step();
        Assert.Equal(Vector3.Zero, hud.Transform.Position);

        cam.Transform.Position = new Vector3(4f, -2f, -10f);
        ui.Tw.Step();
        Assert.Equal(new Vector3(4f, -2f, 0f), hud.Transform.Position);

        bubble.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Tw.Step();
        Assert.Equal(new Vector3(4f, -2f, 0f), bubble.Transform.Position);
        cam.Transform.Position = new Vector3(1f, 1f, -10f);
        ui.Tw.Step();
        Assert.Equal(new Vector3(1f, 1f, 0f), bubble.Transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 0f), hud.Transform.Position);
    }
}
