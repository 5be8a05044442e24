using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>Whether rectangles are the very ones drawn before: what decides if a kept picture still holds.</summary>
internal static class SameRectangles
{
    public static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    public static bool Same(ReadOnlySpan<Rectangle> a, ReadOnlySpan<Rectangle> b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
        {
            if (!Same(a[i], b[i])) return false;
        }
        return true;
    }
}
