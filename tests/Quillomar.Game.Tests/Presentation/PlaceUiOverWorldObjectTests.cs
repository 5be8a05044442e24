using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>The flying coin's start: a UI element put where a world object shows, whatever its anchors and its parent's placement.</summary>
public class PlaceUiOverWorldObjectTests
{
    [Theory]
    [InlineData(0f, 0.5f, 0.5f, 0.5f, 2f, 1f)]   // the money bar's coin: left middle anchors
    [InlineData(1f, 1f, 0f, 1f, -3f, -2f)]       // top-right anchors, pivot at a corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f)] // centred on the screen's centre
    public void The_element_lands_on_the_objects_screen_point(float ax, float ay, float px, float py, float wx, float wy)
    {
        var k = new GuideKit();
        var cam = k.MainCamera();
        var canvas = k.OverlayCanvas();
        // A bar like the money bar: pinned to the top left, its pivot at its own top left.
        var bar = k.Ui("Bar", canvas.Transform, new Vector2(16, -16), new Vector2(300, 64));
        bar.AnchorMin = bar.AnchorMax = bar.Pivot = new Vector2(0, 1);
        var coin = k.Ui("Coin", bar, new Vector2(500, 500), new Vector2(30, 30));
        coin.AnchorMin = coin.AnchorMax = new Vector2(ax, ay);
        coin.Pivot = new Vector2(px, py);
        var thing = k.World.CreateGameObject("Litter");
        thing.Transform.Position = new Vector3(wx, wy, 0);
        var g = coin.GameObject.AddComponent<Graph>();
        g.States.Add(new GraphState("Place", new PlaceUiOverWorldObject { ui = ObjectParam.OwnerObject(), worldObject = new ObjectParam(thing) }));

        k.Step();

        var screen = cam.WorldToScreenPoint(thing.Transform.Position);
        var r = coin.GetScreenRect();
        var pivotOnScreen = new Vector2(r.X + r.Width * px, r.Y + r.Height * py);
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), pivotOnScreen) < 0.01f, $"expected {screen}, got {pivotOnScreen}");
    }

    [Fact]
    public void An_element_outside_a_UI_parent_is_reported_and_left_alone()
    {
        var k = new GuideKit();
        k.MainCamera();
        var loose = k.World.CreateGameObject("Loose");
        loose.Transform.Position = new Vector3(4, 4, 0);
        var g = loose.AddComponent<Graph>();
        g.States.Add(new GraphState("Place", new PlaceUiOverWorldObject { ui = ObjectParam.OwnerObject(), worldObject = new ObjectParam(loose) }));

        k.Step();

        Assert.Equal(new Vector3(4, 4, 0), loose.Transform.Position);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no UI element"));
    }
}
