namespace Quillomar.Engine;

/// <summary>
/// Line breaking shared by layout and the renderer, so a text is measured exactly as it is drawn:
/// explicit newlines always break; a line too wide for the rectangle breaks at its last space, or
/// between characters when it has none (CJK text has no spaces).
/// </summary>
public static class TextLayout
{
    /// <summary>The font metrics of <paramref name="world"/>: the registered service or the fixed fallback.</summary>
    public static IFontMetrics MetricsOf(World? world)
        => (world is null ? null : world.Services.Get<IFontMetrics>()) ?? FixedFontMetrics.Default;

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (no limit when ≤ 0).</summary>
    public static void Wrap(string text, int fontSize, float maxWidth, IFontMetrics metrics, List<string> lines)
    {
        lines.Clear();
        text ??= "";
        // A one-line text that fits is the common case, drawn every frame: no splitting, no garbage.
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0 && (maxWidth <= 0f || metrics.MeasureWidth(text, fontSize) <= maxWidth))
        {
            lines.Add(text);
            return;
        }
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0f || metrics.MeasureWidth(raw, fontSize) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            int start = 0;
            while (start < raw.Length)
            {
                int end = start + 1;
                int lastSpace = -1;
                while (end < raw.Length && metrics.MeasureWidth(raw[start..(end + 1)], fontSize) <= maxWidth)
                {
                    if (raw[end] == ' ') lastSpace = end;
                    end++;
                }
                if (end < raw.Length && lastSpace > start)
                {
                    lines.Add(raw[start..lastSpace]);
                    start = lastSpace + 1;
                }
                else
                {
                    if (end < raw.Length && char.IsHighSurrogate(raw[end - 1])) end++;
                    lines.Add(raw[start..end]);
                    start = end;
                }
            }
        }
    }
}
