/*
 * Checks which element a screen point hits and how presses, drags and releases reach it. The hit
 * cases call the EventSystem's Raycast directly, while the other tests drive the pointer or keys
 * through a UiFixture and then read a probe's journal or the state of a button, slider, joystick
 * or scrolling list. Within a test the pointer calls build on each other: a press starts an
 * interaction that later moves and the release continue. Each test has its own fixture, with
 * elements placed mostly around the centre of a 1280 × 720 screen.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

public class EventSystemTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>Each case builds overlapping elements around the screen centre and names what a click there hits.</summary>
    public static TheoryData<string, Action<UiFixture>, string?> HitCases => new()
    {
        { "a later sibling is drawn and hit on top", ui =>
            {
                ui.AddImage("A", Centre, new Vector2(200, 200));
                // Both images cover the centre under the same parent, so only their order as
                // siblings can decide.
                ui.AddImage("B", Centre, new Vector2(100, 100));
            }, "B" },
        { "a child lies above its parent", ui =>
            {
                var a = ui.AddImage("A", Centre, new Vector2(200, 200));
                ui.AddImage("A1", Centre, new Vector2(50, 50), a.Transform);
                // B is the latest sibling but lies 300 to the right, so the contest at the centre
                // is between A and its child.
                ui.AddImage("B", Centre + new Vector2(300, 0), new Vector2(50, 50));
            }, "A1" },
        { "a graphic that is no raycast target lets the point through", ui =>
            {
                ui.AddImage("A", Centre, new Vector2(200, 200));
                ui.AddImage("B", Centre, new Vector2(100, 100)).RaycastTarget = false;
            }, "A" },
        { "a canvas with a higher sorting order is on top, whatever the creation order", ui =>
            {
                var top = ui.AddCanvas("Top", sortingOrder: 5);
                ui.AddImage("T", Centre, new Vector2(100, 100), top.Transform);
                // Created after Top but sorted lower, 1 against 5; going by creation order would
                // hit U instead.
                var below = ui.AddCanvas("Below", sortingOrder: 1);
                ui.AddImage("U", Centre, new Vector2(100, 100), below.Transform);
            }, "T" },
        { "an overlay lies above a camera canvas with a higher sorting order", ui =>
            {
                ui.World.CreateGameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
                var world = ui.AddCanvas("WorldUi", sortingOrder: 99, mode: CanvasRenderMode.ScreenSpaceCamera);
                // The middle anchors with no offset put W under the screen centre too, so it
                // really competes with O there.
                var w = ui.AddImage("W", Vector2.Zero, new Vector2(100, 100), world.Transform);
                ((RectTransform)w.Transform).AnchoredPosition = Vector2.Zero;
                ((RectTransform)w.Transform).AnchorMin = ((RectTransform)w.Transform).AnchorMax = new Vector2(0.5f, 0.5f);
                ((RectTransform)w.Transform).AnchoredPosition = Vector2.Zero;
                ui.AddImage("O", Centre, new Vector2(100, 100));
            }, "O" },
        { "a mask cuts off the part of a child outside it", ui =>
            {
                ui.AddImage("Back", Centre, new Vector2(600, 600));
                // The mask spans x from 490 to 590, while its child spans 440 to 840. The centre
                // at 640 is inside the child but outside the mask, so the child must not be hit
                // there.
                var m = ui.AddImage("Mask", Centre - new Vector2(100, 0), new Vector2(100, 100));
                m.AddComponent<Mask>();
                ui.AddImage("Wide", Centre, new Vector2(400, 50), m.Transform); // reaches the centre, which lies outside the mask
            }, "Back" },
        { "a hidden mask graphic still catches the pointer", ui =>
            {
                ui.AddImage("Back", Centre, new Vector2(600, 600));
                var m = ui.AddImage("Mask", Centre, new Vector2(100, 100));
                // Hiding the mask's graphic affects only its drawing; it still blocks Back.
                m.AddComponent<Mask>().ShowMaskGraphic = false;
            }, "Mask" },
        { "a refusing click filter passes the point to what lies below", ui =>
            {
                ui.AddImage("A", Centre, new Vector2(200, 200));
                // The guide covers the whole screen and is on top, so A can be hit only if the
                // refusal lets the search continue downwards.
                ui.AddImage("Guide", Centre, new Vector2(1280, 720)).AddComponent<RefusingFilter>();
            }, "A" },
        { "a filter on a parent also guards its children", ui =>
            {
                ui.AddImage("A", Centre, new Vector2(200, 200));
                var p = ui.AddImage("P", Centre, new Vector2(300, 300));
                p.AddComponent<RefusingFilter>();
                // P1 carries no filter of its own. The refusal comes from its parent and rules out
                // both, leaving A.
                ui.AddImage("P1", Centre, new Vector2(50, 50), p.Transform);
            }, "A" },
        { "a filter that allows the point changes nothing", ui =>
            {
                ui.AddImage("A", Centre, new Vector2(200, 200));
                // With this setting the filter accepts the centre, which it refuses in the cases
                // above, so B keeps its place on top.
                ui.AddImage("B", Centre, new Vector2(100, 100)).AddComponent<RefusingFilter>().RefuseLeftOf = 0f;
            }, "B" },
        { "an inactive element is not hit", ui =>
            {
                ui.AddImage("A", Centre, new Vector2(200, 200));
                ui.AddImage("B", Centre, new Vector2(100, 100)).GameObject.SetActive(false);
            }, "A" },
        { "nothing under the point", ui => ui.AddImage("A", Centre + new Vector2(400, 0), new Vector2(50, 50)), null },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void Raycast_finds_the_topmost_graphic_that_takes_the_point(string name, Action<UiFixture> build, string? expected)
    {
        var ui = new UiFixture();
        build(ui);
        var hit = ui.World.GetSystem<EventSystem>().Raycast(ui.World, Centre);
        // Both sides are reduced to a name or null, where null means nothing was hit. The message
        // carries the case's name and what was hit instead.
        Assert.True(expected == (hit == null ? null : hit!.Name), $"{name}: hit {(hit == null ? "nothing" : hit!.Name)}");
    }

    /// <summary>
    /// Two separate elements, A over x 250 to 350 and B over 850 to 950, write to one journal, so
    /// the order of events across both can be checked.
    /// </summary>
    private static (UiFixture ui, List<string> journal, PointerProbe a, PointerProbe b) TwoProbes()
    {
        var ui = new UiFixture();
        var journal = new List<string>();
        var a = ui.AddImage("A", new Vector2(300, 360), new Vector2(100, 100)).AddComponent<PointerProbe>();
        var b = ui.AddImage("B", new Vector2(900, 360), new Vector2(100, 100)).AddComponent<PointerProbe>();
        a.Journal = b.Journal = journal;
        return (ui, journal, a, b);
    }

    [Fact]
    public void A_click_is_down_up_click_on_the_same_element()
    {
        var (ui, journal, _, _) = TwoProbes();
        ui.Click(new Vector2(300, 360));
        Assert.Equal(new[] { "A:down", "A:up", "A:click" }, journal);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_element_and_releasing_elsewhere_is_no_click()
    {
        var (ui, journal, _, _) = TwoProbes();
        // The press ties the pointer to A. B gets neither an up nor a click, although the pointer
        // is over it at the release.
        ui.Press(new Vector2(300, 360));
        ui.MoveTo(new Vector2(900, 360));
        ui.Release(new Vector2(900, 360));
        Assert.Equal(new[] { "A:down", "A:up" }, journal);
    }

    [Fact]
    public void Pressing_off_and_releasing_on_an_element_does_not_click_it()
    {
        var (ui, journal, _, _) = TwoProbes();
        // This point lies outside both elements, so no element owns the press and the later
        // release on A has nowhere to go.
        ui.Press(new Vector2(600, 100));
        ui.MoveTo(new Vector2(300, 360));
        ui.Release(new Vector2(300, 360));
        Assert.Empty(journal);
    }

    [Fact]
    public void Clicks_bubble_from_a_child_label_to_the_button_above_it()
    {
        var ui = new UiFixture();
        var buttonImage = ui.AddImage("Accept", Centre, new Vector2(200, 80));
        var button = buttonImage.AddComponent<Button>();
        // The label covers the centre above the button's image, so it is the label that the
        // pointer hits.
        var labelGo = ui.AddImage("Label", Centre, new Vector2(180, 60), buttonImage.Transform).GameObject;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(Centre);
        Assert.Equal(1, clicks);
        // The ray still finds the label, which shows that the click reached the button by going up
        // through the parents.
        Assert.Equal(labelGo, ui.World.GetSystem<EventSystem>().Raycast(ui.World, Centre));

        // The count must stay at 1 after the second click, and the button's image takes the
        // disabled colour.
        button.Interactable = false;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, buttonImage.Tint);
    }

    [Fact]
    public void The_pressed_button_is_tinted_until_released()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("B", Centre, new Vector2(100, 100));
        var button = image.AddComponent<Button>();
        // The press is held across the checks, since the pressed colour lasts only until the
        // release.
        ui.Press(Centre);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Release(Centre);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Fact]
    public void A_button_destroyed_at_once_by_its_own_click_is_safe_and_later_listeners_still_run()
    {
        var ui = new UiFixture();
        // Lies under the closing button, so the same point still hits something once the button is
        // gone.
        ui.AddImage("Back", Centre, new Vector2(600, 600)).AddComponent<PointerProbe>();
        var image = ui.AddImage("Close", Centre, new Vector2(100, 100));
        var button = image.AddComponent<Button>();
        var probe = image.AddComponent<PointerProbe>(); // a second handler on the destroyed object must not be called afterwards
        var order = new List<string>();
        probe.Journal = order;
        // The button was added before the probe, so its click handler comes first. It destroys the
        // object, so "Close:click" must never appear, yet the listener list is run to its end and
        // adds "after".
        button.OnClick.AddListener(() => { order.Add("destroy"); ui.World.DestroyImmediate(button.GameObject); });
        button.OnClick.AddListener(() => order.Add("after"));

        ui.Click(Centre);

        Assert.Equal(new[] { "Close:down", "Close:up", "destroy", "after" }, order);
        // The variable still holds its reference; the engine's own equality operator reports a
        // destroyed object as null.
        Assert.True(image == null);
        Assert.Empty(ui.Tw.Errors);
        Assert.Equal("Back", ui.World.GetSystem<EventSystem>().Raycast(ui.World, Centre)!.Name);
        ui.Click(Centre); // the next frame routes to what is left
        Assert.Empty(ui.Tw.Errors);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var ui = new UiFixture();
        var button = ui.AddImage("B", Centre, new Vector2(100, 100)).AddComponent<Button>();
        int after = 0;
        // The exception is caught for this listener alone, so the next one runs and the error is
        // logged with its type and message.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        ui.Click(Centre);
        Assert.Equal(1, after);
        Assert.Contains("InvalidOperationException: boom", ui.Tw.Errors);
    }

    [Fact]
    public void Dragging_a_list_takes_the_press_away_from_the_cell_button()
    {
        var ui = new UiFixture();
        var (scroll, content) = ScrollRectTests.BuildList(ui);
        // The cell is a child of the list's content, so a drag that starts on it can be taken over
        // by the scroll list above.
        var cell = ui.AddImage("Cell", Centre, new Vector2(100, 40), content.Transform);
        var button = cell.AddComponent<Button>();
        var journal = new List<string>();
        var probe = cell.AddComponent<PointerProbe>();
        probe.Journal = journal;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var before = content.AnchoredPosition;

        ui.Press(Centre);
        // Moving 40 is enough to turn the press into a drag. The cell gets its up now, rather than
        // at the release.
        ui.MoveTo(Centre + new Vector2(0, 40));
        Assert.True(scroll.IsDragging);
        Assert.False(button.IsPressed); // the up came when the drag began
        ui.MoveTo(Centre + new Vector2(0, 60));
        // The content has moved by the full 60 since the press, not just by the 20 since the drag
        // was recognised.
        Assert.Equal(before.Y + 60f, content.AnchoredPosition.Y, 1);
        ui.Release(Centre + new Vector2(0, 60));

        Assert.Equal(0, clicks);
        // One up and no click: the release that ends the drag sends the cell nothing more.
        Assert.Equal(new[] { "Cell:down", "Cell:up" }, journal);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_slider_follows_press_and_drag()
    {
        var ui = new UiFixture();
        var image = ui.AddImage("Bar", Centre, new Vector2(400, 20));
        var slider = image.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The bar spans x from 440 to 840, so pressing at 540 is 100 of 400 along it, or 0.25.
        ui.Press(Centre + new Vector2(-100, 0));
        Assert.Equal(0.25f, slider.Value, 3);
        // x = 940 is past the right end, and the value is held at 1.
        ui.MoveTo(Centre + new Vector2(300, 0));
        Assert.Equal(1f, slider.Value, 3);
        ui.Release(Centre + new Vector2(300, 0));
        // Releasing at the value already set adds no third entry. Rounding allows the exact list
        // comparison.
        Assert.Equal(new[] { 0.25f, 1f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void The_joystick_reads_the_pointer_and_otherwise_the_keys()
    {
        var ui = new UiFixture();
        var stick = ui.AddImage("Stick", Centre, new Vector2(200, 200)).AddComponent<Joystick>();
        // Two keys at right angles are scaled to length 1, so each axis reads about 0.707, just
        // above the 0.7 checked below.
        ui.Frame(i => { i.SetKey(Key.D, true); i.SetKey(Key.Up, true); });
        Assert.Equal(1f, stick.Direction.Length(), 3);
        Assert.True(stick.Horizontal > 0.7f && stick.Vertical > 0.7f);
        ui.Frame(i => { i.SetKey(Key.D, false); i.SetKey(Key.Up, false); });
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The stick reaches 100 from its centre, so 50 to the left reads -0.5.
        ui.Press(Centre + new Vector2(-50, 0));
        Assert.Equal(-0.5f, stick.Horizontal, 3);
        // 500 below the centre is far outside the stick, and the reading is limited to -1.
        ui.MoveTo(Centre + new Vector2(0, -500));
        Assert.Equal(-1f, stick.Vertical, 3);
        // With no key held, letting go returns the direction to zero even though the pointer was
        // last elsewhere.
        ui.Release(Centre);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
