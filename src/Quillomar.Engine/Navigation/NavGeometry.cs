using System.Numerics;

namespace Quillomar.Engine;

/// <summary>Plane geometry shared by the navigation map: containment, boundary distance, closest points.</summary>
internal static class NavGeometry
{
    /// <summary>Points closer than this to an outline count as lying on it (world units).</summary>
    public const float Epsilon = 1e-4f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Even-odd containment; the answer for points on the outline is arbitrary (test <see cref="OnOutline"/> first).</summary>
    public static bool Contains(List<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        int n = poly.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    public static bool OnOutline(List<Vector2> poly, Vector2 p)
    {
        int n = poly.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            if (Vector2.DistanceSquared(ClosestOnSegment(poly[j], poly[i], p), p) <= Epsilon * Epsilon) return true;
        }
        return false;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var d = b - a;
        float len2 = d.LengthSquared();
        if (len2 <= 0f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, d) / len2, 0f, 1f);
        return a + d * t;
    }
}
