using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>
/// Bubbles put back over their characters every frame (as the followers do) and kept apart by
/// <see cref="BubbleLayout"/> on the default 1280 × 720 screen, one canvas unit per pixel, centre (640, 360).
/// </summary>
public class BubbleLayoutTests
{
    /// <summary>Stands in for a follower: puts its rectangle back on the same spot every frame.</summary>
    private sealed class Pin : Behaviour
    {
        public Vector2 At;

        protected override void Update() => ((RectTransform)Transform).AnchoredPosition = At;
    }

    private sealed class Fixture
    {
        public readonly GuideKit Kit = new();
        public readonly Canvas Canvas;

        public Fixture() => Canvas = Kit.OverlayCanvas();

        public RectTransform Bubble(string name, Vector2 at, float width = 130f)
        {
            var rt = Kit.Ui(name, Canvas.Transform, at, new Vector2(width, 30f));
            rt.GameObject.AddComponent<Pin>().At = at;
            rt.GameObject.AddComponent<BubbleSpacing>();
            return rt;
        }

        public RectTransform KeepOut(string name, Vector2 at, Vector2 size)
        {
            var rt = Kit.Ui(name, Canvas.Transform, at, size);
            // Set before its first enable, as scene data does.
            rt.GameObject.SetActive(false);
            rt.GameObject.AddComponent<BubbleSpacing>().StaysPut = true;
            rt.GameObject.SetActive(true);
            return rt;
        }
    }

    private static bool OnScreen(Rect r) => r.XMin >= 0 && r.YMin >= 0 && r.XMax <= 1280 && r.YMax <= 720;

    [Fact]
    public void Bubbles_on_one_spot_take_the_nearest_free_spots_in_the_order_shown_and_keep_them_frame_after_frame()
    {
        var f = new Fixture();
        var a = f.Bubble("A", new Vector2(0, 0));
        var b = f.Bubble("B", new Vector2(20, 5));
        var c = f.Bubble("C", new Vector2(-10, 0));
        for (int frame = 0; frame < 3; frame++)
        {
            f.Kit.Step();
            Assert.Equal(new Vector2(0, 0), a.AnchoredPosition);
            Assert.Equal(new Vector2(20, 32), b.AnchoredPosition);   // just above A, the gap on each side
            Assert.Equal(new Vector2(-10, -32), c.AnchoredPosition); // below A: nearer than above B
        }
    }

    // A visitor facing left is mirrored, and its bubble with it: the move is made in the mirrored units.
    [Fact]
    public void A_bubble_under_a_mirrored_parent_still_moves_off_what_it_covers()
    {
        var f = new Fixture();
        f.KeepOut("Column", new Vector2(564, 196), new Vector2(136, 320));
        var visitor = f.Kit.Ui("Visitor", f.Canvas.Transform, new Vector2(560, 140), Vector2.Zero);
        visitor.LocalScale = new Vector3(-1, 1, 1);
        var bubble = f.Kit.Ui("Bubble", visitor, Vector2.Zero, new Vector2(130, 30));
        bubble.GameObject.AddComponent<Pin>();
        bubble.GameObject.AddComponent<BubbleSpacing>();
        f.Kit.Step();
        Assert.Equal(new Vector2(1069, 500), bubble.GetScreenRect().Center);
        Assert.Equal(new Vector2(131, 0), bubble.AnchoredPosition);
    }

    [Fact]
    public void A_bubble_at_the_top_of_the_screen_goes_below_the_one_it_meets()
    {
        var f = new Fixture();
        var a = f.Bubble("A", new Vector2(0, 340));
        var b = f.Bubble("B", new Vector2(0, 345));
        f.Kit.Step();
        Assert.Equal(new Vector2(0, 340), a.AnchoredPosition);
        Assert.Equal(new Vector2(0, 308), b.AnchoredPosition);
    }

    // A HUD column on the right edge (screen x 1136 to 1272, y 396 to 716) and a name tag in the middle:
    // a bubble takes the shortest way off each (dropping weighs more than rising), never off the screen.
    [Theory]
    [InlineData(560f, 40f, 560f, 19f)]    // just over the column's lower edge: down is shortest
    [InlineData(560f, 140f, 429f, 140f)]  // further in: left, as dropping counts half as much again
    [InlineData(560f, 260f, 429f, 260f)]  // near its top: left, since up would leave the screen
    [InlineData(10f, 12f, 10f, 32f)]      // on the name tag, a little above its middle: up
    [InlineData(200f, 0f, 200f, 0f)]      // clear of both: stays
    public void A_bubble_moves_the_least_it_must_to_clear_the_HUD_and_name_tags(float x, float y, float ex, float ey)
    {
        var f = new Fixture();
        var column = f.KeepOut("Column", new Vector2(564, 196), new Vector2(136, 320));
        var tag = f.KeepOut("Tag", new Vector2(0, 0), new Vector2(80, 30));
        var bubble = f.Bubble("Bubble", new Vector2(x, y));
        f.Kit.Step();

        Assert.Equal(new Vector2(ex, ey), bubble.AnchoredPosition);
        var r = bubble.GetScreenRect();
        Assert.True(OnScreen(r));
        Assert.False(r.Overlaps(column.GetScreenRect()));
        Assert.False(r.Overlaps(tag.GetScreenRect()));
    }

    // A visitor at the edge of the park talks half off the screen: its bubble slides in far enough to be
    // read whole. One whose speaker is out of sight altogether stays out of sight with it.
    [Theory]
    [InlineData(-600f, 0f, -575f, 0f)]   // past the left edge
    [InlineData(600f, -100f, 575f, -100f)] // past the right edge
    [InlineData(0f, 350f, 0f, 345f)]     // past the top
    [InlineData(-630f, -352f, -575f, -345f)] // past a corner
    [InlineData(-800f, 0f, -800f, 0f)]   // wholly off the screen
    public void A_bubble_cut_by_the_screen_edge_slides_in_to_be_read_whole(float x, float y, float ex, float ey)
    {
        var f = new Fixture();
        var bubble = f.Bubble("Bubble", new Vector2(x, y));
        for (int frame = 0; frame < 2; frame++)
        {
            f.Kit.Step();
            Assert.Equal(new Vector2(ex, ey), bubble.AnchoredPosition);
        }
    }

    [Fact]
    public void Hidden_or_destroyed_bubbles_and_keep_outs_take_no_room()
    {
        var f = new Fixture();
        var hidden = f.Bubble("Hidden", new Vector2(0, 0));
        var gone = f.KeepOut("Gone", new Vector2(0, 0), new Vector2(200, 200));
        var b = f.Bubble("B", new Vector2(0, 0));
        hidden.GameObject.SetActive(false);
        EngineObject.DestroyImmediate(gone.GameObject);
        f.Kit.Step();
        Assert.Equal(new Vector2(0, 0), b.AnchoredPosition);

        hidden.GameObject.SetActive(true); // shown again: it comes after B now
        f.Kit.Step();
        Assert.Equal(new Vector2(0, 0), b.AnchoredPosition);
        Assert.Equal(new Vector2(0, 32), hidden.AnchoredPosition);
        Assert.Empty(f.Kit.Errors);
    }
}
