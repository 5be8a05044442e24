/*
 * Checks the two timed progress bars, ProgressCon and ProgressCon02: their texts and fill, the
 * event they send to a graph at the end, and how a run is cut short or restarted. ProgressCon runs
 * when its object is shown and hides it at the end; ProgressCon02 runs when the component is
 * enabled and only disables itself. Build leaves either one ready but not running, Start sets it
 * off in its own way, and Kit.Step moves time on by 1/64 s a frame. The state of the target graph
 * shows whether the event came.
 */
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class ProgressConTests
{
    private sealed class Bar
    {
        public required SoundAndMoverKit Kit;
        public required TimedProgressBar Component;
        public required Image Image;
        public required Text Percent;
        public required Text Countdown;
    }

    /// <summary>A bar built hidden (or disabled) and a target whose graph "Loader" moves to "Got" on "Loaded".</summary>
    private static Bar Build<T>(out Graph targetGraph, float? duration = null, bool withTarget = true, string graphName = "Loader") where T : TimedProgressBar, new()
    {
        var k = new SoundAndMoverKit();
        var target = k.World.CreateGameObject("Target");
        targetGraph = target.AddComponent<Graph>();
        targetGraph.GraphName = graphName;
        targetGraph.States.Add(new GraphState("Wait"));
        targetGraph.States.Add(new GraphState("Got"));
        targetGraph.States[0].On("Loaded", "Got");
        // The event leads back as well, so the graph flips on each one: one event ends in "Got",
        // two end in "Wait" again.
        targetGraph.States[1].On("Loaded", "Wait");

        var go = k.World.CreateGameObject("Bar");
        // Hidden before the bar is added, so that no run begins while its fields are still unset.
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var percent = k.World.CreateGameObject("Percent").AddComponent<Text>();
        var countdown = k.World.CreateGameObject("Countdown").AddComponent<Text>();
        var bar = go.AddComponent<T>();
        bar.image = image;
        bar.progressText = percent;
        bar.countdownText = countdown;
        bar.TargetFsmName = "Loader";
        bar.EventName = "Loaded";
        if (withTarget) bar.testGameObject = target;
        if (duration is float d) bar.loadDuration = d;
        // This twin needs a shown object with the component off. It is disabled before the object
        // is activated, as the other order would start a run here.
        if (typeof(T) == typeof(ProgressCon02))
        {
            bar.Enabled = false;
            go.SetActive(true);
        }
        k.Step(); // the target graph enters "Wait"; the next frames are 1/64 s long
        return new Bar { Kit = k, Component = bar, Image = image, Percent = percent, Countdown = countdown };
    }

    /// <summary>
    /// Starting already counts one frame, before any step: after n steps the elapsed time is (n +
    /// 1) / 64 s. A run of d seconds is therefore full after 64d - 1 steps and ends on the next
    /// one.
    /// </summary>
    private static void Start(Bar b)
    {
        if (b.Component is ProgressCon02) b.Component.Enabled = true;
        else b.Component.GameObject.SetActive(true);
    }

    [Fact]
    public void With_the_defaults_a_run_takes_2_s_plus_one_frame_then_reads_100_and_OK_and_hides()
    {
        var b = Build<ProgressCon>(out var graph);
        Start(b);
        b.Kit.Step(127); // with the starting frame, 128 frames of 1/64 s: the counter is full
        Assert.Equal("100.0%", b.Percent.text);
        Assert.Equal("0.0s", b.Countdown.text);
        Assert.True(b.Component.GameObject.ActiveSelf);
        Assert.Equal("Wait", graph.ActiveStateName);

        b.Kit.Step();

        Assert.Equal("OK", b.Countdown.text);
        Assert.Equal(1f, b.Image.FillAmount);
        Assert.False(b.Component.GameObject.ActiveSelf);
        Assert.Equal("Got", graph.ActiveStateName);
    }

    /// <summary>
    /// In the second row five frames make 0.078 s of 2 s, which is 3.9 % with 1.92 s left. The last
    /// row has two frames of 0.5 s: 6.25 % is shown as 06.3% and 0.469 s as 0.5s. Percentages below
    /// ten keep a leading zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 31, "25.0%", "1.5s", 0.25f)]
    [InlineData(2f, 4, "03.9%", "1.9s", 0.0390625f)]
    [InlineData(0.5f, 7, "25.0%", "0.4s", 0.25f)]
    [InlineData(0.5f, 1, "06.3%", "0.5s", 0.0625f)]
    public void The_texts_and_fill_follow_elapsed_game_time(float duration, int frames, string percent, string countdown, float fill)
    {
        var b = Build<ProgressCon>(out _, duration);
        Start(b);
        b.Kit.Step(frames);

        Assert.Equal(percent, b.Percent.text);
        Assert.Equal(countdown, b.Countdown.text);
        Assert.Equal(fill, b.Image.FillAmount, 5);
        Assert.Equal(duration - (frames + 1) * SoundAndMoverKit.Dt, b.Component.remainingTime, 5);
    }

    [Fact]
    public void A_quarter_duration_makes_the_bar_four_times_as_fast()
    {
        var b = Build<ProgressCon>(out var graph, 0.5f);
        Start(b);
        // Half a second is 32 frames: the starting one and these 31 fill the bar, and the next
        // step ends the run.
        b.Kit.Step(31);
        Assert.True(b.Component.GameObject.ActiveSelf);
        b.Kit.Step();
        Assert.False(b.Component.GameObject.ActiveSelf);
        Assert.Equal("Got", graph.ActiveStateName);
    }

    // The graph that starts the bar moves on to the state that waits for its end in the same frame; a run
    // of no length must still end a frame later, or its event would reach the graph in the state before
    // and be dropped. A negative duration must end too, not hold the counter at 0 for ever.
    [Theory]
    [InlineData(typeof(ProgressCon), 0f)]
    [InlineData(typeof(ProgressCon), -1f)]
    [InlineData(typeof(ProgressCon), float.NaN)]
    [InlineData(typeof(ProgressCon02), 0f)]
    [InlineData(typeof(ProgressCon02), -1f)]
    [InlineData(typeof(ProgressCon02), float.NaN)]
    public void A_duration_of_zero_or_less_ends_a_frame_later_and_the_graph_that_started_it_hears_it_once(Type twin, float duration)
    {
        // The graph made by Build is named "Other" so that the bar's search for "Loader" can find
        // only the starter added below to the same object.
        var b = twin == typeof(ProgressCon) ? Build<ProgressCon>(out _, duration, graphName: "Other") : Build<ProgressCon02>(out _, duration, graphName: "Other");
        var bar = b.Component.GameObject;
        // Each twin is started by the graph action that fits it: showing the object for one,
        // enabling the component for the other.
        GraphAction begin = twin == typeof(ProgressCon)
            ? new ActivateObject { Target = new ObjectParam(bar), Active = new BoolParam(true) }
            : new EnableComponent { Target = new ObjectParam(bar), Component = nameof(ProgressCon02) };
        var starter = b.Kit.World.Find("Target")!.AddComponent<Graph>();
        starter.GraphName = "Loader";
        starter.States.Add(new GraphState("Begin", begin).On("FINISHED", "Wait"));
        starter.States.Add(new GraphState("Wait").On("Loaded", "Got"));
        starter.States.Add(new GraphState("Got").On("Loaded", "Wait"));

        b.Kit.Step(); // the graph enters "Begin", starts the bar and waits
        Assert.Equal("Wait", starter.ActiveStateName);
        Assert.Equal("100.0%", b.Percent.text);
        Assert.Equal(1f, b.Image.FillAmount);
        Assert.Equal("0.0s", b.Countdown.text);
        Assert.True(b.Component.IsActiveAndEnabled);

        b.Kit.Step();
        Assert.Equal("Got", starter.ActiveStateName);
        Assert.Equal("OK", b.Countdown.text);
        Assert.False(b.Component.IsActiveAndEnabled);
        b.Kit.Step(10);
        Assert.Equal("Got", starter.ActiveStateName); // a second event would have sent it back to "Wait"
        // Only ProgressCon02 leaves its object shown; ProgressCon has hidden it.
        Assert.Equal(twin == typeof(ProgressCon02), bar.ActiveSelf);
        Assert.Empty(b.Kit.Errors);
    }

    [Fact]
    public void ProgressCon_without_a_target_tells_the_graph_of_the_object_named_and_keeps_it()
    {
        var b = Build<ProgressCon>(out var graph, 0.25f, withTarget: false);
        ((ProgressCon)b.Component).GameObjectName = "Target";
        Start(b);
        b.Kit.Step(17);

        Assert.Equal("Got", graph.ActiveStateName);
        // The object found by name is stored in testGameObject, which was unset before the run.
        Assert.Same(graph.GameObject, b.Component.testGameObject);
    }

    [Fact]
    public void ProgressCon02_without_a_target_ends_without_an_event_and_stays_shown_but_disabled()
    {
        var b = Build<ProgressCon02>(out var graph, 0.25f, withTarget: false);
        Start(b);
        // A run of 0.25 s ends on step 16, so 17 steps leave one to spare.
        b.Kit.Step(17);

        Assert.Equal("OK", b.Countdown.text);
        Assert.Equal("Wait", graph.ActiveStateName);
        Assert.True(b.Component.GameObject.ActiveSelf);
        Assert.False(b.Component.Enabled);
    }

    [Fact]
    public void A_graph_found_once_is_kept_for_later_runs_when_the_search_misses()
    {
        var b = Build<ProgressCon02>(out var graph, 0.25f, graphName: "Other");
        Start(b);
        b.Kit.Step(17);
        Assert.Equal("Wait", graph.ActiveStateName); // no graph of that name yet: no event

        graph.GraphName = "Loader";
        Start(b);
        b.Kit.Step(17);
        Assert.Equal("Got", graph.ActiveStateName);

        // Now the search for "Loader" finds nothing, but the graph kept from the second run still
        // gets the event, which takes it from "Got" back to "Wait".
        graph.GraphName = "Renamed";
        Start(b);
        b.Kit.Step(17);
        Assert.Equal("Wait", graph.ActiveStateName); // still told through the graph kept before
    }

    [Fact]
    public void Hiding_mid_run_ends_it_and_showing_again_starts_from_zero()
    {
        var b = Build<ProgressCon>(out var graph);
        Start(b);
        // Half of the default two seconds has passed here. The 200 hidden frames that follow would
        // be more than enough to finish, so a graph still in "Wait" means that the run was dropped
        // and not just paused.
        b.Kit.Step(63);
        b.Component.GameObject.SetActive(false);
        b.Kit.Step(200);
        Assert.Equal("Wait", graph.ActiveStateName);

        Start(b);
        // One frame of 1/64 s out of 2 s is 0.78 %, so the count began anew and did not go on from
        // the middle.
        Assert.Equal("00.8%", b.Percent.text);
        b.Kit.Step(128);
        Assert.Equal("Got", graph.ActiveStateName);
    }

    [Fact]
    public void ProgressCon02_disabled_mid_run_runs_to_its_end_and_enabling_again_starts_over_with_one_run()
    {
        var b = Build<ProgressCon02>(out var graph, 0.5f);
        Start(b);
        b.Kit.Step(15);
        b.Component.Enabled = false;
        // The 15 steps before the disable and these 17 make the 32 that a run of half a second
        // needs.
        b.Kit.Step(17);
        Assert.Equal("Got", graph.ActiveStateName); // the routine outlived the disable

        Start(b);
        b.Kit.Step(15);
        b.Component.Enabled = false;
        // Had the first routine lived on, it would have sent its event 17 steps from here and the
        // new one another at 32, taking the graph to "Wait" and back to "Got". Ending in "Wait"
        // proves a single event.
        Start(b); // restarts: the first routine is stopped, so only one event comes
        b.Kit.Step(32);
        Assert.Equal("Wait", graph.ActiveStateName);
        Assert.False(b.Component.Enabled);
        b.Kit.Step(64);
        Assert.Equal("Wait", graph.ActiveStateName);
    }

    [Fact]
    public void Unset_labels_and_image_do_not_stop_the_run()
    {
        // Each of the three display fields may be null: the run then shows nothing there, but
        // still keeps time and sends its event.
        var b = Build<ProgressCon>(out var graph, 0.25f);
        b.Component.image = null;
        b.Component.progressText = null;
        b.Component.countdownText = null;
        Start(b);
        b.Kit.Step(17);

        Assert.Equal("Got", graph.ActiveStateName);
        Assert.Empty(b.Kit.Errors);
    }
}
