namespace Quillomar.Engine;

/// <summary>
/// The clips of one world, read from content/sounds/NAME.wav on first use and cached (failures too).
/// Scene data names them as <c>{"clip": "click1"}</c>.
/// </summary>
public sealed class AudioLibrary
{
    private readonly World _world;
    private readonly Dictionary<string, AudioClip?> _cache = new(StringComparer.Ordinal);

    private AudioLibrary(World world) => _world = world;

    /// <summary>The library of <paramref name="world"/>.</summary>
    public static AudioLibrary Of(World world) => world.Services.GetOrAdd(world, static w => new AudioLibrary(w));

    /// <summary>Adds or replaces a clip made in code.</summary>
    public void Register(string name, AudioClip clip) => _cache[name] = clip;

    /// <summary>The clip called <paramref name="name"/>, or null; an unsafe name or unreadable file is logged once.</summary>
    public AudioClip? Get(string name)
    {
        if (_cache.TryGetValue(name, out var cached)) return cached;
        AudioClip? clip = null;
        if (!ContentPath.IsSafeName(name))
        {
            _world.Log.Error($"Clip name \"{name}\" refused.");
        }
        else
        {
            var path = Path.Combine(_world.ContentRoot, "sounds", name + ".wav");
            if (File.Exists(path))
            {
                try
                {
                    clip = AudioClip.FromWavFile(path);
                }
                catch (Exception ex) when (ex is FormatException or IOException or ArgumentException)
                {
                    _world.Log.Error(ex.Message);
                }
            }
        }
        _cache[name] = clip;
        return clip;
    }
}
