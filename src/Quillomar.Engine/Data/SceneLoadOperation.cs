namespace Quillomar.Engine;

/// <summary>An asynchronous scene load: progress in [0, 1], held at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Load progress; 0.9 means ready and waiting for <see cref="AllowSceneActivation"/>, 1 means done.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the load stops at 0.9; setting it true lets the scene replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the new scene is active (or the load failed).</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the scene did not exist or its data did not load; the scene that was running stays.</summary>
    public bool Failed { get; private set; }

    /// <summary>Why the load failed (the data error, naming the file, object and field), or null.</summary>
    public string? Error { get; private set; }

    // The scene read ahead, while the operation waits for activation; null for a scene built by code.
    internal List<GameObject>? Roots { get; set; }

    internal bool IsRead { get; set; }

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal void Fail(string? error = null)
    {
        Error = error;
        Failed = true;
        IsDone = true;
    }
}
