namespace Quillomar.Engine;

/// <summary>
/// A picture made of pixels at run time. Pixel (0, 0) is the lower-left one. Writes go to the pixel
/// store at once; <see cref="Apply"/> bumps <see cref="Version"/>, which is how the renderer knows that
/// its uploaded copy is stale. Pixels are stored as 8-bit RGBA, straight alpha, top row first, so the
/// renderer can upload <see cref="Rgba32"/> as it is.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] _rgba;

    /// <summary>A transparent texture of the given size (each side at least 1).</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        Width = width;
        Height = height;
        Name = name;
        _rgba = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; set; }

    /// <summary>True to draw with bilinear filtering (the default), false for hard pixels.</summary>
    public bool Smooth { get; set; } = true;

    private static int s_applied;

    /// <summary>
    /// Moves on with every <see cref="Apply"/> of any texture, in any world: a picture kept from uploaded
    /// copies can tell at one glance that one of them may be stale.
    /// </summary>
    public static int AppliedCount => Volatile.Read(ref s_applied);

    /// <summary>Starts at 1 and grows by one at each <see cref="Apply"/>.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The pixel store: RGBA bytes, straight alpha, rows from the top down.</summary>
    public ReadOnlySpan<byte> Rgba32 => _rgba;

    /// <summary>Sets one pixel (channels clamped to [0, 1]); points outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = Index(x, y);
        _rgba[i] = ToByte(color.R);
        _rgba[i + 1] = ToByte(color.G);
        _rgba[i + 2] = ToByte(color.B);
        _rgba[i + 3] = ToByte(color.A);
    }

    /// <summary>One pixel; points outside the texture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = Index(x, y);
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, color);
    }

    /// <summary>Marks the pixels as changed so the renderer uploads them again.</summary>
    public void Apply()
    {
        Version++;
        Interlocked.Increment(ref s_applied);
    }

    private int Index(int x, int y) => ((Height - 1 - y) * Width + x) * 4;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
