using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// What one file's read carries along: the file's name for messages, the world that resolves templates
/// and assets, the roots read so far and the references that can only be resolved once every object exists.
/// </summary>
internal sealed class SceneReadContext
{
    public SceneReadContext(string file, World? world, bool isTemplate)
    {
        File = file;
        World = world;
        IsTemplate = isTemplate;
    }

    public string File { get; }

    public World? World { get; }

    public bool IsTemplate { get; }

    public List<GameObject> Roots { get; } = new();

    public List<Action> Deferred { get; } = new();

    /// <summary>The templates the file names (read inside it or taken from the store), for the graph checks.</summary>
    public List<GameObject> Templates { get; } = new();

    public SceneDataException Fail(string objectPath, string field, string problem) => new(File, objectPath, field, problem);

    /// <summary>
    /// Refuses a key given twice (the parser would quietly keep the last one, so a file could say two
    /// things and mean one) and, when <paramref name="allowed"/> is given, a key outside it.
    /// <paramref name="where"/> prefixes the key in the message ("components[0]", "Image").
    /// </summary>
    public void CheckKeys(JsonElement e, string path, string where, IReadOnlySet<string>? allowed)
    {
        int count = 0;
        foreach (var _ in e.EnumerateObject()) count++;
        HashSet<string>? seen = count > 1 ? new HashSet<string>(StringComparer.Ordinal) : null;
        foreach (var p in e.EnumerateObject())
        {
            string field = where.Length == 0 ? p.Name : $"{where}.{p.Name}";
            if (seen is not null && !seen.Add(p.Name)) throw Fail(path, field, "key given twice");
            if (allowed is not null && !allowed.Contains(p.Name))
                throw Fail(path, field, $"unknown key (expected one of {string.Join(", ", allowed)})");
        }
    }
}
