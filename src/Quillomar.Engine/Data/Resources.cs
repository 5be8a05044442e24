namespace Quillomar.Engine;

/// <summary>
/// The template store: templates registered in code, and files <c>content/templates/NAME.json</c>
/// read on first use and cached. Templates never run hooks; clone them with Instantiate.
/// </summary>
public sealed class Resources
{
    private readonly World _world;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    internal Resources(World world) => _world = world;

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
        if (_templates.TryGetValue(name, out var cached)) return cached;
        var path = Path.Combine(_world.ContentRoot, "templates", name + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            var template = SceneReader.ReadTemplateFile(path, _world);
            _templates[name] = template;
            return template;
        }
        catch (SceneDataException ex)
        {
            _world.Log.Error(ex.Message);
            return null;
        }
    }
}
