/*
 * Tests a button that sends one event to a graph after being held for a second and another when it
 * is let go. The nested Press class builds canvas, button and graph, and drives the pointer
 * through InputState so that presses pass through the event system's hit test. The graph counts
 * the events it receives in two variables, read as Holds and Releases. BiaoJiZhiXing is up from
 * the hold until the release is handled, and most expectations follow from it.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

public class ButtonExitHandlerTests
{
    /// <summary>
    /// Expected log prefixes; the full message is the prefix followed by the event name.
    /// </summary>
    private const string Trying = "尝试发送FSM事件: ";
    private const string NoGraph = "没有找到FSM组件，无法发送事件: ";

    /// <summary>A 200 × 100 button in the middle of an overlay canvas, pressed through the event system.</summary>
    private sealed class Press
    {
        public readonly GuideKit Kit = new();
        public readonly ButtonExitHandler Button;
        public readonly Graph Graph;
        private readonly InputState _input;

        public Press(bool withGraph = true)
        {
            var canvas = Kit.OverlayCanvas();
            var rt = Kit.Ui("Exit", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
            rt.GameObject.AddComponent<Image>();
            var holder = Kit.World.CreateGameObject("Menu");
            Graph = holder.AddComponent<Graph>();
            Graph.GraphName = "Unnamed";
            Graph.Variables.Add(new IntVariable { Name = "hold" });
            Graph.Variables.Add(new IntVariable { Name = "release" });
            Graph.States.Add(new GraphState("Idle"));
            // Each event state adds one to its counter, finishes and falls back to "Idle", so
            // repeated events would each be counted.
            Graph.States.Add(new GraphState("Held", new IntOperation { A = IntParam.Bound("hold"), B = 1, Store = IntParam.Bound("hold") }).On(Graph.FinishedEvent, "Idle"));
            Graph.States.Add(new GraphState("Let go", new IntOperation { A = IntParam.Bound("release"), B = 1, Store = IntParam.Bound("release") }).On(Graph.FinishedEvent, "Idle"));
            // Global transitions are taken whatever state is active, so an event is not lost
            // because the graph is elsewhere.
            Graph.GlobalTransitions.Add(new GraphTransition("Hold", "Held"));
            Graph.GlobalTransitions.Add(new GraphTransition("Release", "Let go"));
            // Kept inactive while the component is added and its fields are set, so that its
            // startup code runs with the final values once the object is activated.
            rt.GameObject.SetActive(false);
            Button = rt.GameObject.AddComponent<ButtonExitHandler>();
            if (withGraph) Button.fsm = Graph;
            Button.FSMName = "ExitMenu";
            Button.eventOnHold = "Hold";
            Button.eventOnRelease = "Release";
            rt.GameObject.SetActive(true);
            _input = InputState.Of(Kit.World);
            // This step lets the components start before a test presses anything.
            Kit.Step();
        }

        public int Holds => Graph.GetInt("hold").Value;
        public int Releases => Graph.GetInt("release").Value;

        /// <summary>
        /// Only queues the press; the caller's next step delivers it. Up steps by itself, so the
        /// release has been handled when it returns.
        /// </summary>
        public void Down(float x = 640, float y = 360)
        {
            _input.PointerPosition = new Vector2(x, y);
            _input.PressPointer();
        }

        public void Up(float x = 640, float y = 360)
        {
            _input.PointerPosition = new Vector2(x, y);
            _input.ReleasePointer();
            Kit.Step();
        }
    }

    /// <summary>
    /// A frame lasts 1/16 s here: 0.9375 s is 15 frames and one second is 16. Below a second
    /// neither event is sent, because the release depends on a hold having fired.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0, 0, false)]
    [InlineData(0.9375f, 1f, 0, 0, false)]   // one frame short of a second
    [InlineData(1f, 1f, 1, 1, true)]
    [InlineData(3f, 1f, 1, 1, true)]
    [InlineData(1f, 0f, 1, 1, true)]         // game time stopped: the hold counts real time
    public void A_hold_of_a_second_sends_one_hold_and_then_one_release(float seconds, float timeScale, int holds, int releases, bool flagBeforeRelease)
    {
        var p = new Press();
        p.Kit.World.Clock.TimeScale = timeScale;
        p.Down();
        p.Kit.Run(seconds);
        Assert.Equal(holds, p.Holds);
        Assert.Equal(flagBeforeRelease, p.Button.BiaoJiZhiXing);
        p.Up();
        Assert.Equal(holds, p.Holds);
        Assert.Equal(releases, p.Releases);
        Assert.False(p.Button.BiaoJiZhiXing);
        // The hold leaves no log entry when it succeeds; only the release writes its line.
        Assert.Equal(releases == 0 ? Array.Empty<string>() : new[] { Trying + "Release" }, p.Kit.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_hold_fires_on_the_frame_the_held_time_reaches_one_second()
    {
        var p = new Press();
        p.Down();
        // Fifteen frames give 0.9375 s including the press frame; the next one reaches exactly 1 s
        // and must fire.
        p.Kit.Step(15); // the press frame counts its own frame time
        Assert.Equal(0, p.Holds);
        p.Kit.Step();
        Assert.Equal(1, p.Holds);
        p.Kit.Run(5f);
        Assert.Equal(1, p.Holds);
    }

    [Fact]
    public void A_press_that_ends_outside_the_button_still_ends_and_releases()
    {
        var p = new Press();
        p.Down();
        p.Kit.Run(1.5f);
        // (10, 10) lies outside the button, so the release must go to the object that was pressed
        // and not to the one under the pointer.
        p.Up(10, 10);
        Assert.Equal(1, p.Releases);
        Assert.False(p.Button.BiaoJiZhiXing);
        // Two more seconds would fire another hold if the press were still being counted.
        p.Kit.Run(2f);
        Assert.Equal(1, p.Holds);
    }

    [Fact]
    public void A_short_tap_sends_nothing_and_a_press_outside_never_starts()
    {
        var p = new Press();
        p.Down();
        p.Kit.Step();
        p.Up();
        p.Down(10, 10);
        p.Kit.Run(2f);
        p.Up(10, 10);
        // The sum is zero only if both counters are, since they only go up.
        Assert.Equal(0, p.Holds + p.Releases);
        Assert.Empty(p.Kit.Log.Entries);
    }

    [Fact]
    public void After_a_disable_the_raised_flag_makes_the_next_press_release_at_once_without_a_hold()
    {
        var p = new Press();
        p.Down();
        p.Kit.Run(1f);
        Assert.True(p.Button.BiaoJiZhiXing);
        // Disabling between hold and release leaves the flag raised, as the pointer going up is
        // not heard.
        p.Button.Enabled = false;
        p.Up(); // not heard while disabled
        p.Kit.Run(2f);
        p.Button.Enabled = true;
        Assert.True(p.Button.BiaoJiZhiXing);
        Assert.Equal(0, p.Releases);

        p.Down();
        p.Kit.Run(3f);
        // Three seconds of holding add nothing to the one hold from before, because the raised
        // flag blocks a new one; letting go then sends the overdue release.
        Assert.Equal(1, p.Holds);
        p.Up();
        Assert.Equal(1, p.Releases);
        Assert.False(p.Button.BiaoJiZhiXing);
    }

    [Fact]
    public void A_second_down_restarts_the_hold_time_but_never_sends_a_second_hold()
    {
        var p = new Press();
        p.Down();
        p.Kit.Run(0.75f);
        // Called directly, since the event system would not send a second press while the pointer
        // is already down.
        p.Button.OnPointerDown(new PointerEventData());
        p.Kit.Run(0.75f);
        // 1.5 s have passed since the first press but only 0.75 s since the second; a further 0.25
        // s completes the second.
        Assert.Equal(0, p.Holds);
        p.Kit.Run(0.25f);
        Assert.Equal(1, p.Holds);
        // The flag is up by now, so even a restarted and completed hold time must not send again.
        p.Button.OnPointerDown(new PointerEventData());
        p.Kit.Run(2f);
        Assert.Equal(1, p.Holds);
    }

    [Fact]
    public void The_graph_is_renamed_at_start()
    {
        var p = new Press();
        Assert.Equal("ExitMenu", p.Graph.GraphName);
    }

    [Fact]
    public void Without_a_graph_each_send_is_an_error_and_the_release_logs_error_then_information()
    {
        var p = new Press(withGraph: false);
        // The handler has no reference to the graph, so its startup renames nothing.
        Assert.Equal("Unnamed", p.Graph.GraphName);
        p.Down();
        p.Kit.Run(1f);
        // The flag follows the held time and not the success of the send, so hold and release take
        // their usual course without a graph.
        Assert.True(p.Button.BiaoJiZhiXing);
        p.Up();
        Assert.False(p.Button.BiaoJiZhiXing);
        // Order matters: the failed release logs its error before the "trying" line, and the hold
        // logs an error alone.
        Assert.Equal(new[] { (LogLevel.Error, NoGraph + "Hold"), (LogLevel.Error, NoGraph + "Release"), (LogLevel.Info, Trying + "Release") },
            p.Kit.Log.Entries.Select(e => (e.Level, e.Message)));
    }
}
