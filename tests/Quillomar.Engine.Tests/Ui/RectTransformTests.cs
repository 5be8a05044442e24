/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle, and how changes to one of these values, to the parent or to the screen carry over to
 * the others. The placement tests start from Pair, which builds a parent and child out of
 * templates without a world, set properties on the child and read the derived values back. The
 * clone test needs a TestWorld to instantiate into, and the two canvas tests use a UiFixture,
 * because screen rectangles also depend on the canvas scale or the camera. Expected numbers are in
 * the parent's space, measured from its pivot, unless a test asks for screen pixels.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

public class RectTransformTests
{
    // The parent of every case: 200 × 100, pivot in the middle, so its rectangle spans (-100, -50) to (100, 50).
    private static (RectTransform Parent, RectTransform Child) Pair()
    {
        var parent = GameObject.CreateTemplate("parent").UpgradeTransform<RectTransform>();
        parent.SizeDelta = new Vector2(200f, 100f);
        var childGo = GameObject.CreateTemplate("child");
        var child = childGo.UpgradeTransform<RectTransform>();
        // The child must hang under the parent before a test reads its geometry, since anchors are
        // fractions of the parent's rectangle. The child's own anchors and pivot keep their
        // defaults here, so a test sets those it depends on.
        parent.AddChildForClone(child);
        return (parent, child);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → local rect, local position, offsetMin, offsetMax.</summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2, Vector2, Vector2> Placements => new()
    {
        { "centred anchors: size is the size delta", V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(50, 20),
            new Rect(-25, -10, 50, 20), V(0, 0), V(-25, -10), V(25, 10) },
        { "stretched anchors: size delta shrinks the span", V(0, 0), V(1, 1), V(.5f, .5f), V(0, 0), V(-20, -10),
            new Rect(-90, -45, 180, 90), V(0, 0), V(10, 5), V(-10, -5) },
        { "lower-left anchor and pivot", V(0, 0), V(0, 0), V(0, 0), V(10, 5), V(30, 40),
            new Rect(0, 0, 30, 40), V(-90, -45), V(10, 5), V(40, 45) },
        { "upper-right anchor and pivot", V(1, 1), V(1, 1), V(1, 1), V(-5, -5), V(20, 20),
            new Rect(-20, -20, 20, 20), V(95, 45), V(-25, -25), V(-5, -5) },
        { "top strip stretched horizontally", V(0, 1), V(1, 1), V(.5f, 1), V(0, -10), V(0, 30),
            new Rect(-100, -30, 200, 30), V(0, 40), V(0, -40), V(0, -10) },
        { "pivot off centre with centred anchors", V(.5f, .5f), V(.5f, .5f), V(.25f, .75f), V(10, 0), V(40, 40),
            new Rect(-10, -30, 40, 40), V(10, 0), V(0, -30), V(40, 10) },
    };

    /// <summary>
    /// Size is the anchor span plus the size delta, and the rect starts at minus pivot times size.
    /// For the top strip the span is 200 × 0, so a delta of (0, 30) gives 200 × 30, starting at
    /// (-100, -30) with pivot (.5, 1). The anchors lie at y = 50, and an anchored y of -10 puts the
    /// pivot at 40. The offsets run from the anchors to the corners: -10 - 30 = -40 for the lower
    /// one and -10 for the upper one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Rect rect, Vector2 localPosition, Vector2 offsetMin, Vector2 offsetMax)
    {
        var (_, child) = Pair();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        // Assigned after the anchors, pivot and size, so the position under test is the last thing
        // written before the results are read.
        child.AnchoredPosition = anchored;

        // Assert.True carries a message with the case name and the actual value, which tells the
        // rows of the table apart when one fails.
        Assert.True(rect == child.Rect, $"{name}: rect {child.Rect}");
        Assert.True(localPosition == new Vector2(child.LocalPosition.X, child.LocalPosition.Y), $"{name}: local position {child.LocalPosition}");
        Assert.True(offsetMin == child.OffsetMin, $"{name}: offsetMin {child.OffsetMin}");
        Assert.True(offsetMax == child.OffsetMax, $"{name}: offsetMax {child.OffsetMax}");
    }

    /// <summary>
    /// Covers the opposite direction to the placement table: the offsets are written, and the size
    /// delta and anchored position have to follow from them.
    /// </summary>
    [Fact]
    public void Setting_offsets_moves_the_corners_and_gives_back_the_same_offsets()
    {
        var (_, child) = Pair();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = V(10, 20);
        child.OffsetMax = V(-30, -40);
        Assert.Equal(V(10, 20), child.OffsetMin);
        Assert.Equal(V(-30, -40), child.OffsetMax);
        // The size delta is offsetMax minus offsetMin: (-30 - 10, -40 - 20). With the default
        // central pivot the anchored position lies midway between the offsets, (-10, -10), and the
        // 200 × 100 span shrinks to 160 × 40.
        Assert.Equal(V(-40, -60), child.SizeDelta);
        Assert.Equal(V(-10, -10), child.AnchoredPosition);
        Assert.Equal(new Rect(-80, -20, 160, 40), child.Rect);
    }

    /// <summary>edge, inset, size → the child's extent along that axis in the parent's space.</summary>
    [Theory]
    [InlineData(RectEdge.Left, 5f, 40f, -95f, -55f)]
    [InlineData(RectEdge.Right, 5f, 40f, 55f, 95f)]
    [InlineData(RectEdge.Top, 10f, 30f, 10f, 40f)]
    [InlineData(RectEdge.Bottom, 10f, 30f, -40f, -10f)]
    public void Inset_and_size_from_a_parent_edge(RectEdge edge, float inset, float size, float min, float max)
    {
        // The expected extents count inwards from the parent's edges at ±100 and ±50. For Right,
        // 100 - 5 = 95 is the far end and 95 - 40 = 55 the near one; for Bottom, -50 + 10 = -40
        // and then -40 + 30 = -10.
        var (_, child) = Pair();
        child.Pivot = V(.3f, .7f); // an off-centre pivot must not change where the edges land
        child.SetInsetAndSizeFromParentEdge(edge, inset, size);
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        var r = child.Rect;
        // Rect is relative to the child's pivot, so the local position is added to reach the
        // parent's space. In the Left case the pivot sits 0.3 × 40 = 12 from the left edge, at x =
        // -83, and -83 - 12 = -95.
        float lo = vertical ? child.LocalPosition.Y + r.YMin : child.LocalPosition.X + r.XMin;
        float hi = vertical ? child.LocalPosition.Y + r.YMax : child.LocalPosition.X + r.XMax;
        Assert.Equal(min, lo, 3);
        Assert.Equal(max, hi, 3);
    }

    [Fact]
    public void A_child_follows_its_anchors_when_the_parent_is_resized_and_stretched_grandchildren_too()
    {
        var (parent, child) = Pair();
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.One;
        child.SizeDelta = V(20, 20);
        child.AnchoredPosition = V(-5, -5);
        var grandGo = GameObject.CreateTemplate("grand");
        var stretchGo = GameObject.CreateTemplate("stretch");
        var stretch = stretchGo.UpgradeTransform<RectTransform>();
        parent.AddChildForClone(stretch);
        // Spanning the parent with a zero size delta makes this child exactly as large as the
        // parent, so a resize has to pass through it to reach the grandchild.
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        stretch.SizeDelta = Vector2.Zero;
        var grand = grandGo.UpgradeTransform<RectTransform>();
        stretch.AddChildForClone(grand);
        grand.AnchorMin = grand.AnchorMax = V(1, 0);
        grand.SizeDelta = V(10, 10);

        // Comes after the whole tree is set up and nothing is assigned afterwards, so the values
        // read below can only come from the resize reaching the descendants.
        parent.SizeDelta = V(400, 200);

        Assert.Equal(V(-5, -5), child.AnchoredPosition);
        // The parent's upper-right corner is now at (200, 100), and the unchanged anchored
        // position of (-5, -5) leads to (195, 95).
        Assert.Equal(new Vector3(195, 95, 0), child.LocalPosition);
        Assert.Equal(V(400, 200), stretch.Size);
        Assert.Equal(new Vector3(200, -100, 0), grand.LocalPosition); // lower-right corner of the stretched child
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        var (_, child) = Pair();
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.LocalPosition = new Vector3(-60, -30, 0);
        // The anchor point is the parent's lower-left corner (-100, -50), so a local position of
        // (-60, -30) lies (40, 20) away from it.
        Assert.Equal(V(40, 20), child.AnchoredPosition);
    }

    [Fact]
    public void A_clone_under_a_new_parent_keeps_its_anchored_position()
    {
        var tw = new TestWorld();
        var canvasGo = tw.World.CreateGameObject("parent");
        var parent = canvasGo.UpgradeTransform<RectTransform>();
        parent.SizeDelta = V(200, 100);
        var template = GameObject.CreateTemplate("cell");
        var rt = template.UpgradeTransform<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = V(0, 1);
        rt.SizeDelta = V(20, 20);
        rt.AnchoredPosition = V(10, -10);

        // The template is laid out without a parent, so its anchors first get a rectangle to refer
        // to when the clone is placed under the 200 × 100 parent.
        var clone = tw.World.Instantiate(template, parent);
        var crt = (RectTransform)clone.Transform;
        var corners = new Vector3[4];
        crt.GetWorldCorners(corners);

        Assert.Equal(V(10, -10), crt.AnchoredPosition);
        // The upper-left anchor is at (-100, 50), and adding (10, -10) gives (-90, 40). The 20 ×
        // 20 cell reaches 10 to either side of that, and corner 0 is the lower left, corner 2 the
        // upper right.
        Assert.Equal(new Vector3(-90, 40, 0), crt.LocalPosition);
        Assert.Equal(new Vector3(-100, 30, 0), corners[0]);
        Assert.Equal(new Vector3(-80, 50, 0), corners[2]);
    }

    /// <summary>
    /// The box is centred, so its lower-left corner is half the screen minus half its scaled size.
    /// At 1280 × 1440 the width ratio is 1 and the height ratio 2, which blend to √2: the box is
    /// about 141.4 wide and starts at 640 - 70.7 = 569.3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 590f, 335f, 100f, 50f)]  // the reference resolution: canvas units are pixels
    [InlineData(2560, 1440, 1180f, 670f, 200f, 100f)] // twice the size: everything doubles
    [InlineData(1280, 1440, 569.3f, 684.6f, 100f * 1.41421f, 50f * 1.41421f)] // width and height blended halfway (logarithmically)
    public void Overlay_canvas_scales_the_reference_resolution_to_the_screen(int w, int h, float x, float y, float width, float height)
    {
        var ui = new UiFixture();
        Screen.SetSize(ui.World, w, h);
        var go = ui.World.CreateGameObject("box");
        var rt = go.UpgradeTransform<RectTransform>();
        go.Transform.SetParent(ui.Canvas.Transform, false);
        rt.SizeDelta = V(100, 50);
        rt.AnchoredPosition = Vector2.Zero;
        ui.Canvas.Refresh();

        var r = rt.GetScreenRect();
        Assert.Equal(x, r.X, 0);
        Assert.Equal(y, r.Y, 0);
        Assert.Equal(width, r.Width, 1);
        Assert.Equal(height, r.Height, 1);
        Assert.True(rt.ContainsScreenPoint(r.Center));
        // A full width to the right of the centre is half a width beyond the right edge, so this
        // point has to miss.
        Assert.False(rt.ContainsScreenPoint(r.Center + V(r.Width, 0)));
    }

    /// <summary>
    /// The camera stands away from the origin on purpose: the box in the canvas's lower-left corner
    /// must still land at screen (0, 0), so the camera's position has to cancel out.
    /// </summary>
    [Fact]
    public void Camera_canvas_maps_its_rectangles_through_the_camera()
    {
        var ui = new UiFixture();
        var camGo = ui.World.CreateGameObject("Main Camera");
        camGo.Transform.Position = new Vector3(3, 2, -10);
        camGo.AddComponent<Camera>();
        var canvas = ui.AddCanvas("WorldUi", mode: CanvasRenderMode.ScreenSpaceCamera);
        var go = ui.World.CreateGameObject("box");
        var rt = go.UpgradeTransform<RectTransform>();
        go.Transform.SetParent(canvas.Transform, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = V(100, 50);
        rt.AnchoredPosition = Vector2.Zero;

        var r = rt.GetScreenRect();
        Assert.Equal(0f, r.X, 2);
        Assert.Equal(0f, r.Y, 2);
        Assert.Equal(100f, r.Width, 2);
        Assert.Equal(50f, r.Height, 2);
        // With the pivot in the lower-left corner at screen (0, 0) and one canvas unit per pixel,
        // the local point equals the screen point.
        Assert.True(rt.ScreenPointToLocalPoint(V(50, 25), out var local));
        Assert.Equal(50f, local.X, 2);
        Assert.Equal(25f, local.Y, 2);
    }
}
