/*
 * Drives a vertical ScrollRect through the fixture's pointer and wheel helpers or its normalized
 * position, then checks where the content ends up and when OnValueChanged runs. BuildList makes
 * the list for each test, and time passes only through stepped frames, so event counts and
 * coasting are read after a step. The content's anchored y is 0 at the top and grows as the list
 * scrolls down, up to 1000 - 300 = 700.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Ui;

public class ScrollRectTests
{
    /// <summary>A 300 × 300 viewport at the screen centre with a 300 × 1000 content anchored to its top.</summary>
    internal static (ScrollRect Scroll, RectTransform Content) BuildList(UiFixture ui, ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        var view = ui.AddImage("View", new Vector2(640, 360), new Vector2(300, 300));
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        var contentGo = ui.World.CreateGameObject("Content");
        var content = contentGo.UpgradeTransform<RectTransform>();
        contentGo.Transform.SetParent(view.Transform, false);
        // Anchors and pivot on the top edge make an anchored y of 0 mean that the two top edges
        // meet; stretched horizontally with a zero delta, the content takes the viewport's width
        // of 300.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0, 1000);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }

    [Fact]
    public void Value_changed_runs_once_per_frame_that_moved_and_not_on_quiet_frames()
    {
        var ui = new UiFixture();
        var (scroll, _) = BuildList(ui);
        var events = new List<Vector2>();
        scroll.OnValueChanged.AddListener(events.Add);
        // Frames without movement must raise nothing, not even the first ones after building.
        ui.Tw.Step(2);
        Assert.Empty(events);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top

        scroll.VerticalNormalizedPosition = 0.5f;
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Empty(events); // not inside the setter
        ui.Tw.Step();
        // Two assignments before one step give a single event that carries the last value, 0.25.
        Assert.Single(events);
        Assert.Equal(0.25f, events[0].Y, 3);

        ui.Tw.Step(3);
        Assert.Single(events);
    }

    [Fact]
    public void A_drag_reports_each_frame_and_inertia_coasts_to_a_stop()
    {
        var ui = new UiFixture();
        var (scroll, content) = BuildList(ui);
        var at = new Vector2(640, 300);
        ui.Press(at);
        int events = 0;
        // Subscribed after the press, so the count covers just the five moves of 20 pixels, which
        // together carry the content 100 up.
        scroll.OnValueChanged.AddListener(_ => events++);
        for (int i = 1; i <= 5; i++) ui.MoveTo(at + new Vector2(0, 20 * i));
        Assert.Equal(5, events);
        Assert.Equal(100f, content.AnchoredPosition.Y, 1); // the content stays under the pointer from the press on

        // Released where the last move ended, so any further travel comes from inertia and not
        // from the drag.
        ui.Release(at + new Vector2(0, 100));
        float released = content.AnchoredPosition.Y;
        ui.Tw.Step();
        Assert.True(content.AnchoredPosition.Y > released, "keeps moving after release");
        // Long enough for the velocity to reach exactly zero; after that, more frames must leave
        // the event count alone.
        ui.Tw.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        int settled = events;
        ui.Tw.Step(5);
        Assert.Equal(settled, events);
    }

    [Fact]
    public void Elastic_springs_back_from_past_the_top_and_clamped_never_goes_past_it()
    {
        var ui = new UiFixture();
        var (elastic, content) = BuildList(ui);
        // Positive notches push the content below y = 0, which the elastic list allows for a while
        // and the clamped one refuses.
        ui.Wheel(new Vector2(640, 360), 2f); // wheel up at the top: pulls past the end
        Assert.True(content.AnchoredPosition.Y < 0f);
        ui.Tw.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, elastic.VerticalNormalizedPosition, 3);

        var ui2 = new UiFixture();
        var (_, clampedContent) = BuildList(ui2, ScrollMovementType.Clamped);
        ui2.Wheel(new Vector2(640, 360), 2f);
        Assert.Equal(0f, clampedContent.AnchoredPosition.Y, 3);
        ui2.Wheel(new Vector2(640, 360), -100f); // far down: stops at the bottom end
        Assert.Equal(700f, clampedContent.AnchoredPosition.Y, 1);
    }
}
