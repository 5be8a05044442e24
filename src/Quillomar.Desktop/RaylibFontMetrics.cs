using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Text sizes measured with the font the window draws, so UI layout matches what is drawn. Widths come
/// to exactly what raylib's own measuring gives, from a table of the font's glyph advances made once:
/// raylib searches the font's glyphs one by one for every character, thousands for a Chinese font.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private const int Fallback = '?';

    private readonly Font _font;
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallbackAdvance;

    public RaylibFontMetrics(Font font)
    {
        _font = font;
        int fallback = 0;
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                // The first glyph of a character is the one raylib finds; the last '?' stands in for
                // characters the font does not have, else the first glyph.
                _advance.TryAdd(glyph.Value, AdvanceOf(font, i));
                if (glyph.Value == Fallback) fallback = i;
            }
            _fallbackAdvance = font.GlyphCount > 0 ? AdvanceOf(font, fallback) : 0f;
        }
    }

    /// <summary>True when these metrics measure <paramref name="font"/>.</summary>
    public bool Measures(Font font) => font.Texture.Id == _font.Texture.Id && font.BaseSize == _font.BaseSize && font.GlyphCount == _font.GlyphCount;

    public float MeasureWidth(string text, int fontSize) => MeasureWidth(text, (float)fontSize);

    /// <summary>The widest line of <paramref name="text"/> at <paramref name="fontSize"/>, as raylib measures it with no spacing.</summary>
    public float MeasureWidth(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || _font.Texture.Id == 0) return 0f;
        float widest = 0f, line = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == 0) break; // raylib is handed a C string: it ends there
            if (c == '\n')
            {
                if (widest < line) widest = line;
                line = 0f;
                continue;
            }
            line += _advance.TryGetValue(c, out float a) ? a : _fallbackAdvance;
        }
        if (widest < line) widest = line;
        return widest * (fontSize / _font.BaseSize);
    }

    public float LineHeight(int fontSize) => fontSize;

    private static unsafe float AdvanceOf(Font font, int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }
}
