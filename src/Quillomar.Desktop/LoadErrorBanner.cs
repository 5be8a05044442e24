using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// A red strip along the bottom while the world holds a scene load error, so a player whose next scene
/// did not load sees why instead of a scene that simply never changes. It stays until a load succeeds.
/// </summary>
public sealed class LoadErrorBanner
{
    private const float Size = 20f, Margin = 10f;
    private readonly List<string> _lines = new();
    private string? _wrapped;

    public void Draw(IDrawCalls draw, World world, Font font, int width, int height)
    {
        var message = world.SceneLoadError;
        if (message is null) return;
        if (!ReferenceEquals(message, _wrapped)) Wrap(font, "Scene not loaded: " + message, width - 2 * Margin);
        float h = _lines.Count * Size * 1.2f + 2 * Margin;
        draw.Rectangle(new Rectangle(0, (int)(height - h), width, (int)h), new Raylib_cs.Color(140, 20, 20, 230));
        for (int i = 0; i < _lines.Count; i++)
            draw.Text(font, _lines[i], new Vector2(Margin, height - h + Margin + i * Size * 1.2f), Size, Raylib_cs.Color.White);
    }

    /// <summary>Breaks the text into lines that fit, at spaces where it can (file paths may have none).</summary>
    private void Wrap(Font font, string text, float maxWidth)
    {
        _wrapped = text;
        _lines.Clear();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, Size, 0f).X > maxWidth)
            {
                _lines.Add(line);
                candidate = word;
            }
            line = candidate;
        }
        if (line.Length > 0) _lines.Add(line);
    }
}
