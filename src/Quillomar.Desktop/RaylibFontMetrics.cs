using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>Text sizes measured with the font the window draws, so UI layout matches what is drawn.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly Font _font;

    public RaylibFontMetrics(Font font) => _font = font;

    public float MeasureWidth(string text, int fontSize) => string.IsNullOrEmpty(text) ? 0f : Raylib.MeasureTextEx(_font, text, fontSize, 0f).X;

    public float LineHeight(int fontSize) => fontSize;
}
