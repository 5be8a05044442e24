/*
 * Checks that a graph written as JSON scene data can be read, bound to its objects and variables,
 * and run. SceneReader.ReadText turns the text into root objects, a GraphKit world takes them in
 * as a scene or as clones of a template, and one World.Step runs the start state before the
 * results are read. The failing case stops at the read, so it needs no world. GraphKit supplies
 * the step length and the captured log.
 */
namespace Quillomar.Engine.Tests.Graphs;

public class GraphDataTests
{
    /// <summary>
    /// The graph uses two scopes: count and lamp are its own variables, while total sits in
    /// SharedGraphVariables on another object. IntOperation names no operation, so the expected 1 +
    /// 10 = 11 also relies on addition being the default.
    /// </summary>
    private const string Scene = """
    {
      "name": "GraphScene",
      "children": [
        { "name": "Shared", "components": [ { "type": "SharedGraphVariables", "fields": {
            "Variables": [ { "type": "IntVariable", "Name": "total", "Value": 10 } ] } } ] },
        { "name": "Lamp", "active": false },
        { "name": "Brain", "components": [ { "type": "Graph", "fields": {
            "GraphName": "Brain",
            "Variables": [ { "type": "IntVariable", "Name": "count", "Value": 1 },
                           { "type": "ObjectVariable", "Name": "lamp" } ],
            "States": [
              { "Name": "Start", "Actions": [
                  { "type": "SetObject", "Value": { "Value": { "ref": "Lamp" } }, "Store": { "Variable": "lamp" } },
                  { "type": "IntOperation", "A": { "Variable": "count" }, "B": { "Variable": "total" }, "Store": { "Variable": "count" } },
                  { "type": "ActivateObject", "Target": { "Variable": "lamp" } },
                  { "type": "LogMessage", "Text": { "Value": "count is {count}, lamp {lamp}" } } ],
                "Transitions": [ { "Event": "FINISHED", "To": "Wait" } ] },
              { "Name": "Wait", "Actions": [ { "type": "WaitSeconds", "Seconds": { "Value": 0.25 } } ] }
            ],
            "GlobalTransitions": [ { "Event": "AGAIN", "To": "Start" } ]
        } } ] }
      ]
    }
    """;

    [Fact]
    public void Graph_read_from_scene_data_runs()
    {
        var k = new GraphKit();
        k.World.Scenes.Register("GraphScene", w =>
        {
            foreach (var root in SceneReader.ReadText(Scene, "GraphScene.scene.json", w, isTemplate: false))
            {
                w.Adopt(root, null, w.ActiveScene);
                root.RefreshHierarchy();
            }
        });
        k.World.LoadSceneNow("GraphScene");

        k.World.Step(GraphKit.Dt);

        var g = k.World.Find("Brain")!.GetComponent<Graph>()!;
        // One step gets this far because the four actions of Start finish on entry and FINISHED
        // leads on to Wait. Wait needs 0.25 s and a step is 0.1 s, so the graph is still there.
        Assert.Equal("Wait", g.ActiveStateName);
        // Lamp is inactive in the data, so this holds only if the reference went through SetObject
        // into the variable and from there to ActivateObject.
        Assert.True(k.World.Find("Lamp")!.ActiveSelf);
        Assert.Contains(k.Log.Entries, e => e.Message == "count is 11, lamp Lamp");
        // The action read from data got its defaults before the file's values.
        Assert.True(((WaitSeconds)g.States[1].Actions[0]).Seconds.Value == 0.25f);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Unknown_action_type_fails_the_load_naming_the_field()
    {
        // The search text must match the spacing in Scene exactly; otherwise nothing is replaced,
        // the load succeeds and the Throws below fails.
        var bad = Scene.Replace("\"type\": \"WaitSeconds\"", "\"type\": \"NoSuchAction\"");
        var ex = Assert.Throws<SceneDataException>(() => SceneReader.ReadText(bad, "Bad.scene.json", null, isTemplate: false));
        Assert.Contains("NoSuchAction", ex.Message);
    }

    [Fact]
    public void Cloned_template_gets_its_own_graph_variables_and_references()
    {
        const string template = """
        {
          "name": "Bot",
          "children": [ { "name": "Eye" } ],
          "components": [ { "type": "Graph", "fields": {
              "Variables": [ { "type": "IntVariable", "Name": "n" }, { "type": "ObjectVariable", "Name": "eye" } ],
              "States": [ { "Name": "Go", "Actions": [
                  { "type": "IntOperation", "A": { "Variable": "n" }, "B": { "Value": 1 }, "Store": { "Variable": "n" } },
                  { "type": "SetObject", "Value": { "Value": { "ref": "Eye" } }, "Store": { "Variable": "eye" } } ] } ]
          } } ]
        }
        """;
        var k = new GraphKit();
        var tpl = SceneReader.ReadText(template, "Bot.json", k.World, isTemplate: true)[0];

        var a = k.World.Instantiate(tpl);
        var b = k.World.Instantiate(tpl);
        k.World.Step(GraphKit.Dt);

        var ga = a.GetComponent<Graph>()!;
        var gb = b.GetComponent<Graph>()!;
        Assert.Equal(1, ga.GetInt("n").Value);
        Assert.Equal(1, gb.GetInt("n").Value);
        // The data gives n no value, so it starts at 0 and each clone adds 1 once. A variable
        // shared by the clones would have reached 2, and one shared with the template would show
        // here.
        Assert.Equal(0, tpl.GetComponent<Graph>()!.GetInt("n").Value);
        // The reference was read against the template's Eye; cloning has to point it at the copy's
        // own child.
        Assert.Same(a.Transform.Find("Eye")!.GameObject, ga.GetObject("eye").Value);
        Assert.Same(b.Transform.Find("Eye")!.GameObject, gb.GetObject("eye").Value);
    }
}
