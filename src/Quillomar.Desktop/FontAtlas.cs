using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>The game's font, loaded once with every character the content uses (content/fonts/charset.txt).</summary>
public sealed class FontAtlas : IDisposable
{
    public const int BaseSize = 48;

    private FontAtlas(Font font)
    {
        Font = font;
        Metrics = new RaylibFontMetrics(font);
    }

    public Font Font { get; }

    /// <summary>This font's measurements, for the world's font service: registered where the window is made.</summary>
    public RaylibFontMetrics Metrics { get; }

    public static FontAtlas Load(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "fonts");
        var charset = File.ReadAllText(Path.Combine(dir, "charset.txt"));
        // Runes, not chars, so a character stored as a surrogate pair counts as one codepoint.
        int[] codepoints = charset.EnumerateRunes().Select(r => r.Value).ToArray();
        var font = Raylib.LoadFontEx(Path.Combine(dir, "QuillomarSans.ttf"), BaseSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font);
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
