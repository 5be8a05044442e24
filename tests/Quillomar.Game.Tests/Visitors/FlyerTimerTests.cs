/*
 * Tests a two-second countdown that fills a bar, writes percent and seconds as text, mirrors the
 * time left into graph variables and finally activates a waiting object. Flyer builds the timer
 * disabled with its targets, and each test starts a count by setting Enabled. Enabling already
 * counts one frame, using the latest frame time, so the fixture steps the world once beforehand.
 * Later world steps advance the count, and the end comes one frame after the bar is full.
 */
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

[Collection(Pool.SingletonCollection.Name)]
public class FlyerTimerTests
{
    private const float Fps50 = 1f / 50f;

    private sealed class Flyer
    {
        public readonly StaffKit K = new();
        public readonly XuanChuanBu_ChuanDanTimer Timer;
        public readonly Image Bar;
        public readonly Text Percent;
        public readonly Text Countdown;
        public readonly GameObject Wave;
        public readonly GameObject Panel;
        public Graph Graph = null!;

        /// <summary>
        /// With linked false the timer gets no object and has to find the panel by its name.
        /// </summary>
        public Flyer(bool graph = true, bool linked = true)
        {
            Wave = K.World.CreateGameObject("YouKeShengChengQi");
            // Starts inactive so that its activation marks the end of a count.
            Wave.SetActive(false);
            Panel = K.World.CreateGameObject("XuanChuanBu");
            if (graph)
            {
                Graph = Panel.AddComponent<Graph>();
                Graph.GraphName = "ChuanDan";
                Graph.Variables.Add(new FloatVariable { Name = "left" });
                Graph.Variables.Add(new StringVariable { Name = "leftText" });
                Graph.States.Add(new GraphState("Idle"));
            }
            var ui = K.World.CreateGameObject("Bar");
            ui.SetActive(false);
            Bar = ui.AddComponent<Image>();
            Percent = K.World.CreateGameObject("Percent").AddComponent<Text>();
            Countdown = K.World.CreateGameObject("Countdown").AddComponent<Text>();
            Timer = ui.AddComponent<XuanChuanBu_ChuanDanTimer>();
            // Disabled before its object is activated below, so no count starts until a test
            // enables it.
            Timer.Enabled = false;
            Timer.image = Bar;
            Timer.progressText = Percent;
            Timer.countdownText = Countdown;
            Timer.YouKeShengChengQi = Wave;
            Timer.testGameObject = linked ? Panel : null;
            Timer.GameObjectName = "XuanChuanBu";
            Timer.TargetFsmName = "ChuanDan";
            Timer.FsmDeVariableName = "left";
            Timer.FsmDeVariableNamestring = "leftText";
            ui.SetActive(true);
            K.World.Step(Fps50); // a frame has passed: the frame time is 1/50 s
        }

        public float Left => Graph.GetFloat("left").Value;
        public string LeftText => Graph.GetString("leftText").Value;
    }

    [Fact]
    public void At_fifty_frames_a_second_the_bar_fills_in_two_seconds_and_releases_the_wave_a_frame_later()
    {
        var f = new Flyer();

        f.Timer.Enabled = true;

        // One frame of 0.02 s out of 2 s gives a fill of 0.01 and leaves 1.98 s, which is shown
        // rounded as "2.0s".
        Assert.Equal(0.01f, f.Bar.FillAmount, 4);
        Assert.Equal(("01.0%", "2.0s"), (f.Percent.text, f.Countdown.text));
        Assert.Equal(1.98f, f.Timer.remainingTime, 4);
        Assert.Equal(1.98f, f.Left, 4);
        Assert.Equal("2.0s", f.LeftText);

        int frames = 0;
        // The cap of 200 frames ends the loop if the bar never fills.
        while (f.Bar.FillAmount < 1f && frames < 200)
        {
            f.K.World.Step(Fps50);
            frames++;
            // The extra frame is the one counted by the enable itself: after the first step 2 - 2
            // × 0.02 = 1.96 s are left.
            Assert.Equal(2f - (frames + 1) * Fps50, f.Left, 3);
            Assert.Equal(f.Countdown.text, f.LeftText);
        }
        // The exact figure is 99 steps, as 100 frames of 0.02 s make 2 s; one step either way
        // allows for float rounding.
        Assert.InRange(frames, 98, 100); // full about 2 s after the enable
        Assert.True(f.Timer.Enabled);
        Assert.False(f.Wave.ActiveSelf);
        Assert.InRange(f.Left, -0.02f, 0.0001f);
        Assert.Equal("0.0s", f.Countdown.text); // never "-0.0s"

        f.K.World.Step(Fps50);

        Assert.Equal(("100.0%", "OK"), (f.Percent.text, f.Countdown.text));
        Assert.True(f.Wave.ActiveSelf);
        Assert.False(f.Timer.Enabled);
        Assert.Equal("0.0s", f.LeftText); // the end writes no variable
    }

    [Fact]
    public void Enabling_again_during_a_count_starts_over_and_releases_the_wave_once_even_if_disabled_meanwhile()
    {
        var f = new Flyer();
        int releases = 0;
        // The wave is inactive, so the probe's enable runs only when the timer activates it.
        f.Wave.AddComponent<Probe>().Enabled_ = () => releases++;
        f.Timer.Enabled = true;
        f.K.World.Run(50, Fps50); // halfway

        f.Timer.Enabled = false;
        f.Timer.Enabled = true;
        Assert.Equal("01.0%", f.Percent.text);
        f.Timer.Enabled = false; // disabling alone does not stop the count
        // These 60 frames make 110 since the first enable, enough to finish the first count, but
        // only about 1.2 s of the second. A release here would mean the first count was still
        // running.
        f.K.World.Run(60, Fps50); // past the end of the first count
        Assert.Equal(0, releases);

        // Now 110 frames since the restart, past its end at about 101, although the timer has
        // stayed disabled.
        f.K.World.Run(50, Fps50);
        Assert.Equal(1, releases);
        Assert.Equal("OK", f.Countdown.text);
    }

    [Fact]
    public void A_frame_longer_than_the_count_fills_the_bar_at_once_and_ends_at_the_next_frame()
    {
        var f = new Flyer();
        // Makes the latest frame time 3 s, which the enable then counts as its first frame.
        f.K.World.Step(3f);

        f.Timer.Enabled = true;
        Assert.Equal(1f, f.Bar.FillAmount);
        Assert.Equal("100.0%", f.Percent.text);
        // The fill is capped at 1 but the time left is not: 2 - 3 = -1.
        Assert.Equal(("-1.0s", -1f), (f.Countdown.text, f.Left));
        Assert.False(f.Wave.ActiveSelf);

        f.K.World.Step(Fps50);
        Assert.True(f.Wave.ActiveSelf);
        Assert.Equal("OK", f.Countdown.text);
    }

    /// <summary>
    /// The first name is looked up regardless of its type. If it is missing, neither variable is
    /// written; if it names a text variable, the number is skipped but the text is still written.
    /// </summary>
    [Theory]
    [InlineData("no float of the name", "gone", "leftText", false, false)]
    [InlineData("the name is a text variable", "leftText", "leftText", false, true)]
    [InlineData("no text variable of the other name", "left", "gone", true, false)]
    public void Variables_are_written_only_when_the_graph_has_the_first_name(string why, string floatName, string textName, bool floatWritten, bool textWritten)
    {
        var f = new Flyer();
        f.Timer.FsmDeVariableName = floatName;
        f.Timer.FsmDeVariableNamestring = textName;

        f.Timer.Enabled = true;
        f.K.World.Run(5, Fps50);

        // An unwritten variable keeps its default, so a non-default value counts as written. After
        // five steps about 1.88 s are left, well away from 0.
        Assert.True(floatWritten == (f.Left != 0f), why);
        Assert.True(textWritten == (f.LeftText != ""), why);
        // A missing name is not added to the graph.
        Assert.True(f.Graph.FindVariable("gone") is null, why);
    }

    [Fact]
    public void An_object_found_by_name_during_a_count_is_searched_from_the_next_enable_on()
    {
        var f = new Flyer(linked: false);

        f.Timer.Enabled = true;
        f.K.World.Run(5, Fps50);
        Assert.Same(f.Panel, f.Timer.testGameObject);
        // The object is stored as soon as it is found, but this count goes on without a graph, so
        // the variable stays at 0.
        Assert.Equal(0f, f.Left);

        // Runs past the end of the count, where the timer disables itself, so that setting Enabled
        // again is a real change and starts a new count.
        f.K.World.Run(110, Fps50);
        f.Timer.Enabled = true;
        Assert.Equal(1.98f, f.Left, 4);
    }

    /// <summary>Counts the enables of its object's components.</summary>
    private sealed class Probe : Behaviour
    {
        public Action? Enabled_;

        /// <summary>
        /// Runs the action each time this component becomes enabled. The null check covers an
        /// enable that comes before the action is assigned.
        /// </summary>
        protected override void OnEnable()
        {
            if (Enabled_ is not null) Enabled_();
        }
    }
}
