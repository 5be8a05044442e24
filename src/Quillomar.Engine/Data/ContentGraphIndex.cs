using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// What every scene and template file of a content folder declares for graphs: the shared variables
/// (name and kind) and, per graph name, the events its transitions are taken on. It answers for what a
/// file cannot see of itself: a template's graph reads the shared variables of whichever scene hosts its
/// clone, and an event sent through an object variable reaches a graph that may live in any file. Built
/// from a plain scan of the JSON (no objects are made) and kept per world until a file changes.
/// </summary>
internal sealed class ContentGraphIndex
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = SceneReader.MaxJsonDepth,
    };

    private readonly HashSet<(string Name, string Kind)> _shared = new();
    private readonly Dictionary<string, HashSet<string>> _events = new(StringComparer.Ordinal);

    private ContentGraphIndex(string fingerprint) => Fingerprint = fingerprint;

    private string Fingerprint { get; }

    /// <summary>True when a shared variable of that name, of kind <paramref name="kind"/> (or of any kind when null), is declared somewhere.</summary>
    public bool DeclaresShared(string name, Type? kind)
    {
        foreach (var (n, k) in _shared)
        {
            if (n != name) continue;
            if (kind is null) return true;
            var t = TypeDirectory.Find(k, typeof(GraphVariable));
            if (t is not null && kind.IsAssignableFrom(t)) return true;
        }
        return false;
    }

    /// <summary>The events some graph named <paramref name="graphName"/> has a transition on, or null when no file has such a graph.</summary>
    public IReadOnlySet<string>? EventsOf(string graphName) => _events.TryGetValue(graphName, out var e) ? e : null;

    /// <summary>The index of <paramref name="world"/>'s content folder, made again when a file was added, removed or changed.</summary>
    public static ContentGraphIndex Of(World world)
    {
        var files = Files(world.ContentRoot);
        string fingerprint = string.Join("|", files.Select(f => $"{f.FullName}:{f.Length}:{f.LastWriteTimeUtc.Ticks}"));
        var known = world.Services.Get<ContentGraphIndex>();
        if (known is not null && known.Fingerprint == fingerprint) return known;
        var made = new ContentGraphIndex(fingerprint);
        foreach (var f in files) made.Scan(f.FullName);
        world.Services.Set(made);
        return made;
    }

    private static List<FileInfo> Files(string root)
    {
        var list = new List<FileInfo>();
        foreach (var (folder, pattern) in new[] { ("scenes", "*.scene.json"), ("templates", "*.json") })
        {
            var dir = new DirectoryInfo(Path.Combine(root, folder));
            if (dir.Exists) list.AddRange(dir.EnumerateFiles(pattern).OrderBy(f => f.Name, StringComparer.Ordinal));
        }
        return list;
    }

    // A file that does not read says so when it is loaded; here it simply declares nothing.
    private void Scan(string path)
    {
        try
        {
            if (FileKind.NotRegular(path) is not null) return;
            var bytes = CappedFile.Read(path, SceneReader.MaxFileBytes);
            if (bytes is null) return;
            using var doc = JsonDocument.Parse(SceneReader.Decode(bytes, Path.GetFileName(path)), Options);
            Visit(doc.RootElement);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or SceneDataException or InvalidOperationException)
        {
        }
    }

    private void Visit(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray()) Visit(item);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        if (e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
            && e.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
        {
            if (type.GetString() == nameof(SharedGraphVariables)) ReadShared(fields);
            else if (type.GetString() == nameof(Graph)) ReadGraph(fields);
        }
        foreach (var p in e.EnumerateObject()) Visit(p.Value);
    }

    private void ReadShared(JsonElement fields)
    {
        if (!fields.TryGetProperty("Variables", out var vars) || vars.ValueKind != JsonValueKind.Array) return;
        foreach (var v in vars.EnumerateArray())
        {
            if (v.ValueKind == JsonValueKind.Object && Text(v, "Name") is { } name && Text(v, "type") is { } kind)
                _shared.Add((name, kind));
        }
    }

    private void ReadGraph(JsonElement fields)
    {
        string name = Text(fields, "GraphName") ?? "Graph"; // the default of Graph.GraphName
        if (!_events.TryGetValue(name, out var events)) _events[name] = events = new HashSet<string>(StringComparer.Ordinal);
        ReadTransitions(fields, "GlobalTransitions", events);
        if (!fields.TryGetProperty("States", out var states) || states.ValueKind != JsonValueKind.Array) return;
        foreach (var s in states.EnumerateArray())
        {
            if (s.ValueKind == JsonValueKind.Object) ReadTransitions(s, "Transitions", events);
        }
    }

    private static void ReadTransitions(JsonElement owner, string key, HashSet<string> into)
    {
        if (!owner.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array) return;
        foreach (var t in list.EnumerateArray())
        {
            if (t.ValueKind == JsonValueKind.Object && Text(t, "Event") is { } ev) into.Add(ev);
        }
    }

    private static string? Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
