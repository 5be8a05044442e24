using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>Screen points into UI rectangles through a camera of the caller's choosing.</summary>
internal static class RectPointConversion
{
    /// <summary>
    /// The screen point (pixels, origin lower left) in <paramref name="rect"/>'s local space (pivot at
    /// the origin), seen through <paramref name="camera"/>; without a camera the screen is taken as the
    /// world plane of an overlay canvas. False when the ray runs along the rectangle's plane.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = Vector2.Zero;
        Vector3 origin, direction;
        if (camera != null)
        {
            origin = camera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
            direction = camera.Forward;
        }
        else
        {
            origin = new Vector3(screen.X, screen.Y, 0f);
            direction = Vector3.UnitZ;
        }
        // Reading the corners brings every rectangle up the chain in line before the matrix is used.
        rect.GetWorldCorners(Scratch);
        // The kept inverse: a follower asks through the same canvas every frame, and the canvas rarely moves.
        if (!rect.TryGetWorldToLocalMatrix(out var inv)) return false;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        if (MathF.Abs(d.Z) < 1e-12f)
        {
            if (MathF.Abs(o.Z) > 1e-4f) return false;
            local = new Vector2(o.X, o.Y);
            return true;
        }
        var p = o + d * (-o.Z / d.Z);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    [ThreadStatic] private static Vector3[]? _scratch;

    private static Vector3[] Scratch => _scratch ??= new Vector3[4];
}
