namespace Quillomar.Engine;

// Loading scenes, at the end of a frame, at once or asynchronously.
public sealed partial class World
{
    /// <summary>True when a scene of that name can be loaded.</summary>
    public bool CanLoadScene(string name) => Scenes.Contains(name);

    /// <summary>Loads a scene at the end of the frame: the active scene's roots are destroyed, kept objects stay.</summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            return false;
        }
        _pendingSceneLoad = name;
        return true;
    }

    /// <summary>Loads a scene now (outside a frame: set-up code and tests).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            return false;
        }
        ApplySceneLoad(name);
        return true;
    }

    /// <summary>Starts an asynchronous load; its progress climbs to 0.9 and waits there until activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            op.Fail();
            return op;
        }
        _asyncLoads.Add(op);
        return op;
    }

    private void AdvanceSceneLoads()
    {
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            int frames = Math.Max(1, Options.AsyncLoadFrames);
            op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / frames);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingSceneLoad is null)
            {
                _asyncLoads.RemoveAt(i);
                ApplySceneLoad(op.SceneName);
                op.Complete();
                break; // one activation per frame
            }
        }
        if (_pendingSceneLoad is string name)
        {
            _pendingSceneLoad = null;
            ApplySceneLoad(name);
        }
    }

    private void ApplySceneLoad(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) DestroyImmediate(root);
        old.IsLoaded = false;
        var scene = new Scene(name);
        ActiveScene = scene;
        try
        {
            Scenes.Build(name, scene);
            Log.Info($"Scene \"{name}\" loaded.");
        }
        catch (Exception ex)
        {
            LogException(ex);
        }
    }
}
