using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Every drawing primitive the frame renderer issues, in screen pixels with the origin at the top left.
/// The window draws through <see cref="RaylibDrawCalls"/>; something else can take the same calls down
/// (the renderer probe keeps them as a frame to replay with bare raylib calls).
/// </summary>
public interface IDrawCalls
{
    void Clear(Raylib_cs.Color colour);

    /// <summary>Mirrored quads have their winding reversed; they must not be culled.</summary>
    void DisableBackfaceCulling();

    void Texture(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint);

    void NinePatch(Raylib_cs.Texture2D texture, NPatchInfo patch, Rectangle dest, Raylib_cs.Color tint);

    void Rectangle(Rectangle dest, Raylib_cs.Color colour);

    /// <summary>
    /// Non-overlapping rectangles of one colour, the same as one <see cref="Rectangle"/> each;
    /// <paramref name="clipped"/> says a clip is in force.
    /// </summary>
    void Rectangles(ReadOnlySpan<Rectangle> dests, Raylib_cs.Color colour, bool clipped);

    /// <summary>A textured quad of any shape: corners counter-clockwise from the top left, each with its UV.</summary>
    void Quad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners corners);

    void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color colour);

    void Circle(Vector2 centre, float radius, Raylib_cs.Color colour);

    void Text(Font font, string text, Vector2 position, float size, Raylib_cs.Color colour);

    void BeginClip(int x, int y, int width, int height);

    void EndClip();

    /// <summary>The frame is complete: whatever was held back must be drawn now.</summary>
    void EndFrame() { }
}
