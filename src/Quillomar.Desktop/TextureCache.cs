using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>GPU copies of the engine's run-time textures, re-uploaded when a texture's version moves on.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Quillomar.Engine.Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> _cache = new(ReferenceEqualityComparer.Instance);

    // Sprites drawn one after another often share a texture: skip the dictionary for a repeat.
    private Quillomar.Engine.Texture2D? _last;
    private (Raylib_cs.Texture2D Gpu, int Version) _lastEntry;

    /// <summary>Moves on with every upload, so a picture made from these textures can tell it may be stale.</summary>
    public int Uploads { get; private set; }

    public unsafe Raylib_cs.Texture2D Get(Quillomar.Engine.Texture2D texture)
    {
        if (ReferenceEquals(texture, _last) && _lastEntry.Version == texture.Version) return _lastEntry.Gpu;
        if (_cache.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            (_last, _lastEntry) = (texture, entry);
            return entry.Gpu;
        }
        if (entry.Gpu.Id != 0 && (entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height))
        {
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = default;
        }
        if (entry.Gpu.Id == 0)
        {
            var image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
            entry.Gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        fixed (byte* p = texture.Rgba32) Raylib.UpdateTexture(entry.Gpu, p);
        Uploads++;
        Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _cache[texture] = (entry.Gpu, texture.Version);
        (_last, _lastEntry) = (texture, (entry.Gpu, texture.Version));
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _cache.Values) Raylib.UnloadTexture(gpu);
        _cache.Clear();
        // Otherwise Get could still hand out an unloaded texture through its shortcut.
        _last = null;
    }
}
