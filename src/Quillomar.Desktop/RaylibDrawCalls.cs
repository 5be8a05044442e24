/*
 * Passes each drawing call straight to raylib or rlgl, so pixels follow the order of the calls and
 * nothing is held back here. Sets of rectangles go through one kept CoverPicture, the only state,
 * which the single Instance owns. RepaintCache can sit in front and reissue a frame's calls
 * through the same interface.
 */
using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>The drawing primitives as raylib's own calls, one each.</summary>
public sealed class RaylibDrawCalls : IDrawCalls
{
    public static RaylibDrawCalls Instance { get; } = new();

    // The window has one GL context, on one thread: one kept picture serves every frame.
    private readonly CoverPicture _cover = new();

    private RaylibDrawCalls() { }

    /// <summary>Lets the kept picture go; the window's GL context must still be open.</summary>
    public void ReleasePictures() => _cover.Dispose();

    public void Clear(Raylib_cs.Color colour) => Raylib.ClearBackground(colour);

    public void DisableBackfaceCulling() => Rlgl.DisableBackfaceCulling();

    /// <summary>
    /// With a zero origin and no rotation, dest's X and Y are the top left corner: (10, 20, 30, 40)
    /// covers x 10 to 40 and y 20 to 60.
    /// </summary>
    public void Texture(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint)
        => Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);

    public void NinePatch(Raylib_cs.Texture2D texture, NPatchInfo patch, Rectangle dest, Raylib_cs.Color tint)
        => Raylib.DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, tint);

    public void Rectangle(Rectangle dest, Raylib_cs.Color colour) => Raylib.DrawRectangleRec(dest, colour);

    public void Rectangles(ReadOnlySpan<Rectangle> dests, Raylib_cs.Color colour, bool clipped) => _cover.Draw(dests, colour, clipped);

    public void Quad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners corners) => DrawQuad(texture, tint, corners);

    public void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color colour) => Raylib.DrawLineEx(from, to, thickness, colour);

    public void Circle(Vector2 centre, float radius, Raylib_cs.Color colour) => Raylib.DrawCircleV(centre, radius, colour);

    /// <summary>
    /// Spacing is 0 because RaylibFontMetrics measures without any; another value would make text
    /// wider than its layout.
    /// </summary>
    public void Text(Font font, string text, Vector2 position, float size, Raylib_cs.Color colour)
        => Raylib.DrawTextEx(font, text, position, size, 0f, colour);

    /// <summary>
    /// Clips do not nest: a second call replaces the first, and EndClip lifts clipping altogether.
    /// </summary>
    public void BeginClip(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public void EndClip() => Raylib.EndScissorMode();

    /// <summary>A quad through rlgl, vertex by vertex: what raylib's own textured calls cannot shape.</summary>
    public static void DrawQuad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners q)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Counter-clockwise on screen; with backface culling on, the reverse order would vanish.
        Vertex(q.TopLeft, q.TopLeftUv);
        Vertex(q.BottomLeft, q.BottomLeftUv);
        Vertex(q.BottomRight, q.BottomRightUv);
        Vertex(q.TopRight, q.TopRightUv);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 screen, Vector2 uv)
    {
        // The coordinate comes first, since rlgl gives each vertex the one last set.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }
}
