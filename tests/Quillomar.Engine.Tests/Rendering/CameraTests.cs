/*
 * Tests how an orthographic camera maps world points to the screen, which camera counts as the
 * main one, and in what order sprites are collected for drawing. Each test builds its own
 * TestWorld, and the screen size, cameras and sprites are looked up through that world. MakeCamera
 * attaches a camera to a new named object; the name matters because the main camera is found by
 * it.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(TestWorld tw, string name, Vector3 position, float size = 5f)
    {
        var go = tw.World.CreateGameObject(name);
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>World point → screen pixels for a camera at (10, 0, -10), size 5, on a 1280 × 720 screen.</summary>
    [Theory]
    [InlineData(10f, 0f, 640f, 360f)]               // the centre
    [InlineData(10f, 5f, 640f, 720f)]               // the top edge: 5 units up
    [InlineData(10f - 80f / 9f, -5f, 0f, 0f)]       // lower left: the half width is 5 × 16/9
    [InlineData(11f, 1f, 640f + 72f, 360f + 72f)]   // 72 pixels per unit
    public void World_to_screen_and_back(float wx, float wy, float sx, float sy)
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, "Main Camera", new Vector3(10, 0, -10));
        // The z of the result is the distance in front of the camera, here 0 - (-10) = 10.
        // ScreenToWorldPoint needs that depth to return to the same plane, so the whole vector is
        // passed back below.
        var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(10f, s.Z, 3);
        var v = cam.WorldToViewportPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx / 1280f, v.X, 4);
        Assert.Equal(sy / 720f, v.Y, 4);
        var back = cam.ScreenToWorldPoint(s);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void The_screen_size_set_by_the_front_end_is_used_and_never_zero()
    {
        var tw = new TestWorld();
        var cam = MakeCamera(tw, "Main Camera", new Vector3(0, 0, -10));
        // Zero and negative sizes are both raised to 1, which keeps divisions by the width or
        // height defined.
        Screen.SetSize(tw.World, 0, -5);
        Assert.Equal(1, Screen.WidthOf(tw.World));
        Assert.Equal(1, Screen.HeightOf(tw.World));
        Screen.SetSize(tw.World, 800, 600);
        // The camera existed before the size changed, so the size must be read at the call and not
        // kept from creation. The camera looks straight at the origin, which lands in the middle
        // of 800 × 600.
        Assert.Equal(new Vector3(400, 300, 10), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void Main_is_the_camera_named_Main_Camera_else_the_first_enabled_one()
    {
        var tw = new TestWorld();
        Assert.True(Camera.MainOf(tw.World) == null);
        var other = MakeCamera(tw, "Other", Vector3.Zero);
        Assert.Same(other, Camera.MainOf(tw.World));
        var main = MakeCamera(tw, "Main Camera", Vector3.Zero);
        Assert.Same(main, Camera.MainOf(tw.World));
        Assert.Same(main, Camera.Main);
        // The name alone is not enough: once its object is inactive, the named camera is passed
        // over and the search falls back to the other one.
        main.GameObject.SetActive(false);
        Assert.Same(other, Camera.MainOf(tw.World));
        // The named camera still exists but is inactive, so with the other destroyed no candidate
        // is left.
        tw.World.DestroyImmediate(other.GameObject);
        Assert.True(Camera.MainOf(tw.World) == null);
    }

    [Fact]
    public void Sprites_are_listed_by_sorting_order_then_depth()
    {
        var tw = new TestWorld();
        var sprite = SpriteLibrary.Of(tw.World).Get("white")!;
        SpriteRenderer Add(string name, int order, float z)
        {
            var go = tw.World.CreateGameObject(name);
            go.Transform.Position = new Vector3(0, 0, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
            return r;
        }
        // Added out of order on purpose. "far" and "near" share order 1, so depth decides: z 5 is
        // farther than z -1 and is drawn first.
        Add("front", 2, 0);
        Add("back", 0, 0);
        Add("near", 1, -1);
        Add("far", 1, 5);
        // Has the highest order, so it would be last in the list if disabled renderers were
        // collected.
        Add("hidden", 3, 0).Enabled = false;
        tw.World.CreateGameObject("no sprite").AddComponent<SpriteRenderer>();
        var list = new List<SpriteRenderer>();
        SpriteDrawList.Collect(tw.World, list);
        Assert.Equal(new[] { "back", "far", "near", "front" }, list.Select(r => r.Name));
    }
}
