namespace Quillomar.Engine;

/// <summary>
/// The template store: templates registered in code, and files <c>content/templates/NAME.json</c>
/// read on first use and cached. Templates never run hooks; clone them with Instantiate.
/// </summary>
public sealed class Resources
{
    /// <summary>How many templates may be read inside one another (a template naming a template ...).</summary>
    public const int MaxNesting = 32;

    private readonly World _world;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    // The templates being read right now, outermost first: a name met again is a cycle.
    private readonly List<string> _reading = new();

    // Which templates each template file names, so a file's checks can see through the templates it names.
    private readonly Dictionary<GameObject, List<GameObject>> _named = new(ReferenceEqualityComparer.Instance);

    internal Resources(World world) => _world = world;

    internal void NoteTemplatesNamed(GameObject template, List<GameObject> named) => _named[template] = named;

    internal IReadOnlyList<GameObject> TemplatesNamedBy(GameObject template) =>
        _named.TryGetValue(template, out var named) ? named : (IReadOnlyList<GameObject>)Array.Empty<GameObject>();

    /// <summary>Registers a template under <paramref name="name"/> (replacing one of that name).</summary>
    public void Register(string name, GameObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"\"{template.Name}\" lives in a world; register a template made with GameObject.CreateTemplate.", nameof(template));
        _templates[name] = template;
    }

    /// <summary>
    /// The template called <paramref name="name"/>, or null when there is none. A name that would leave
    /// the templates folder is refused with a logged error; a file that does not read is logged too.
    /// </summary>
    public GameObject? Load(string name)
    {
        if (!ContentPath.IsSafeName(name))
        {
            _world.Log.Error($"Resources.Load: refused template name \"{name}\".");
            return null;
        }
        try
        {
            return LoadOrThrow(name);
        }
        catch (SceneDataException ex)
        {
            _world.Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>The template, or null when there is no such file; throws when its file does not read.</summary>
    internal GameObject? LoadOrThrow(string name)
    {
        if (_templates.TryGetValue(name, out var cached)) return cached;
        var path = Path.Combine(_world.ContentRoot, "templates", name + ".json");
        if (!File.Exists(path)) return null;
        _reading.Add(name);
        try
        {
            var template = SceneReader.ReadTemplateFile(path, _world, FileOf(name));
            _templates[name] = template;
            return template;
        }
        finally
        {
            _reading.RemoveAt(_reading.Count - 1);
        }
    }

    internal bool IsReading(string name) => _reading.Contains(name);

    internal int ReadingDepth => _reading.Count;

    /// <summary>The files being read, outermost first, then <paramref name="next"/>: "A.json -> B.json -> A.json".</summary>
    internal string ReadingChain(string next) => string.Join(" -> ", _reading.Append(next).Select(FileOf));

    private static string FileOf(string name) => name + ".json";
}
