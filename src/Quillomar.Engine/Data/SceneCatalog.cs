namespace Quillomar.Engine;

/// <summary>
/// The scenes a world can load: scenes built in code (registered by name) and scene files
/// <c>content/scenes/NAME.scene.json</c>.
/// </summary>
public sealed class SceneCatalog
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _code = new(StringComparer.Ordinal);

    internal SceneCatalog(World world) => _world = world;

    /// <summary>Registers a scene built by code; it replaces a file of the same name.</summary>
    public void Register(string name, Action<World> build) => _code[name] = build;

    /// <summary>The file a scene of that name would be read from.</summary>
    public string PathOf(string name) => Path.Combine(_world.ContentRoot, "scenes", name + ".scene.json");

    /// <summary>True when the name is a registered scene or a scene file exists.</summary>
    public bool Contains(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (_code.ContainsKey(name)) return true;
        if (!ContentPath.IsSafeName(name)) return false;
        return File.Exists(PathOf(name));
    }

    /// <summary>Every scene name: registered ones and the files in content/scenes, sorted.</summary>
    public IReadOnlyList<string> Names()
    {
        var names = new SortedSet<string>(_code.Keys, StringComparer.Ordinal);
        var dir = Path.Combine(_world.ContentRoot, "scenes");
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.EnumerateFiles(dir, "*.scene.json"))
                names.Add(Path.GetFileName(f)[..^".scene.json".Length]);
        }
        return names.ToList();
    }

    /// <summary>
    /// Reads a scene file into detached roots, touching nothing in the world; null for a scene built by
    /// code. Throws <see cref="SceneDataException"/> when the file does not load.
    /// </summary>
    internal List<GameObject>? Read(string name) => _code.ContainsKey(name) ? null : SceneReader.ReadFile(PathOf(name), _world);

    /// <summary>Fills <paramref name="scene"/> with roots from <see cref="Read"/>, or runs the scene's code when they are null.</summary>
    internal void Build(string name, Scene scene, List<GameObject>? roots)
    {
        if (roots is null)
        {
            if (_code.TryGetValue(name, out var build)) build(_world);
            return;
        }
        foreach (var root in roots) _world.Adopt(root, null, scene);
        foreach (var root in roots) root.RefreshHierarchy();
    }
}
