namespace Quillomar.Engine;

/// <summary>
/// The sprites of one world, painted from the recipes in content/sprites (see <see cref="SpriteRecipe"/>)
/// on first use and cached, failures included. Scene data names them as <c>{"sprite": "car"}</c>.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly World _world;
    private readonly Dictionary<string, Sprite?> _cache = new(StringComparer.Ordinal);

    private SpriteLibrary(World world) => _world = world;

    /// <summary>The library of <paramref name="world"/>.</summary>
    public static SpriteLibrary Of(World world) => world.Services.GetOrAdd(world, static w => new SpriteLibrary(w));

    /// <summary>Adds or replaces a sprite made in code under <paramref name="name"/>.</summary>
    public void Register(string name, Sprite sprite) => _cache[name] = sprite;

    /// <summary>
    /// The sprite called <paramref name="name"/>, or null when there is no such recipe; an unsafe name
    /// or a broken recipe is logged once as an error.
    /// </summary>
    public Sprite? Get(string name)
    {
        if (_cache.TryGetValue(name, out var cached)) return cached;
        Sprite? sprite = null;
        if (!ContentPath.IsSafeName(name))
        {
            _world.Log.Error($"Sprite name \"{name}\" refused.");
        }
        else
        {
            var path = Path.Combine(_world.ContentRoot, "sprites", name + ".json");
            if (File.Exists(path))
            {
                try
                {
                    sprite = SpriteRecipe.Rasterize(File.ReadAllText(path), name);
                }
                catch (Exception ex) when (ex is FormatException or IOException)
                {
                    _world.Log.Error(ex.Message);
                }
            }
        }
        _cache[name] = sprite;
        return sprite;
    }
}
