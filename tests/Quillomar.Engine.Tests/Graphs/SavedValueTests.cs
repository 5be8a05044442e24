/*
 * Checks the link between graphs and the application around them: actions that load and store
 * values through ISettings, and a relay that turns focus and quit notices into graph events. The
 * first test puts a MemorySettings in the world's services before stepping, because the actions
 * run in that step. The second counts entries into one state to see how many events got through.
 */
namespace Quillomar.Engine.Tests.Graphs;

public class SavedValueTests
{
    [Fact]
    public void Saved_values_round_trip_and_absent_keys_give_the_default()
    {
        var k = new GraphKit();
        var settings = new MemorySettings();
        // Thirty digits do not fit a 64-bit integer, so an exact match later shows that the value
        // stayed text on the whole way.
        settings.SetString("money", "123456789012345678901234567890");
        k.World.Services.Set<ISettings>(settings);
        // The order matters: stamp is read while its key is absent and gives "none", and the last
        // action then writes the loaded money text under that key. The variable and the setting
        // called stamp therefore end up different.
        var g = k.AddGraph("G", "Main", new GraphState("Run",
            new GetSavedString { Key = "money", Default = "0", Store = StringParam.Bound("money") },
            new GetSavedString { Key = "stamp", Default = "none", Store = StringParam.Bound("stamp") },
            new GetSavedInt { Key = "day", Default = 1, Store = IntParam.Bound("day") },
            new SetSavedInt { Key = "seen", Value = 7 },
            new SetSavedString { Key = "stamp", Value = StringParam.Bound("money") }));
        g.Variables.Add(new StringVariable { Name = "money" });
        g.Variables.Add(new StringVariable { Name = "stamp" });
        g.Variables.Add(new IntVariable { Name = "day" });

        k.World.Step(GraphKit.Dt);

        Assert.Equal("123456789012345678901234567890", g.GetString("money").Value);
        Assert.Equal("none", g.GetString("stamp").Value);
        Assert.Equal(1, g.GetInt("day").Value);
        Assert.Equal(7, settings.GetInt("seen"));
        Assert.Equal("123456789012345678901234567890", settings.GetString("stamp"));
    }

    [Fact]
    public void Relay_sends_focus_and_quit_events_and_quit_only_once()
    {
        var k = new GraphKit();
        var trace = k.Trace;
        var g = k.AddGraph("G", "Save", new GraphState("Idle"), new GraphState("Saved", k.Probe("save")));
        // Global transitions also apply while Saved is active, so each event enters it again and
        // adds one "save.enter".
        g.GlobalTransitions.Add(new GraphTransition("LOST", "Saved"));
        g.GlobalTransitions.Add(new GraphTransition("BACK", "Saved"));
        g.GlobalTransitions.Add(new GraphTransition("QUIT", "Saved"));
        var relay = g.GameObject.AddComponent<ApplicationEventRelay>();
        relay.GraphName = "Save";
        relay.FocusLostEvent = "LOST";
        relay.FocusGainedEvent = "BACK";
        relay.QuittingEvent = "QUIT";
        k.World.Step(GraphKit.Dt);

        k.World.NotifyApplicationFocus(false);
        k.World.NotifyApplicationFocus(false); // a repeat is not a change
        k.World.NotifyApplicationFocus(true);
        k.World.NotifyApplicationQuitting();
        k.World.NotifyApplicationQuitting();

        // One entry each for focus lost, focus gained and quitting; the repeated calls add none.
        Assert.Equal(3, trace.Count(t => t == "save.enter"));
        relay.Enabled = false;
        // Focus was last reported as true, so this is a real change and not a repeat, yet the
        // disabled relay passes nothing on.
        k.World.NotifyApplicationFocus(false);
        Assert.Equal(3, trace.Count(t => t == "save.enter"));
    }
}
