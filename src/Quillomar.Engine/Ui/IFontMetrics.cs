namespace Quillomar.Engine;

/// <summary>
/// Sizes of text in the font the front end draws with, so layout measures what will be drawn. The
/// front end registers the real font's metrics in <c>world.Services</c>; without one,
/// <see cref="FixedFontMetrics.Default"/> is used (headless runs, tests).
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of one line of text at a font size.</summary>
    float MeasureWidth(string text, int fontSize);

    /// <summary>Distance in pixels from one line to the next at a font size.</summary>
    float LineHeight(int fontSize);
}
