namespace Quillomar.Desktop;

public static class Colors
{
    /// <summary>An engine colour as raylib's bytes; over-bright channels clamp.</summary>
    public static Raylib_cs.Color ToRaylib(this Quillomar.Engine.Color c)
    {
        static byte B(float x) => (byte)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
