/*
 * Checks how MoveCoinToTarget flies a UI element to its target and tells a graph when it gets
 * there. Flight builds coin, target and a listening graph on one overlay canvas, and the tests
 * step its world by chosen frame times, so positions and event counts can be worked out by hand.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

public class MoveCoinToTargetTests
{
    private sealed class Flight
    {
        public readonly GuideKit Kit = new();
        public readonly RectTransform Coin, Target;
        public readonly MoveCoinToTarget Mover;
        public readonly EventCounter Listener;

        /// <summary>
        /// The listener is on the HUD object either way; withGraph decides only whether the mover
        /// is given that object.
        /// </summary>
        public Flight(float distance, bool withGraph = true)
        {
            var canvas = Kit.OverlayCanvas();
            Coin = Kit.Ui("Coin", canvas.Transform, Vector2.Zero, new Vector2(20, 20));
            Target = Kit.Ui("Purse", canvas.Transform, new Vector2(distance, 0), new Vector2(20, 20));
            var hud = Kit.World.CreateGameObject("Hud");
            Listener = EventCounter.On(hud, "Coins", "Arrived");
            Mover = Coin.GameObject.AddComponent<MoveCoinToTarget>();
            Mover.target = Target;
            if (withGraph) Mover.testGameObject = hud;
            Mover.TargetFsmName = "Coins";
            Mover.EventName = "Arrived";
        }
    }

    /// <summary>
    /// At the default speed 0.1 s is worth 0.5 units. With no time passing the reach shrinks to the
    /// 0.01 margin, so 0.005 snaps and 0.02 stays put.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0.5f, 1)]    // 0.5 ≤ 0.5 + 0.01: snaps and tells the graph
    [InlineData(1f, 0.1f, 0.5f, 0)]      // one step of 0.5 towards it, nothing sent
    [InlineData(0.005f, 0f, 0.005f, 1)]  // time stands still: only within 0.01 does it snap
    [InlineData(0.02f, 0f, 0f, 0)]
    public void One_frame_moves_or_snaps_the_coin(float distance, float dt, float x, int events)
    {
        var f = new Flight(distance);
        f.Kit.World.Step(dt);
        Assert.Equal(x, f.Coin.AnchoredPosition.X, 5);
        Assert.Equal(0f, f.Coin.AnchoredPosition.Y, 5);
        Assert.Equal(events, f.Listener.Count);
    }

    [Fact]
    public void A_coin_on_its_target_is_snapped_and_announced_every_frame()
    {
        var f = new Flight(1f);
        f.Kit.World.Run(5, 0.1f);
        Assert.Equal(Vector2.UnitX, f.Coin.AnchoredPosition);
        // The first frame moves to 0.5, the second snaps and sends, and the three after it send
        // again: four events in five frames.
        Assert.Equal(4, f.Listener.Count);
    }

    [Fact]
    public void Moves_along_the_line_to_the_target()
    {
        var f = new Flight(0f);
        f.Target.AnchoredPosition = new Vector2(30, 40);
        f.Mover.moveSpeed = 10f;
        f.Kit.World.Step(1f);
        // The target is 50 units off and the step is 10, a fifth of the way: (6, 8).
        Assert.Equal(6f, f.Coin.AnchoredPosition.X, 4);
        Assert.Equal(8f, f.Coin.AnchoredPosition.Y, 4);
    }

    [Fact]
    public void Without_a_graph_the_coin_still_flies_and_snaps_silently_and_without_a_target_it_waits()
    {
        var f = new Flight(0.5f, withGraph: false);
        f.Kit.World.Step(0.1f);
        Assert.Equal(0.5f, f.Coin.AnchoredPosition.X, 5);
        Assert.Equal(0, f.Listener.Count);

        f.Mover.target = null;
        f.Coin.AnchoredPosition = new Vector2(-3, 0);
        f.Kit.World.Step(0.1f);
        Assert.Equal(new Vector2(-3, 0), f.Coin.AnchoredPosition);
        Assert.Empty(f.Kit.Log.Entries);
    }
}
