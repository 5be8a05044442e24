using System.Numerics;

namespace Quillomar.Desktop;

/// <summary>
/// Fits the game's reference resolution into a window of any size, keeping the aspect ratio, and maps
/// window pixels back to reference pixels (origin bottom-left, as the engine's screen space has it).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int referenceWidth, int referenceHeight)
    {
        float scale = MathF.Min(windowWidth / (float)referenceWidth, windowHeight / (float)referenceHeight);
        if (!(scale > 0f)) scale = 1f;
        float w = referenceWidth * scale, h = referenceHeight * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale);
    }

    /// <summary>A window point (origin top-left) in reference pixels with the origin at the bottom-left.</summary>
    public Vector2 ToReference(Vector2 window, int referenceHeight)
    {
        float x = (window.X - X) / Scale;
        float yDown = (window.Y - Y) / Scale;
        return new Vector2(x, referenceHeight - yDown);
    }
}
