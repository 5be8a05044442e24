using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

public class UiDrawListTests
{
    // The draw list places a whole tree in one walk down from the canvas instead of resolving each
    // element's chain on its own; after any change it must still put every element exactly where the
    // element itself says it is.
    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera)]
    public void Every_element_is_drawn_where_its_own_screen_rectangle_is_after_each_change(CanvasRenderMode mode)
    {
        var ui = new UiFixture();
        var camGo = ui.World.CreateGameObject("Main Camera");
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<Camera>();
        var canvas = ui.AddCanvas("Hud", sortingOrder: 1, mode: mode);
        var panel = Element<Image>("Panel", canvas.Transform);
        panel.AnchorMin = new Vector2(0.5f, 0f);
        panel.AnchorMax = new Vector2(1f, 1f);
        panel.SizeDelta = new Vector2(-40f, -40f);
        var row = Element<Image>("Row", panel);
        row.AnchorMin = Vector2.Zero;
        row.AnchorMax = new Vector2(1f, 0f);
        row.SizeDelta = new Vector2(0f, 60f);
        var button = Element<Image>("Button", row);
        button.AnchorMin = button.AnchorMax = Vector2.One;
        button.SizeDelta = new Vector2(80f, 30f);
        button.AnchoredPosition = new Vector2(-50f, -20f);
        var label = Element<Text>("Label", button);
        label.GameObject.GetComponent<Text>()!.text = "迷宫";
        label.AnchorMin = label.AnchorMax = Vector2.Zero;                  // kept from the parent's lower-left corner
        var items = new List<UiDrawItem>();

        void AssertPlacedAsTheyThemselvesSay(string after)
        {
            UiDrawList.Build(ui.World, items);
            foreach (var item in items)
                Assert.True(item.ScreenRect == item.Graphic.RectTransform.GetScreenRect(), $"{item.Graphic.Name} after {after}: {item.ScreenRect} against {item.Graphic.RectTransform.GetScreenRect()}");
            Assert.Equal(4, items.Count(i => i.Canvas == canvas));
        }

        AssertPlacedAsTheyThemselvesSay("building");
        panel.SizeDelta = new Vector2(-200f, -100f);                       // the stretched row and its button follow
        AssertPlacedAsTheyThemselvesSay("resizing the panel");
        button.LocalPosition = new Vector3(-120f, 15f, 0f);                // moved from outside its anchors
        AssertPlacedAsTheyThemselvesSay("moving the button directly");
        label.SetParent(row, false);                                      // takes its place under its new parent when next read
        AssertPlacedAsTheyThemselvesSay("moving the label to the row");
        var before = items.Single(i => i.Graphic.Name == "Label").ScreenRect;
        Screen.SetSize(ui.World, 1920, 1080);                             // the canvas refits itself
        AssertPlacedAsTheyThemselvesSay("resizing the screen");
        Assert.NotEqual(before, items.Single(i => i.Graphic.Name == "Label").ScreenRect);
        camGo.Transform.Position = new Vector3(2f, -1f, -10f);
        camGo.GetComponent<Camera>()!.OrthographicSize = 3f;
        AssertPlacedAsTheyThemselvesSay("moving and zooming the camera");
    }

    // The root canvases are kept in draw order between frames; each change that decides the order or
    // which canvases are roots must show in the very next collection.
    [Fact]
    public void The_kept_canvas_order_follows_every_change_that_decides_it()
    {
        var ui = new UiFixture();
        var a = ui.AddCanvas("A", sortingOrder: 2);
        var b = ui.AddCanvas("B", sortingOrder: 1);
        var cam = ui.AddCanvas("Cam", sortingOrder: 5, mode: CanvasRenderMode.ScreenSpaceCamera);
        var canvases = new List<Canvas>();

        void Expect(string after, params string[] names)
        {
            UiDrawList.CollectCanvases(ui.World, canvases);
            Assert.True(names.SequenceEqual(canvases.Select(c => c.Name)), $"after {after}: {string.Join(", ", canvases.Select(c => c.Name))}");
        }

        Expect("building", "Cam", "Canvas", "B", "A");                      // camera canvases first, then by order
        a.SortingOrder = -1;
        Expect("reordering", "Cam", "A", "Canvas", "B");
        b.Transform.SetParent(a.Transform, false);                          // now part of A's tree
        Expect("nesting B in A", "Cam", "A", "Canvas");
        ui.World.DestroyImmediate(a);                                       // A's object stays, without its canvas
        Expect("taking A's canvas away", "Cam", "Canvas", "B");
        b.Enabled = false;
        Expect("disabling B", "Cam", "Canvas");
        b.Enabled = true;
        Expect("enabling B again", "Cam", "Canvas", "B");
        cam.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        Expect("making Cam an overlay", "Canvas", "B", "Cam");
        b.GameObject.SetActive(false);
        Expect("hiding B's object", "Canvas", "Cam");
    }

    // What a canvas draws is kept between frames, and an overlay's placement too; every change to what
    // the walk would find under it (graphics and masks coming and going, children added, moved,
    // reordered or torn down, a mask's own graphic hidden) and every move or change of shape must show
    // in the very next list.
    [Fact]
    public void The_kept_draw_items_follow_every_change_of_shape_under_a_canvas()
    {
        var ui = new UiFixture();
        var other = ui.AddCanvas("Other", sortingOrder: 1);
        var panel = Element<Image>("Panel", ui.Canvas.Transform);
        var mask = panel.GameObject.AddComponent<Mask>();
        var row = Element<Image>("Row", panel);
        var label = Element<Text>("Label", panel);
        var stray = Element<Image>("Stray", other.Transform);
        var items = new List<UiDrawItem>();

        // Each graphic of the first canvas by name; "~" clipped by the mask, "-" not drawn.
        void Expect(string after, string expected)
        {
            UiDrawList.Build(ui.World, items);
            string got = string.Join(" ", items.Where(i => i.Canvas == ui.Canvas)
                .Select(i => i.Graphic.Name + (i.IsClipped ? "~" : "") + (i.Visible ? "" : "-")));
            Assert.True(expected == got, $"after {after}: {got}");
            foreach (var item in items)
                Assert.True(item.ScreenRect == item.Graphic.RectTransform.GetScreenRect(), $"{item.Graphic.Name} after {after}");
        }

        Expect("building", "Panel Row~ Label~");
        mask.ShowMaskGraphic = false;
        Expect("hiding the mask's graphic", "Panel- Row~ Label~");
        mask.Enabled = false;
        Expect("switching the mask off", "Panel Row Label");
        mask.Enabled = true;
        Expect("switching the mask on", "Panel- Row~ Label~");
        label.SetAsFirstSibling();
        Expect("reordering", "Panel- Label~ Row~");
        row.GameObject.SetActive(false);
        Expect("hiding the row", "Panel- Label~");
        row.GameObject.SetActive(true);
        row.GameObject.GetComponent<Image>()!.Enabled = false;
        Expect("switching the row's image off", "Panel- Label~");
        Element<Image>("New", label);
        Expect("adding a child", "Panel- Label~ New~");
        stray.SetParent(panel, false);
        Expect("moving in from another canvas", "Panel- Label~ New~ Stray~");
        Assert.DoesNotContain(items, i => i.Canvas == other);
        ui.World.DestroyImmediate(label.GameObject);
        Expect("tearing the label down", "Panel- Stray~");
        panel.AnchoredPosition = new Vector2(30f, -20f);
        Expect("moving the panel", "Panel- Stray~");
        stray.Pivot = new Vector2(0f, 1f);                                  // a leaf: it changes shape without moving
        Expect("turning the stray about its corner", "Panel- Stray~");
        stray.SizeDelta = new Vector2(300f, 40f);
        Expect("resizing the stray", "Panel- Stray~");
        row.GameObject.AddComponent<Text>();
        row.GameObject.GetComponent<Image>()!.Enabled = true;
        Expect("adding a text beside the image", "Panel- Row~ Row~ Stray~");
    }

    private static RectTransform Element<T>(string name, Transform parent) where T : Graphic, new()
    {
        var go = parent.GameObject.World!.CreateGameObject(name);
        var rt = go.UpgradeTransform<RectTransform>();
        go.Transform.SetParent(parent, false);
        go.AddComponent<T>();
        return rt;
    }
}
