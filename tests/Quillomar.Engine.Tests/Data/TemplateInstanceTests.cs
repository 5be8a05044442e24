/*
 * Checks how scene text places templates, using a Lot template written to a temporary content
 * folder. ReadScene wraps the placed objects in a scene and returns its roots, on which the tests
 * compare object identity, placement and field values. Lot is a plain data component whose public
 * fields are the targets of the JSON "fields" keys, so renaming a field or the class breaks the
 * texts. Good placements are checked for independence between copies, bad ones for the exact
 * object path and field that SceneDataException reports.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Data;

/// <summary>Scene objects that place a template: own copies, overrides, references, and every way an override can be wrong.</summary>
public class TemplateInstanceTests
{
    /// <summary>
    /// Covers the kinds of value an override can reach: object and component references, text, a
    /// list and wired calls. The default fee "100" matters, since the template leaves it unset and
    /// the tests expect it on copies that are not overridden.
    /// </summary>
    public sealed class Lot : Behaviour
    {
        public GameObject? road;
        public GameObject? booth;
        public Lot? self;
        public string fee = "100";
        public List<int> bays = new();
        public UiEvent paid = new();
    }

    // The booth's graph and two markers of the same type make the component and variable overrides testable.
    private const string LotTemplate = """
        {"name": "Lot",
         "components": [{"type": "Lot", "fields": {"booth": {"ref": "Booth"}, "self": {"ref": "", "component": "Lot"}, "bays": [1, 2],
           "paid": {"Calls": [{"Target": {"ref": "Booth"}, "Method": "SetActive", "Argument": true},
                              {"Target": {"ref": "Sign"}, "Method": "SetActive", "Argument": false}]}}}],
         "children": [
           {"name": "Booth", "position": [4, 1], "active": false,
            "components": [
              {"type": "Graph", "fields": {"GraphName": "Fee", "Variables": [
                {"type": "StringVariable", "Name": "fee", "Value": "100"},
                {"type": "ObjectVariable", "Name": "bar"}],
                "States": [{"Name": "Wait", "Actions": [{"type": "WaitSeconds", "Seconds": {"Value": 1}}]}]}},
              {"type": "Lot"}, {"type": "Lot"}]},
           {"name": "Sign", "rect": {"AnchoredPosition": [1, 1]}}]}
        """;

    /// <summary>
    /// The caller owns the result and disposes it, so the folder must outlive any load that still
    /// reads from it.
    /// </summary>
    private static TempContent ContentWithLot()
    {
        var content = new TempContent();
        content.Template("Lot", LotTemplate);
        return content;
    }

    /// <summary>
    /// Takes the children as JSON without the surrounding brackets, several separated by commas.
    /// Without a world it makes a fresh one on the same content; pass one in to look at its state
    /// afterwards.
    /// </summary>
    private static List<GameObject> ReadScene(TempContent content, string children, World? world = null)
    {
        world ??= new TestWorld(contentRoot: content.Root).World;
        return SceneReader.ReadText($$"""{"name": "S", "children": [{{children}}]}""", "S.scene.json", world, isTemplate: false);
    }

    [Fact]
    public void Each_placed_copy_has_its_own_objects_and_only_its_own_overrides()
    {
        using var content = ContentWithLot();
        var roots = ReadScene(content, """
            {"name": "Road"},
            {"template": "Lot", "name": "LotA", "position": [-9, 0],
             "overrides": [{"component": "Lot", "fields": {"road": {"ref": "Road"}}}]},
            {"template": "Lot", "name": "LotB", "position": [9, 0, 1], "rotation": 90, "scale": 2,
             "overrides": [
               {"component": "Lot", "fields": {"road": {"ref": "LotA/Booth"}, "fee": "980", "bays": [7, 9]}},
               {"path": "Booth", "active": true, "position": [5, 1], "component": "Graph",
                "variables": {"fee": "980", "bar": {"ref": "Road"}}},
               {"path": "Booth", "component": "Lot[1]", "fields": {"fee": "5"}},
               {"path": "Booth", "component": "Graph", "fields": {"States": {"0": {"Actions": {"0": {"Seconds": {"Value": 3}}}}}}},
               {"path": "Sign", "rect": {"AnchoredPosition": [2, 3]}},
               {"component": "Lot", "fields": {"bays": {"1": 8}, "paid": {"Calls": {"1": {"Target": {"ref": "Road"}}}}}}]},
            {"template": "Lot"}
            """);
        // Roots come back in the order they are written in the scene.
        var (road, a, b, plain) = (roots[0], roots[1], roots[2], roots[3]);
        // The last placement gives no name and takes the template's own, "Lot".
        Assert.Equal(new[] { "Road", "LotA", "LotB", "Lot" }, roots.Select(r => r.Name));

        Lot LotOf(GameObject go) => go.GetComponent<Lot>()!;
        GameObject Booth(GameObject go) => go.Transform.Find("Booth")!.GameObject;

        // References inside the template point into each copy.
        foreach (var lot in new[] { a, b, plain })
        {
            // The template's "Booth" reference must be resolved again for each copy; otherwise the
            // copies would share one booth or point at the template's.
            Assert.Same(Booth(lot), LotOf(lot).booth);
            Assert.Same(LotOf(lot), LotOf(lot).self);
        }
        // References written in overrides reach the scene and other copies.
        Assert.Same(road, LotOf(a).road);
        // LotB's override names "LotA/Booth", a child that exists only because another template
        // was placed, so references must be resolved after the copies are built.
        Assert.Same(Booth(a), LotOf(b).road);
        Assert.Null(LotOf(plain).road);

        // A position of two numbers leaves Z at 0, while LotB's third number sets it.
        Assert.Equal(new Vector3(-9, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(9, 0, 1), b.Transform.LocalPosition);
        // A single rotation number turns about Z, in degrees.
        Assert.Equal(90f, b.Transform.LocalEulerAngles.Z, 3);
        // A single scale number applies to the three axes.
        Assert.Equal(new Vector3(2), b.Transform.LocalScale);
        // The booth is inactive in the template and LotB's override switches it on; Find reaches
        // it in either state.
        Assert.Equal((false, true), (Booth(a).ActiveSelf, Booth(b).ActiveSelf));
        Assert.Equal((new Vector3(4, 1, 0), new Vector3(5, 1, 0)), (Booth(a).Transform.LocalPosition, Booth(b).Transform.LocalPosition));
        Assert.Equal(new Vector2(2, 3), ((RectTransform)b.Transform.Find("Sign")!).AnchoredPosition);
        Assert.Equal(new Vector2(1, 1), ((RectTransform)a.Transform.Find("Sign")!).AnchoredPosition);

        Assert.Equal(("100", "980", "100"), (LotOf(a).fee, LotOf(b).fee, LotOf(plain).fee));
        Assert.Equal(new[] { 1, 2 }, LotOf(a).bays);
        // Overrides apply in the order written: the first replaces [1, 2] with [7, 9], then {"1":
        // 8} changes the item at index 1, giving [7, 8]. Swapping them would end with [7, 9].
        Assert.Equal(new[] { 7, 8 }, LotOf(b).bays);
        // A changed item of a list keeps the rest of the item and the other items.
        var calls = LotOf(b).paid.Calls;
        // Call 0 was not overridden and points at LotB's own booth; call 1 was redirected from the
        // sign to the road.
        Assert.Equal((Booth(b), road), (calls[0].Target, calls[1].Target));
        // Only Target was overridden, so the method and argument of call 1 come from the template.
        // Argument is an object, hence the cast that gives both tuples the same type.
        Assert.Equal(("SetActive", (object)false), (calls[1].Method, calls[1].Argument));
        Assert.Same(a.Transform.Find("Sign")!.GameObject, LotOf(a).paid.Calls[1].Target);
        var boothLots = Booth(b).GetComponents<Lot>().Select(l => l.fee);
        // Component indexes count from zero among those of the same type, so "Lot[1]" is the
        // second marker and the first keeps the default.
        Assert.Equal(new[] { "100", "5" }, boothLots);

        string FeeOf(GameObject go) => Booth(go).GetComponent<Graph>()!.Variables.OfType<StringVariable>().Single().Value;
        Assert.Equal(("100", "980"), (FeeOf(a), FeeOf(b)));
        // A graph variable can take a reference too, and it resolves in the scene like one in a
        // field.
        Assert.Same(road, Booth(b).GetComponent<Graph>()!.Variables.OfType<ObjectVariable>().Single().Value);
        float WaitOf(GameObject go) => ((WaitSeconds)Booth(go).GetComponent<Graph>()!.States[0].Actions[0]).Seconds.Value;
        // The override walks by index through States, Actions and Seconds down to one number, and
        // the action stays a WaitSeconds.
        Assert.Equal((1f, 3f), (WaitOf(a), WaitOf(b)));

        // The cached template itself is untouched by any copy's overrides.
        var world = new TestWorld(contentRoot: content.Root).World;
        // Uses the same world as the check below, so the template is read back from the Resources
        // that served this placement. An override written through to the cached template would
        // show up there as "1".
        ReadScene(content, """{"template": "Lot", "overrides": [{"path": "Booth", "component": "Graph", "variables": {"fee": "1"}}]}""", world);
        Assert.Equal("100", world.Resources.Load("Lot")!.Transform.Find("Booth")!.GetComponent<Graph>()!.Variables.OfType<StringVariable>().Single().Value);
    }

    [Fact]
    public void A_template_can_place_templates_and_its_references_stay_inside_it()
    {
        using var content = ContentWithLot();
        content.Template("Parking", """
            {"name": "Parking", "components": [{"type": "Lot", "fields": {"booth": {"ref": "East/Booth"}}}],
             "children": [
               {"template": "Lot", "name": "West"},
               {"template": "Lot", "name": "East", "position": [9, 0],
                "overrides": [{"component": "Lot", "fields": {"road": {"ref": "West"}}}]}]}
            """);
        // Two copies of a template that itself holds copies: "West" and "East" now exist twice, so
        // a lookup by name across the whole scene could pick the wrong one.
        var roots = ReadScene(content, """{"template": "Parking"}, {"template": "Parking", "name": "Second"}""");
        foreach (var parking in roots)
        {
            var west = parking.Transform.Find("West")!.GameObject;
            var east = parking.Transform.Find("East")!;
            // "East/Booth" is written in Parking but leads into the nested Lot, so nested copies
            // must exist before Parking's references are resolved.
            Assert.Same(east.Find("Booth")!.GameObject, parking.GetComponent<Lot>()!.booth);
            // The override belongs to Parking's text, so "West" means the sibling in the same
            // Parking copy.
            Assert.Same(west, east.GetComponent<Lot>()!.road);
            // The Lot template's own "Booth" still resolves from East, not from Parking.
            Assert.Same(east.Find("Booth")!.GameObject, east.GetComponent<Lot>()!.booth);
        }
        Assert.NotSame(roots[0].GetComponent<Lot>()!.booth, roots[1].GetComponent<Lot>()!.booth);
    }

    /// <summary>
    /// Columns are a label, the placed JSON, the expected ObjectPath and the expected Field. The
    /// object path moves on to "C/Booth" once an override's path has been resolved, and stays "C"
    /// when the path itself is bad. Field carries the override's index: in "unknown field" an empty
    /// override comes first and is accepted, so the error is at overrides[1]. Indexes just past the
    /// end are covered too: "Lot[2]" with two markers and item "2" of a list of two.
    /// </summary>
    public static TheoryData<string, string, string, string> BadPlacements => new()
    {
        { "unknown child path", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth/Nope", "active": true}]}""", "C", "overrides[0].path" },
        { "empty path segment", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth//", "active": true}]}""", "C", "overrides[0].path" },
        { "unknown component type", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth", "component": "Nope", "fields": {}}]}""", "C/Booth", "overrides[0].component" },
        { "component the object lacks", """{"template": "Lot", "name": "C", "overrides": [{"path": "Sign", "component": "Lot", "fields": {}}]}""", "C/Sign", "overrides[0].component" },
        { "two of that component", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth", "component": "Lot", "fields": {"fee": "1"}}]}""", "C/Booth", "overrides[0].component" },
        { "index past the last", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth", "component": "Lot[2]", "fields": {}}]}""", "C/Booth", "overrides[0].component" },
        { "unknown field", """{"template": "Lot", "name": "C", "overrides": [{}, {"component": "Lot", "fields": {"feee": "1"}}]}""", "C", "overrides[1].Lot.feee" },
        { "list item past the last", """{"template": "Lot", "name": "C", "overrides": [{"component": "Lot", "fields": {"bays": {"2": 1}}}]}""", "C", "overrides[0].Lot.bays[2]" },
        { "unknown member of a wired call", """{"template": "Lot", "name": "C", "overrides": [{"component": "Lot", "fields": {"paid": {"Calls": {"0": {"Methd": "X"}}}}}]}""", "C", "overrides[0].Lot.paid.Calls[0].Methd" },
        { "wrong value kind", """{"template": "Lot", "name": "C", "overrides": [{"component": "Lot", "fields": {"fee": 1}}]}""", "C", "overrides[0].Lot.fee" },
        { "dangling reference", """{"template": "Lot", "name": "C", "overrides": [{"component": "Lot", "fields": {"road": {"ref": "C/Nope"}}}]}""", "C", "overrides[0].Lot.road" },
        { "unknown variable", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth", "component": "Graph", "variables": {"cost": "1"}}]}""", "C/Booth", "overrides[0].Graph.variables.cost" },
        { "variable of another kind", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth", "component": "Graph", "variables": {"fee": 1}}]}""", "C/Booth", "overrides[0].Graph.variables.fee" },
        { "variables of a plain component", """{"template": "Lot", "name": "C", "overrides": [{"component": "Lot", "variables": {"fee": "1"}}]}""", "C", "overrides[0].Lot.variables" },
        { "fields without a component", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth", "fields": {"fee": "1"}}]}""", "C/Booth", "overrides[0]" },
        { "unknown override key", """{"template": "Lot", "name": "C", "overrides": [{"pos": [1, 2]}]}""", "C", "overrides[0].pos" },
        { "bad override placement", """{"template": "Lot", "name": "C", "overrides": [{"path": "Booth", "position": [1]}]}""", "C/Booth", "overrides[0].position" },
        { "unknown key of the placed object", """{"template": "Lot", "name": "C", "components": []}""", "C", "components" },
        { "unknown template", """{"template": "Ghost", "name": "C"}""", "C", "template" },
        { "blank name", """{"template": "Lot", "name": " "}""", "", "name" },
    };

    [Theory]
    [MemberData(nameof(BadPlacements))]
    public void A_bad_placement_fails_the_load_naming_object_and_field(string why, string placed, string objectPath, string field)
    {
        using var content = ContentWithLot();
        // "Road" precedes the bad placement, so the error has to single out the second object of
        // the scene.
        var ex = Assert.Throws<SceneDataException>(() => ReadScene(content, """{"name": "Road"}, """ + placed));
        // Both parts are compared exactly, and the label and message are printed when they differ.
        Assert.True((objectPath, field) == (ex.ObjectPath, ex.Field), $"{why}: {ex.Message}");
        Assert.StartsWith("S.scene.json: ", ex.Message);
    }

    [Fact]
    public void A_template_that_places_itself_through_another_is_refused_with_the_chain()
    {
        using var content = new TempContent();
        content.Template("A", """{"name": "A", "children": [{"template": "B"}]}""");
        content.Template("B", """{"name": "B", "children": [{"template": "A", "name": "Inner"}]}""");
        var ex = Assert.Throws<SceneDataException>(() => ReadScene(content, """{"template": "A", "name": "Top"}"""));
        // The error is reported at the scene's own placement, "Top", not at the objects inside A
        // or B.
        Assert.Equal(("Top", "template"), (ex.ObjectPath, ex.Field));
        // The chain starts at the template the scene asked for and ends where that one comes round
        // again.
        Assert.Contains("templates refer to each other in a cycle: A.json -> B.json -> A.json", ex.Message);
    }
}
