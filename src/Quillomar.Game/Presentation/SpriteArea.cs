using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>The axis-aligned rectangle a sprite covers in the world, as the player sees it.</summary>
internal static class SpriteArea
{
    /// <summary>
    /// The world rectangle around the sprite's four corners; <paramref name="corners"/> is scratch room
    /// for at least four corners, so a caller on the per-frame path allocates nothing.
    /// </summary>
    public static Rect Of(SpriteRenderer sprite, Vector3[] corners)
    {
        sprite.GetWorldCorners(corners);
        float x0 = corners[0].X, x1 = x0, y0 = corners[0].Y, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, corners[i].X);
            x1 = MathF.Max(x1, corners[i].X);
            y0 = MathF.Min(y0, corners[i].Y);
            y1 = MathF.Max(y1, corners[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
