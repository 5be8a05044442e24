using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Many filled rectangles of one colour (the tutorial mask's rows around its round hole) drawn as one
/// full-target quad: the rectangles are drawn once, white on clear, into a picture of the target's size,
/// and every frame after that the picture is drawn tinted with the colour, until the rectangles change.
/// A software rasteriser shades a one-pixel row as if it were four rows high, so two hundred rows cost
/// more than the whole target; the quad covers the same pixels with the same colour (a raylib rectangle
/// is the same white texel times the colour) and blends them the same way.
/// </summary>
public sealed class CoverPicture : IDisposable
{
    // Fewer rectangles than this are drawn as they are: the picture is worth it only for many.
    private const int MinRectangles = 8;

    private RenderTexture2D _picture;
    private bool _hasPicture;
    private Rectangle[] _drawn = Array.Empty<Rectangle>();
    private int _drawnCount;

    /// <summary>Fills <paramref name="rects"/> with <paramref name="colour"/>, as that many <c>DrawRectangleRec</c> would.</summary>
    /// <param name="rects">The rectangles, in target pixels, none overlapping another.</param>
    /// <param name="colour">Their colour.</param>
    /// <param name="clipped">True inside a scissor rectangle, where the picture can be drawn but not redrawn.</param>
    public void Draw(ReadOnlySpan<Rectangle> rects, Raylib_cs.Color colour, bool clipped)
    {
        uint frame = Rlgl.GetActiveFramebuffer();
        int w = Rlgl.GetFramebufferWidth(), h = Rlgl.GetFramebufferHeight();
        bool current = _hasPicture && _picture.Texture.Width == w && _picture.Texture.Height == h && SameRectangles.Same(rects, _drawn.AsSpan(0, _drawnCount));
        // A clip lets the picture be drawn but not made: clearing it would keep to the clip too.
        if (rects.Length < MinRectangles || frame == 0 || (!current && clipped))
        {
            foreach (var r in rects) Raylib.DrawRectangleRec(r, colour);
            return;
        }
        if (!current) Redraw(rects, frame, w, h);
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, colour);
    }

    public void Dispose()
    {
        if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
        _hasPicture = false;
    }

    // Same size as the target, so the viewport and projection in force serve both.
    private void Redraw(ReadOnlySpan<Rectangle> rects, uint frame, int w, int h)
    {
        // What the frame has batched goes to the frame first: making a render texture leaves the
        // window's framebuffer bound, and the batch would be drawn there.
        Rlgl.DrawRenderBatchActive();
        if (_hasPicture && (_picture.Texture.Width != w || _picture.Texture.Height != h)) Dispose();
        if (!_hasPicture)
        {
            _picture = Raylib.LoadRenderTexture(w, h);
            _hasPicture = true;
        }
        Rlgl.EnableFramebuffer(_picture.Id);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        foreach (var r in rects) Raylib.DrawRectangleRec(r, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(frame);
        if (_drawn.Length < rects.Length) _drawn = new Rectangle[rects.Length * 2];
        rects.CopyTo(_drawn);
        _drawnCount = rects.Length;
    }
}
