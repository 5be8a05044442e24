/*
 * Feeds scene and template JSON to SceneReader.ReadText as plain strings and checks either the
 * objects that come back or the SceneDataException that is thrown. One good scene sets many kinds
 * of field on the Wiring component. Each entry of BadFiles breaks a single thing, so the reported
 * object path and field can be pinned down. Refused resource names go through Resources.Load
 * instead, where a failure shows as a null result and a logged error.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Data;

public class SceneReaderTests
{
    /// <summary>
    /// The JSON finds this type by its short name and its fields by their own names, so renaming
    /// either breaks the texts here and in the template nesting tests.
    /// </summary>
    public sealed class Wiring : Behaviour
    {
        public float speed;
        public int count;
        /// <summary>
        /// Starts non-empty, so the empty string in the good scene proves that the value was
        /// written and not skipped.
        /// </summary>
        public string label = "default";
        public bool flag;
        public Vector3 offset;
        public Color tint = Color.White;
        public List<float> steps = new();
        public GameObject? target;
        public Transform? targetTransform;
        public Wiring? peer;
        public GameObject? template;
        public Space space;
    }

    /// <summary>
    /// A refers to B and C, which stand later in the text, so references can only be resolved once
    /// the objects they name exist. B is inactive and its Wiring disabled, yet both must still be
    /// found.
    /// </summary>
    private const string Good = """
        // comments and trailing commas are allowed
        {
          "name": "Test",
          "children": [
            { "name": "A", "position": [1, 2], "rotation": 90, "scale": [-1, 1, 1],
              "components": [
                { "type": "Wiring", "fields": {
                    "speed": 1.5, "count": 3, "label": "", "flag": true, "offset": [1, 2, 3],
                    "tint": "#ff000080", "steps": [0.5, 1], "target": { "ref": "B/C" },
                    "targetTransform": { "ref": "B" }, "peer": { "ref": "B", "component": "Wiring" },
                    "template": { "template": "Thing" }, "space": "World",
                } }
              ] },
            { "name": "B", "active": false, "components": [ { "type": "Wiring", "enabled": false } ],
              "children": [ { "name": "C" } ] },
          ],
        }
        """;

    /// <summary>
    /// Registers Thing in memory, so the good scene's template reference resolves without a content
    /// folder, while Ghost in BadFiles stays unknown.
    /// </summary>
    private static TestWorld WorldWithThing()
    {
        var tw = new TestWorld();
        tw.World.Resources.Register("Thing", GameObject.CreateTemplate("Thing"));
        return tw;
    }

    [Fact]
    public void Good_file_sets_every_kind_of_value()
    {
        var tw = WorldWithThing();
        var roots = SceneReader.ReadText(Good, "Test.scene.json", tw.World, isTemplate: false);
        Assert.Equal(2, roots.Count);
        var a = roots[0];
        var w = a.GetComponent<Wiring>()!;
        // The file gives only two numbers for the position, and z is then 0.
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(90f, a.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(-1f, a.Transform.LocalScale.X);
        Assert.Equal((1.5f, 3, "", true), (w.speed, w.count, w.label, w.flag));
        Assert.Equal(new Vector3(1, 2, 3), w.offset);
        Assert.Equal(1f, w.tint.R);
        // The last two hex digits are alpha: 80 is 128, about 0.502 of full, which the white
        // default would not give.
        Assert.Equal(128 / 255f, w.tint.A, 3);
        Assert.Equal(new[] { 0.5f, 1f }, w.steps);
        Assert.Same(roots[1].Transform.GetChild(0).GameObject, w.target);
        Assert.Same(roots[1].Transform, w.targetTransform);
        Assert.Same(roots[1].GetComponent<Wiring>(), w.peer);
        Assert.Equal("Thing", w.template!.Name);
        Assert.Equal(Space.World, w.space);
        Assert.False(roots[1].ActiveSelf);
        Assert.False(roots[1].GetComponent<Wiring>()!.Enabled);
    }

    /// <summary>
    /// Each row holds a label, the file text, the expected object path and the expected field.
    /// Paths leave out the scene's own name, so B under A is A/B. The field is Type.member for a
    /// component's value, components[0].type for an unknown type and the bare key for an object's
    /// own keys. Text that is not JSON has no position in the scene, so both are empty.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        { "unknown type", """{"name":"S","children":[{"name":"A","components":[{"type":"NoSuchThing"}]}]}""", "A", "components[0].type" },
        { "unknown field", """{"name":"S","children":[{"name":"A","children":[{"name":"B","components":[{"type":"Wiring","fields":{"sped":1}}]}]}]}""", "A/B", "Wiring.sped" },
        { "wrong value kind", """{"name":"S","children":[{"name":"A","components":[{"type":"Wiring","fields":{"count":"three"}}]}]}""", "A", "Wiring.count" },
        { "fraction for an int", """{"name":"S","children":[{"name":"A","components":[{"type":"Wiring","fields":{"count":1.5}}]}]}""", "A", "Wiring.count" },
        { "dangling reference", """{"name":"S","children":[{"name":"A","components":[{"type":"Wiring","fields":{"target":{"ref":"Nope/X"}}}]}]}""", "A", "Wiring.target" },
        { "missing component on reference", """{"name":"S","children":[{"name":"A","components":[{"type":"Wiring","fields":{"peer":{"ref":"A/C"}}}],"children":[{"name":"C"}]}]}""", "A", "Wiring.peer" },
        { "unknown template", """{"name":"S","children":[{"name":"A","components":[{"type":"Wiring","fields":{"template":{"template":"Ghost"}}}]}]}""", "A", "Wiring.template" },
        { "bad colour", """{"name":"S","children":[{"name":"A","components":[{"type":"Wiring","fields":{"tint":"red"}}]}]}""", "A", "Wiring.tint" },
        { "unknown object key", """{"name":"S","children":[{"name":"A","positon":[1,2]}]}""", "A", "positon" },
        { "short vector", """{"name":"S","children":[{"name":"A","position":[1]}]}""", "A", "position" },
        { "not json", """{"name":"S",,,""", "", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_names_file_object_path_and_field(string why, string text, string objectPath, string field)
    {
        var tw = WorldWithThing();
        var ex = Assert.Throws<SceneDataException>(() => SceneReader.ReadText(text, "Bad.scene.json", tw.World, isTemplate: false));
        Assert.Equal("Bad.scene.json", ex.File);
        // Compared by hand so that a failure prints the row's label and the reader's whole
        // message.
        Assert.True(objectPath == ex.ObjectPath, $"{why}: object path was \"{ex.ObjectPath}\" ({ex.Message})");
        Assert.True(field == ex.Field, $"{why}: field was \"{ex.Field}\" ({ex.Message})");
        Assert.StartsWith("Bad.scene.json: ", ex.Message);
    }

    [Fact]
    public void Template_references_are_relative_to_the_template_root()
    {
        var tw = new TestWorld();
        // Body/Marker starts below the root, without the name Car, and the empty ref is the root
        // itself, which is why peer must come back as the same Wiring.
        var text = """{"name":"Car","components":[{"type":"Wiring","fields":{"target":{"ref":"Body/Marker"},"peer":{"ref":""}}}],"children":[{"name":"Body","children":[{"name":"Marker"}]}]}""";
        var root = SceneReader.ReadText(text, "Car.json", tw.World, isTemplate: true)[0];
        var w = root.GetComponent<Wiring>()!;
        Assert.Equal("Marker", w.target!.Name);
        Assert.Same(w, w.peer);
        Assert.True(root.IsTemplate);
    }

    /// <summary>
    /// Climbing out, an absolute path, a backslash, an empty segment and an empty name must each
    /// give null and a logged refusal, with no exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("a//b")]
    [InlineData("")]
    public void Resource_names_leaving_the_templates_folder_are_refused_and_logged(string name)
    {
        var tw = new TestWorld();
        Assert.Null(tw.World.Resources.Load(name));
        Assert.Contains(tw.Errors, e => e.Contains("refused"));
    }
}
