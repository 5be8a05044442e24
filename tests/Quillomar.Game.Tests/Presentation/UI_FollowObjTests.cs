/*
 * Checks components that place an element by projecting a world object through the main camera.
 * Each test builds a guide kit, usually with a main camera and an overlay canvas, wires a target
 * to an element, steps a frame and compares the element's position with a value worked out from
 * the screen size. The canvas tests expect offsets from the centre, while Test01 expects raw
 * screen pixels. Tests without a main camera check that the element is left where it was.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>The elements that keep themselves over world objects: <see cref="ClickItem"/>, the two follower twins and the <see cref="Test01"/> probe.</summary>
public class UI_FollowObjTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // the screen's centre is the canvas's centre
    [InlineData(1.40625f, 2.5f, 270f, 480f)] // screen (405, 720): canvas units are two pixels each
    public void Click_item_maps_the_screen_point_into_canvas_units_from_the_centre(float wx, float wy, float x, float y)
    {
        var k = new GuideKit();
        // The screen is half the reference resolution, so one pixel covers two canvas units. The
        // camera shows 10 world units over 960 pixels, or 96 pixels per unit: x = 1.40625 lies 135
        // pixels right of the centre, which is 270 units, and y = 2.5 lies 240 pixels up, which is
        // 480.
        Screen.SetSize(k.World, 540, 960);
        k.MainCamera();
        var canvas = k.OverlayCanvas();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        // The canvas is refreshed after the new reference resolution so that its size is current
        // before it is asserted and used.
        canvas.Refresh();
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Size);
        var thing = k.World.CreateGameObject("Dino");
        thing.Transform.Position = new Vector3(wx, wy, 0);
        var item = k.Ui("Tag", canvas.Transform, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<ClickItem>();
        item.target = thing;
        item.parentCanvas = canvas;

        k.Step();
        var p = item.Transform.LocalPosition;
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(10f, p.Z, 4); // the depth in front of the camera
    }

    [Fact]
    public void Click_item_without_a_main_camera_stays_put()
    {
        var k = new GuideKit();
        var canvas = k.OverlayCanvas();
        var thing = k.World.CreateGameObject("Dino");
        var item = k.Ui("Tag", canvas.Transform, new Vector2(7, 7), new Vector2(10, 10)).GameObject.AddComponent<ClickItem>();
        item.target = thing;
        item.parentCanvas = canvas;
        k.Step();
        Assert.Equal(new Vector2(7, 7), ((RectTransform)item.Transform).AnchoredPosition);
        // Called directly, the projection gives zero without a camera. The item still stays at (7,
        // 7), so that zero is not applied as a position.
        Assert.Equal(Vector3.Zero, item.GetScreenPosition(thing));
    }

    /// <summary>
    /// Passes type names, which the test maps back to the component types, so both twins run
    /// through the same assertions.
    /// </summary>
    public static TheoryData<string> Twins() => new() { nameof(UI_FollowObj), nameof(UI_FollowObjqiuqiule) };

    /// <summary>
    /// Sets a member by name because the test holds either twin as a plain Behaviour. It tries a
    /// public field first and then a property, so a twin may declare the member either way; a name
    /// that matches neither throws.
    /// </summary>
    private static void Set(Behaviour twin, string name, object? value)
    {
        var t = twin.GetType();
        if (t.GetField(name) is { } f) f.SetValue(twin, value);
        else t.GetProperty(name)!.SetValue(twin, value);
    }

    [Theory]
    [MemberData(nameof(Twins))]
    public void Follower_twins_keep_the_element_over_the_object_even_behind_the_camera(string kind)
    {
        var k = new GuideKit();
        k.MainCamera(); // 5 units up and down: 72 pixels per unit on 1280 × 720
        var canvas = k.OverlayCanvas();
        var label = k.Ui("Label", canvas.Transform, Vector2.Zero, new Vector2(50, 20));
        var thing = k.World.CreateGameObject("Car");
        thing.Transform.Position = new Vector3(2, -1, 0);
        var twin = (Behaviour)canvas.GameObject.AddComponent(kind == nameof(UI_FollowObj) ? typeof(UI_FollowObj) : typeof(UI_FollowObjqiuqiule));
        Set(twin, "image", label);
        Set(twin, "obj", thing);
        Set(twin, "ui_Canvas", canvas);

        k.Step();
        // Two units right and one down at 72 pixels each give (144, -72) from the centre.
        Assert.Equal(144f, label.AnchoredPosition.X, 3);
        Assert.Equal(-72f, label.AnchoredPosition.Y, 3);

        // At z = -20 the object is 10 units behind the camera. The expected offsets are still -1 ×
        // 72 and 0.5 × 72, so the position is neither mirrored nor frozen, and the label stays
        // active.
        thing.Transform.Position = new Vector3(-1, 0.5f, -20); // behind the camera
        k.Step();
        Assert.Equal(-72f, label.AnchoredPosition.X, 3);
        Assert.Equal(36f, label.AnchoredPosition.Y, 3);
        Assert.True(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void Follower_places_through_the_camera_of_a_camera_canvas()
    {
        var k = new GuideKit();
        var cam = k.MainCamera();
        var canvas = k.OverlayCanvas();
        // In this mode the canvas is drawn through a camera, so the follower is also given that
        // camera as UI_Camera. The anchored result must match the overlay case.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.Refresh();
        var label = k.Ui("Label", canvas.Transform, Vector2.Zero, new Vector2(50, 20));
        var thing = k.World.CreateGameObject("Car");
        thing.Transform.Position = new Vector3(2, -1, 0);
        var f = canvas.GameObject.AddComponent<UI_FollowObjqiuqiule>();
        f.UI_Camera = cam;
        f.image = label;
        f.obj = thing;
        f.ui_Canvas = canvas;

        k.Step();
        Assert.Equal(144f, label.AnchoredPosition.X, 2);
        Assert.Equal(-72f, label.AnchoredPosition.Y, 2);
        // The anchored position alone would not show where the label lands, so its centre is also
        // checked in pixels, measured from the middle of the 1280 × 720 screen, (640, 360).
        var screen = label.GetScreenRect().Center;
        Assert.Equal(640f + 144f, screen.X, 1);
        Assert.Equal(360f - 72f, screen.Y, 1);
    }

    [Fact]
    public void Follower_without_a_main_camera_keeps_its_place()
    {
        var k = new GuideKit();
        var canvas = k.OverlayCanvas();
        var label = k.Ui("Label", canvas.Transform, new Vector2(5, 6), new Vector2(50, 20));
        var f = canvas.GameObject.AddComponent<UI_FollowObj>();
        f.image = label;
        f.obj = k.World.CreateGameObject("Car");
        f.ui_Canvas = canvas;
        k.Step();
        // A target at the origin would project to the centre, so a label still at (5, 6) shows
        // that no placement took place.
        Assert.Equal(new Vector2(5, 6), label.AnchoredPosition);
    }

    [Fact]
    public void Test01_puts_the_image_at_the_screen_point_of_the_cube()
    {
        var k = new GuideKit();
        k.MainCamera();
        var cube = k.World.CreateGameObject("Cube");
        cube.Transform.Position = new Vector3(1, 1, 0);
        var image = k.World.CreateGameObject("Image");
        var probe = k.World.CreateGameObject("Probe").AddComponent<Test01>();
        probe.Cube = cube;
        probe.Image = image;
        k.Step();
        var p = image.Transform.Position;
        // One unit right and up is 72 pixels from the screen centre: 640 + 72 and 360 + 72. The z
        // value is the depth in front of the camera.
        Assert.Equal(712f, p.X, 3);
        Assert.Equal(432f, p.Y, 3);
        Assert.Equal(10f, p.Z, 3);
    }
}
