/*
 * Feeds small scene and template texts to the loader and checks which graph references it accepts.
 * Case fills the placeholders of one scene, Cases pairs each variant with the expected part of the
 * error, or null when it must load, and the first theory runs them through SceneReader, which
 * throws on a mistake. The second theory goes through World.Resources, where a failure gives null
 * and a logged error instead. The expected texts are parts of real messages, so rewording a
 * message in the loader means changing them here.
 */
namespace Quillomar.Engine.Tests.Data;

/// <summary>
/// Graph mistakes that used to load and then quietly switch part of the game off: each is a load error
/// naming the file, the object and the graph, and the correct spelling of the same file loads.
/// </summary>
public class GraphCheckTests
{
    // "Vars" shares "money" with the whole scene; graph "Gq" on "Park/A" is where each case goes wrong.
    private const string Scene = """
        {"name":"S","children":[
          {"name":"Vars","components":[{"type":"SharedGraphVariables","fields":{"Variables":[
            {"type":"StringVariable","Name":"money","Value":"0"}]}}]},
          {"name":"Park","children":[
            {"name":"A","components":[@EXTRA@{"type":"Graph","fields":{"GraphName":"Gq",
              "Variables":[{"type":"IntVariable","Name":"n","Value":0},{"type":"ObjectVariable","Name":"other"}],
              "States":[
                {"Name":"One","Actions":[@ACTION@],"Transitions":[{"Event":"GO","To":"@TO@"}]},
                {"Name":"Two","Actions":[],"Transitions":[]}],
              "GlobalTransitions":[{"Event":"RESET","To":"@GLOBAL@"}]}}]}]}]}
        """;

    /// <summary>
    /// "money" is not among the variables of graph "Gq"; it resolves only through the
    /// SharedGraphVariables on "Vars". Being a const lets it serve as a default argument below.
    /// </summary>
    private const string Fine = """{"type":"SetString","Value":{"Value":"1"},"Store":{"Variable":"money"}}""";

    /// <summary>
    /// With no arguments this gives a scene that loads, so a case changes just the part it is
    /// about. The extra text lands directly before the Graph component in the array and therefore
    /// must end with a comma.
    /// </summary>
    private static string Case(string action = Fine, string to = "Two", string global = "One", string extra = "") =>
        Scene.Replace("@ACTION@", action).Replace("@TO@", to).Replace("@GLOBAL@", global).Replace("@EXTRA@", extra);

    /// <summary>
    /// The target is inserted as raw JSON, such as {"Owner":true}, while graph and event are put
    /// between quotes as they are and must need no escaping.
    /// </summary>
    private static string Send(string target, string graph, string ev) =>
        "{\"type\":\"SendGraphEvent\",\"Target\":" + target + ",\"GraphName\":{\"Value\":\"" + graph + "\"},\"Event\":{\"Value\":\"" + ev + "\"}}";

    /// <summary>
    /// Columns are a label, the scene text and the expected part of the message. How strictly an
    /// event is checked depends on its target. An owner or a fixed reference is known at load, so
    /// that object's own graph must exist and take the event. A target held in a variable is
    /// unknown until run time, so it is enough that some graph of that name takes it: "RESET"
    /// passes through the global transition of "Gq", "NOPE" fails.
    /// </summary>
    public static TheoryData<string, string, string?> Cases() => new()
    {
        { "a shared variable of another object, and the graph's own", Case("""{"type":"IntOperation","A":{"Variable":"n"},"Operation":"Add","B":{"Value":1},"Store":{"Variable":"n"}}"""), null },
        { "the shared money", Case(), null },
        { "a misspelt variable", Case(Fine.Replace("money", "monee")), "state \"One\", action 1 (SetString).Store is bound to a text variable \"monee\" that is not declared" },
        { "a variable of the wrong kind", Case("""{"type":"SetInt","Value":{"Value":1},"Store":{"Variable":"money"}}"""), "(\"money\" is a StringVariable, not a int variable)" },
        { "a transition to no state", Case(to: "Tow"), "state \"One\": the transition on \"GO\" goes to \"Tow\", which is not a state of the graph" },
        { "a global transition to no state", Case(global: "Zero"), "the global transition on \"RESET\" goes to \"Zero\"" },
        { "an event its own graph takes", Case(Send("""{"Owner":true}""", "Gq", "GO")), null },
        { "an event its own graph has no transition on", Case(Send("""{"Owner":true}""", "Gq", "STOP")), "sends \"STOP\" to a graph \"Gq\" of \"A\", which has no transition on it" },
        { "an event to a graph the target lacks", Case(Send("""{"Value":{"ref":"Vars"}}""", "Gq", "GO")), "to \"Vars\", which has no graph \"Gq\"" },
        { "an event through a variable that some graph of the name takes", Case(Send("""{"Variable":"other"}""", "Gq", "RESET")), null },
        { "an event through a variable that no graph of the name takes", Case(Send("""{"Variable":"other"}""", "Gq", "NOPE")), "no graph of that name has a transition on it" },
        { "a button call of an event the graph takes", Case(extra: """{"type":"Button","fields":{"OnClick":{"Calls":[{"Target":{"ref":"Park/A"},"Component":"Graph","Method":"SendEvent","Argument":"GO"}]}}},"""), null },
        { "a button call of an event the graph lacks", Case(extra: """{"type":"Button","fields":{"OnClick":{"Calls":[{"Target":{"ref":"Park/A"},"Component":"Graph","Method":"SendEvent","Argument":"OPNE"}]}}},"""), "field \"Button\": a call sends \"OPNE\" to the graph \"Gq\" of \"A\", which has no transition on it" },
        { "a member read by name", Case("""{"type":"GetComponentField","Component":"Graph","Field":"GraphName","Store":{"Variable":"money"}}"""), null },
        { "a misspelt member", Case("""{"type":"GetComponentField","Component":"Graph","Field":"GraphNam","Store":{"Variable":"money"}}"""), "action 1 (GetComponentField): Graph has no public field or property \"GraphNam\"" },
        { "a read-only member written", Case("""{"type":"SetComponentField","Component":"Graph","Field":"ActiveStateName","Value":{"Value":"x"}}"""), "Graph has no writable public field or property \"ActiveStateName\"" },
        { "a misspelt method", Case("""{"type":"CallComponentMethod","Component":"Graph","Method":"SendEvnt","Argument":{"Value":"GO"}}"""), "Graph has no public method \"SendEvnt\" taking one argument" },
        { "a component the fixed target lacks", Case("""{"type":"EnableComponent","Component":"Button","Enable":{"Value":true}}"""), "reaches the component Button of \"A\", which has none" },
        { "a component type that does not exist", Case("""{"type":"EnableComponent","Target":{"Variable":"other"},"Component":"Buton"}"""), "names the component Buton, and there is no component type of that name" },
        { "a quitting event the graph lacks", Case(extra: """{"type":"ApplicationEventRelay","fields":{"GraphName":"Gq","QuittingEvent":"SAVE_NOW"}},"""), "field \"ApplicationEventRelay\": sends \"SAVE_NOW\" to a graph \"Gq\" of \"A\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_graph_mistake_fails_the_load_naming_file_object_and_graph(string why, string text, string? problem)
    {
        var world = new TestWorld().World;
        if (problem is null)
        {
            // Returning without an exception is the whole check for a valid case.
            SceneReader.ReadText(text, "Park.scene.json", world, isTemplate: false);
            return;
        }
        var error = Assert.Throws<SceneDataException>(() => SceneReader.ReadText(text, "Park.scene.json", world, isTemplate: false));
        // The object named is the one that holds the faulty graph or component, even when the
        // trouble lies with another: the event sent to "Vars" is still reported at "Park/A".
        Assert.StartsWith("Park.scene.json: object \"Park/A\": ", error.Message);
        // Assert.True is used so that a failure prints the case's label beside the full message.
        Assert.True(error.Message.Contains(problem, StringComparison.Ordinal), $"{why}: {error.Message}");
    }

    // A template's clones run in whichever scene hosts them, so its graphs may read what any scene shares;
    // a name shared nowhere in the content is still a mistake.
    [Theory]
    [InlineData("hudIncome", null)]
    [InlineData("hudIncom", "Panel.json: object \"Panel\": field \"Graph \"P\"\": state \"Pay\", action 1 (SetString).Store")]
    public void A_templates_graph_may_read_the_shared_variables_of_any_scene(string variable, string? problem)
    {
        using var content = new TempContent();
        // This scene is never loaded here; its presence in the content folder is what makes
        // "hudIncome" a known shared name.
        content.Scene("Host", """
            {"name":"Host","children":[{"name":"Vars","components":[{"type":"SharedGraphVariables","fields":{"Variables":[
              {"type":"StringVariable","Name":"hudIncome","Value":"0"}]}}]}]}
            """);
        // Three dollar signs make {{{variable}}} the hole, so the doubled closing braces of the
        // JSON stay plain text.
        content.Template("Panel", $$$"""
            {"name":"Panel","components":[{"type":"Graph","fields":{"GraphName":"P","States":[{"Name":"Pay","Actions":[
              {"type":"SetString","Value":{"Value":"5"},"Store":{"Variable":"{{{variable}}}"}}]}]}}]}
            """);
        var tw = new TestWorld(contentRoot: content.Root);

        var template = tw.World.Resources.Load("Panel");
        if (problem is null)
        {
            Assert.NotNull(template);
            Assert.Empty(tw.Errors);
            return;
        }
        Assert.Null(template);
        // Exactly one error may be logged, so a single mistake must not be reported again by a
        // later stage.
        var error = Assert.Single(tw.Errors);
        Assert.StartsWith(problem, error);
        Assert.Contains("not declared among the graph's variables, the template's shared variables or those of any scene or template in the content", error);
    }
}
