namespace Quillomar.Game.Pool;

/// <summary>
/// One-instance base: <see cref="Instance"/> finds the live <typeparamref name="T"/> in the loaded
/// scenes (derived types count), or makes one on an object of its own that survives scene loads.
/// Once any instance has been destroyed, no instance is handed out again for the rest of the run:
/// a caller that runs while the game shuts down must not bring a new one to life.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    /// <summary>Set once an instance was destroyed; from then on <see cref="Instance"/> yields null.</summary>
    public static bool applicationIsQuitting;

    /// <summary>The live instance, found or created; null once an instance has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                var world = World.Current;
                if (world is null) return null;
                // An instance left over from another world (a previous test, a reloaded game) is not ours.
                if (_instance == null || _instance!.World != world)
                {
                    _instance = null;
                    var found = world.FindObjectsOfType<T>();
                    if (found.Length > 0) _instance = found[0];
                    if (found.Length <= 1 && _instance == null)
                    {
                        var go = world.CreateGameObject("(singleton) " + typeof(T).Name);
                        _instance = go.AddComponent<T>();
                        world.DontDestroyOnLoad(go);
                    }
                }
                return _instance;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => applicationIsQuitting = true;

    /// <summary>Forgets the instance and the quitting flag, so each test starts from a fresh run.</summary>
    internal static void ResetForTests()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}
