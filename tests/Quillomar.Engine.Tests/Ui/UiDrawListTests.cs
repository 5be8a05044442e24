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

    // Two overlays, A under B, each a panel with a label; the keeping sink of a renderer that keeps each
    // canvas's picture while its stamp stays.
    public sealed class Kept
    {
        public readonly UiFixture Ui = new();
        public readonly Canvas A, B;
        public readonly RectTransform PanelA, PanelB;
        public readonly Text LabelA, LabelB;
        public readonly KeepingSink Sink = new();

        public Kept()
        {
            A = Ui.AddCanvas("A", sortingOrder: 1);
            B = Ui.AddCanvas("B", sortingOrder: 2);
            PanelA = Element<Image>("PanelA", A.Transform);
            PanelB = Element<Image>("PanelB", B.Transform);
            LabelA = Element<Text>("LabelA", PanelA).GameObject.GetComponent<Text>()!;
            LabelB = Element<Text>("LabelB", PanelB).GameObject.GetComponent<Text>()!;
            LabelA.text = "迷宫";
            LabelB.text = "钓鱼";
        }

        /// <summary>The canvases handed over in one walk, by name.</summary>
        public string Walk()
        {
            Sink.Handed.Clear();
            UiDrawList.Walk(Ui.World, Sink);
            return string.Join(" ", Sink.Handed.Distinct());
        }
    }

    public sealed class KeepingSink : IUiDrawSink
    {
        private readonly Dictionary<int, long> _stamps = new();
        public readonly List<string> Handed = new();

        public bool KeepsPictures => true;

        public bool Keeps(int position, long stamp)
        {
            if (_stamps.TryGetValue(position, out var kept) && kept == stamp) return true;
            _stamps[position] = stamp;
            return false;
        }

        public void Take(in UiDrawItem item)
        {
            if (item.Canvas.Name is "A" or "B") Handed.Add(item.Canvas.Name);
        }
    }

    public static TheoryData<string, Action<Kept>, string> CanvasChanges => new()
    {
        { "nothing changes", k => { }, "" },
        { "A's label says something else", k => k.LabelA.text = "化石", "A" },
        { "A's label is given the string it shows", k => k.LabelA.text = "迷" + "宫", "" },
        { "B's label grows", k => k.LabelB.FontSize = 40, "B" },
        { "B's label is aligned otherwise", k => k.LabelB.Alignment = TextAnchor.LowerRight, "B" },
        { "B's panel turns red", k => k.PanelB.GameObject.GetComponent<Image>()!.Color = new Color(1f, 0f, 0f), "B" },
        { "A's panel takes a picture", k => k.PanelA.GameObject.GetComponent<Image>()!.Sprite = SpriteLibrary.Of(k.Ui.World).Get("panel"), "A" },
        { "A's panel is half filled", k => { var i = k.PanelA.GameObject.GetComponent<Image>()!; i.Type = ImageType.Filled; i.FillAmount = 0.5f; }, "A" },
        { "A's panel moves", k => k.PanelA.AnchoredPosition = new Vector2(40f, 10f), "A" },
        { "B's label is resized", k => k.LabelB.RectTransform.SizeDelta = new Vector2(300f, 80f), "B" },
        { "B's label turns about its corner", k => k.LabelB.RectTransform.Pivot = Vector2.Zero, "B" },
        { "A's label is switched off", k => k.LabelA.Enabled = false, "A" },
        { "B gains an image", k => Element<Image>("New", k.PanelB), "B" },
        { "A's label moves to B", k => k.LabelA.Transform.SetParent(k.PanelB, false), "A B" },
        { "A is raised above B", k => k.A.SortingOrder = 3, "B A" },
        { "the screen is resized", k => Screen.SetSize(k.Ui.World, 1920, 1080), "A B" },
        { "A's scaling changes", k => k.A.ReferenceResolution = new Vector2(800f, 600f), "A" },
        // Another walk in between (the event system's, every frame) must not use up what changed.
        { "B's label changes, then the event system walks", k => { k.LabelB.text = "停车"; UiDrawList.Build(k.Ui.World, new List<UiDrawItem>()); }, "B" },
        { "A's panel moves, and a frame runs", k => { k.PanelA.AnchoredPosition = new Vector2(-30f, 0f); k.Ui.Tw.Step(); }, "A" },
    };

    // A renderer keeps each canvas's picture while the canvas's stamp stays. A canvas whose drawing
    // changed but kept its stamp would stay on screen as it was; one whose stamp moved for nothing costs
    // a redraw. Each change must hand over exactly the canvases it changed, in draw order.
    [Theory]
    [MemberData(nameof(CanvasChanges))]
    public void A_keeping_renderer_is_handed_exactly_the_canvases_that_changed(string name, Action<Kept> change, string handed)
    {
        _ = name;
        var k = new Kept();
        Assert.Equal("A B", k.Walk());
        Assert.Equal("", k.Walk());
        change(k);
        Assert.Equal(handed, k.Walk());
        Assert.Equal("", k.Walk());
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
