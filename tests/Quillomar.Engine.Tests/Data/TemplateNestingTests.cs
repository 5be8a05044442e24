/*
 * Writes chains of template files to disk and loads the first one, both directly and through a
 * scene that names it. A direct load must return null and log the error, while
 * SceneReader.ReadFile must throw it.
 */
namespace Quillomar.Engine.Tests.Data;

/// <summary>Templates that name templates: cycles and runaway chains are load errors, never a stack overflow.</summary>
public class TemplateNestingTests
{
    /// <summary>
    /// Builds a template whose Wiring component names the next one. The closing braces are added as
    /// a plain string because two in a row would end a hole in the interpolated text.
    /// </summary>
    private static string Naming(string name, string next) =>
        $$"""{"name":"{{name}}","components":[{"type":"Wiring","fields":{"template":{"template":"{{next}}"}""" + "}}]}";

    public static TheoryData<string, string[], string> Chains()
    {
        // T0 to T39 form no cycle, so only the nesting limit can stop them.
        var deep = Enumerable.Range(0, 40).Select(i => $"T{i}").ToArray();
        return new()
        {
            { "names itself", new[] { "A" }, "templates refer to each other in a cycle: A.json -> A.json" },
            { "two name each other", new[] { "A", "B" }, "templates refer to each other in a cycle: A.json -> B.json -> A.json" },
            { "three in a ring", new[] { "A", "B", "C" }, "A.json -> B.json -> C.json -> A.json" },
            { "a chain too deep", deep, $"templates nested more than {Resources.MaxNesting} deep: T0.json -> T1.json" },
        };
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_cycle_or_a_runaway_chain_is_a_load_error_naming_the_files(string why, string[] ring, string expected)
    {
        using var content = new TempContent();
        // Only the chain of 40 stays open and ends in a leaf. In a shorter one the last file names
        // the first, so a ring of one names itself.
        bool closes = ring.Length < 40;
        for (int i = 0; i < ring.Length; i++)
        {
            if (i + 1 < ring.Length) content.Template(ring[i], Naming(ring[i], ring[i + 1]));
            else if (closes) content.Template(ring[i], Naming(ring[i], ring[0]));
            else content.Template(ring[i], """{"name":"Leaf"}""");
        }
        content.Scene("Uses", $$"""{"name":"Uses","children":[{"name":"Holder","components":[{"type":"Wiring","fields":{"template":{"template":"{{ring[0]}}"}""" + "}}]}]}");
        var tw = new TestWorld(contentRoot: content.Root);

        Assert.Null(tw.World.Resources.Load(ring[0]));
        // One error for the whole chain, not one for each file in it.
        var error = Assert.Single(tw.Errors);
        Assert.True(error.StartsWith($"{ring[0]}.json: ", StringComparison.Ordinal), $"{why}: {error}");
        Assert.Contains(expected, error);

        // The scene that names it fails as a whole, naming its own file first and the chain after.
        var ex = Assert.Throws<SceneDataException>(() => SceneReader.ReadFile(content.Root + "/scenes/Uses.scene.json", tw.World));
        Assert.Equal(("Uses.scene.json", "Holder", "Wiring.template"), (ex.File, ex.ObjectPath, ex.Field));
        Assert.Contains(expected, ex.Message);
    }
}
