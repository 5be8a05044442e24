namespace Quillomar.Engine;

/// <summary>
/// Predictable metrics for tests and headless runs: every narrow character advances
/// <see cref="NarrowAdvance"/> × size, every wide (CJK, full-width) one <see cref="WideAdvance"/> × size.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    /// <summary>Half-width Latin, full-width CJK, line height 1.2 × size.</summary>
    public static readonly FixedFontMetrics Default = new();

    /// <summary>Metrics with the given advances and line height, as multiples of the font size.</summary>
    public FixedFontMetrics(float narrowAdvance = 0.5f, float wideAdvance = 1f, float lineHeight = 1.2f)
    {
        NarrowAdvance = narrowAdvance;
        WideAdvance = wideAdvance;
        LineHeightFactor = lineHeight;
    }

    /// <summary>Advance of a narrow character per unit of font size.</summary>
    public float NarrowAdvance { get; }

    /// <summary>Advance of a wide character per unit of font size.</summary>
    public float WideAdvance { get; }

    /// <summary>Line height per unit of font size.</summary>
    public float LineHeightFactor { get; }

    /// <inheritdoc/>
    public float MeasureWidth(string text, int fontSize)
    {
        float w = 0f;
        foreach (char c in text ?? "")
        {
            if (char.IsLowSurrogate(c)) continue;
            w += IsWide(c) ? WideAdvance : NarrowAdvance;
        }
        return w * fontSize;
    }

    /// <inheritdoc/>
    public float LineHeight(int fontSize) => LineHeightFactor * fontSize;

    private static bool IsWide(char c) => c >= '\u2E80' && !(c >= '\uFF61' && c <= '\uFFDC') || char.IsHighSurrogate(c);
}
