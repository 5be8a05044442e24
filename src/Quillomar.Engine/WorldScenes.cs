namespace Quillomar.Engine;

// Loading scenes, at the end of a frame, at once or asynchronously. A scene is read whole, every
// reference resolved, before the running scene is touched: one that does not load leaves the running
// scene as it was and says why.
public sealed partial class World
{
    /// <summary>
    /// Why the last scene load failed (the data error, naming the file, object and field); cleared when
    /// a later load succeeds. The front end shows it.
    /// </summary>
    public string? SceneLoadError { get; private set; }

    /// <summary>How many scene loads have failed on their data since the world was made.</summary>
    public int SceneLoadFailures { get; private set; }

    /// <summary>True when a scene of that name can be loaded.</summary>
    public bool CanLoadScene(string name) => Scenes.Contains(name);

    /// <summary>Loads a scene at the end of the frame: the active scene's roots are destroyed, kept objects stay.</summary>
    public bool LoadScene(string name)
    {
        if (MissingScene(name) is not null) return false;
        _pendingSceneLoad = name;
        return true;
    }

    /// <summary>Loads a scene now (outside a frame: set-up code and tests); false when it does not exist or does not load.</summary>
    public bool LoadSceneNow(string name)
    {
        if (MissingScene(name) is not null) return false;
        return ApplySceneLoad(name);
    }

    /// <summary>
    /// Starts an asynchronous load; its progress climbs to 0.9 and waits there until activation is
    /// allowed. The scene is read as it reaches 0.9; a scene that does not load fails the operation there.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (MissingScene(name) is { } error)
        {
            op.Fail(error);
            return op;
        }
        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>Null when the scene exists, else the logged error.</summary>
    private string? MissingScene(string name)
    {
        if (Scenes.Contains(name)) return null;
        string error = $"Scene \"{name}\" does not exist.";
        Log.Error(error);
        return error;
    }

    private void AdvanceSceneLoads()
    {
        int frames = Math.Max(1, Options.AsyncLoadFrames);
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.IsDone) continue;
            float progress = MathF.Min(0.9f, op.Progress + 0.9f / frames);
            if (progress >= 0.9f && !op.IsRead)
            {
                op.IsRead = true;
                if (!TryReadScene(op.SceneName, out var roots))
                {
                    op.Fail(SceneLoadError);
                    continue;
                }
                op.Roots = roots;
            }
            op.Progress = progress;
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingSceneLoad is null)
            {
                var roots = op.Roots;
                op.Roots = null;
                SwapScene(op.SceneName, roots);
                op.Complete();
                break; // one activation per frame
            }
        }
        _asyncLoads.RemoveAll(static op => op.IsDone);
        if (_pendingSceneLoad is string name)
        {
            _pendingSceneLoad = null;
            ApplySceneLoad(name);
        }
    }

    private bool ApplySceneLoad(string name)
    {
        if (!TryReadScene(name, out var roots)) return false;
        SwapScene(name, roots);
        return true;
    }

    /// <summary>Reads the scene's data without touching the world; a failure is logged and kept in <see cref="SceneLoadError"/>.</summary>
    private bool TryReadScene(string name, out List<GameObject>? roots)
    {
        try
        {
            roots = Scenes.Read(name);
            return true;
        }
        catch (SceneDataException ex)
        {
            roots = null;
            SceneLoadFailures++;
            SceneLoadError = ex.Message;
            Log.Error($"Scene \"{name}\" could not be loaded, the running scene stays: {ex.Message}");
            return false;
        }
    }

    private void SwapScene(string name, List<GameObject>? roots)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) DestroyImmediate(root);
        old.IsLoaded = false;
        var scene = new Scene(name);
        ActiveScene = scene;
        SceneLoadError = null;
        try
        {
            Scenes.Build(name, scene, roots);
            Log.Info($"Scene \"{name}\" loaded.");
        }
        catch (Exception ex)
        {
            LogException(ex);
        }
    }
}
