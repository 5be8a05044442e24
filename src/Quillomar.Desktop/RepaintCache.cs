using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Draw calls that repaint only where the frame changed. The frames go into one off-screen target that
/// keeps the last frame's pixels; a frame's calls are held back until it ends and set beside the last
/// frame's, and only the places that a call added, dropped or changed covers are drawn again, each
/// clipped to its place, with every call that touches it, in order. On a software rasteriser the
/// park's full-screen layers (the ground, the tutorial's dimming mask) cost more than everything else
/// in a frame, and between two frames only a few visitors, cars and labels move.
/// </summary>
/// <remarks>
/// A pixel that no changed call covers is made by the same calls in the same order as in the last
/// frame, so it keeps its value; what is shown is exactly what drawing every call would show. Each
/// call's reach is taken generously (text by a wide bound per character). A texture uploaded again,
/// a clip or the clear colour that changed, another target, or a change over most of the target
/// repaints the whole frame; so does the frame after anything else drew into the target
/// (<see cref="Forget"/>).
/// </remarks>
public sealed class RepaintCache : IDrawCalls
{
    private enum Kind : byte { Clear, Texture, NinePatch, Rectangle, Rectangles, Quad, Line, Circle, Text, BeginClip, EndClip }

    private struct Call
    {
        public Kind Kind;
        public Raylib_cs.Texture2D Texture;
        public Rectangle Source, Dest;
        public Raylib_cs.Color Colour;
        public NPatchInfo Patch;
        public QuadCorners Corners;
        public Vector2 From, To;
        public float Size;
        public string? Text;
        public Font Font;
        public int PiecesAt, PiecesCount;
        public bool Clipped;
        // Where the call can touch pixels, in target pixels from the top left: x0, y0, x1, y1.
        public float X0, Y0, X1, Y1;
    }

    private sealed class Frame
    {
        public Call[] Calls = new Call[256];
        public int Count;
        public readonly List<Rectangle> Pieces = new();

        public void Reset()
        {
            Count = 0;
            Pieces.Clear();
        }

        public ref Call Add()
        {
            if (Count == Calls.Length) Array.Resize(ref Calls, Calls.Length * 2);
            return ref Calls[Count++];
        }

        public ReadOnlySpan<Rectangle> PiecesOf(in Call c) => CollectionsMarshal.AsSpan(Pieces).Slice(c.PiecesAt, c.PiecesCount);
    }

    // Beyond this many calls a frame is drawn as it comes (a crowd's frame is not worth holding back).
    private const int MaxCalls = 4096;
    private const int Tile = 32;
    // A change over more than this share of the target repaints all of it.
    private const float MostOfTheTarget = 0.6f;

    private readonly IDrawCalls _draw;
    private readonly TextureCache _textures;
    private readonly int _width, _height, _columns, _rows;
    private readonly bool[] _dirty;
    private readonly List<(int X, int Y, int W, int H)> _regions = new();
    private readonly List<(int X0, int X1, int Row0)> _runs = new(), _openRuns = new();
    private Frame _current = new(), _previous = new();
    private bool _previousDrawn;
    // A texture uploaded again in place keeps its id, so the last frame's pixels hold only while nothing was uploaded.
    private int _previousUploads;
    private uint _frameBuffer, _previousFrameBuffer;
    private bool _holding, _inFrame;

    /// <param name="draw">The calls that draw.</param>
    /// <param name="textures">The textures the calls draw with.</param>
    /// <param name="width">Width of the target the frames are drawn into.</param>
    /// <param name="height">Its height.</param>
    public RepaintCache(IDrawCalls draw, TextureCache textures, int width, int height)
    {
        (_draw, _textures, _width, _height) = (draw, textures, width, height);
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        _dirty = new bool[_columns * _rows];
    }

    /// <summary>Share of the target drawn again in the last frame (1: all of it).</summary>
    public float LastRepaintedShare { get; private set; } = 1f;

    public void Clear(Raylib_cs.Color colour)
    {
        EndFrame();
        _inFrame = true;
        _frameBuffer = Rlgl.GetActiveFramebuffer();
        // Only frames drawn into an off-screen target of the expected size are held back.
        _holding = _frameBuffer != 0 && Rlgl.GetFramebufferWidth() == _width && Rlgl.GetFramebufferHeight() == _height;
        _current.Reset();
        if (!_holding)
        {
            _draw.Clear(colour);
            return;
        }
        ref var c = ref Hold(Kind.Clear);
        c.Colour = colour;
        Reach(ref c, 0, 0, _width, _height);
    }

    public void DisableBackfaceCulling() => _draw.DisableBackfaceCulling(); // state, not pixels: passed on at once

    public void Texture(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint)
    {
        if (!Holding()) { _draw.Texture(texture, source, dest, tint); return; }
        ref var c = ref Hold(Kind.Texture);
        (c.Texture, c.Source, c.Dest, c.Colour) = (texture, source, dest, tint);
        Reach(ref c, dest);
    }

    public void NinePatch(Raylib_cs.Texture2D texture, NPatchInfo patch, Rectangle dest, Raylib_cs.Color tint)
    {
        if (!Holding()) { _draw.NinePatch(texture, patch, dest, tint); return; }
        ref var c = ref Hold(Kind.NinePatch);
        (c.Texture, c.Patch, c.Dest, c.Colour) = (texture, patch, dest, tint);
        Reach(ref c, dest);
    }

    public void Rectangle(Rectangle dest, Raylib_cs.Color colour)
    {
        if (!Holding()) { _draw.Rectangle(dest, colour); return; }
        ref var c = ref Hold(Kind.Rectangle);
        (c.Dest, c.Colour) = (dest, colour);
        Reach(ref c, dest);
    }

    public void Rectangles(ReadOnlySpan<Rectangle> dests, Raylib_cs.Color colour, bool clipped)
    {
        if (!Holding()) { _draw.Rectangles(dests, colour, clipped); return; }
        ref var c = ref Hold(Kind.Rectangles);
        (c.Colour, c.Clipped, c.PiecesAt, c.PiecesCount) = (colour, clipped, _current.Pieces.Count, dests.Length);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var d in dests)
        {
            _current.Pieces.Add(d);
            x0 = MathF.Min(x0, d.X); y0 = MathF.Min(y0, d.Y);
            x1 = MathF.Max(x1, d.X + d.Width); y1 = MathF.Max(y1, d.Y + d.Height);
        }
        Reach(ref c, x0, y0, x1, y1);
    }

    public void Quad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners corners)
    {
        if (!Holding()) { _draw.Quad(texture, tint, corners); return; }
        ref var c = ref Hold(Kind.Quad);
        (c.Texture, c.Colour, c.Corners) = (texture, tint, corners);
        var min = Vector2.Min(Vector2.Min(corners.TopLeft, corners.BottomLeft), Vector2.Min(corners.BottomRight, corners.TopRight));
        var max = Vector2.Max(Vector2.Max(corners.TopLeft, corners.BottomLeft), Vector2.Max(corners.BottomRight, corners.TopRight));
        Reach(ref c, min.X, min.Y, max.X, max.Y);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color colour)
    {
        if (!Holding()) { _draw.Line(from, to, thickness, colour); return; }
        ref var c = ref Hold(Kind.Line);
        (c.From, c.To, c.Size, c.Colour) = (from, to, thickness, colour);
        var min = Vector2.Min(from, to) - new Vector2(thickness);
        var max = Vector2.Max(from, to) + new Vector2(thickness);
        Reach(ref c, min.X, min.Y, max.X, max.Y);
    }

    public void Circle(Vector2 centre, float radius, Raylib_cs.Color colour)
    {
        if (!Holding()) { _draw.Circle(centre, radius, colour); return; }
        ref var c = ref Hold(Kind.Circle);
        (c.From, c.Size, c.Colour) = (centre, radius, colour);
        Reach(ref c, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
    }

    public void Text(Font font, string text, Vector2 position, float size, Raylib_cs.Color colour)
    {
        if (!Holding()) { _draw.Text(font, text, position, size, colour); return; }
        ref var c = ref Hold(Kind.Text);
        (c.Font, c.Text, c.From, c.Size, c.Colour) = (font, text, position, size, colour);
        // Wider than any glyph's advance and taller than any line, with a glyph's height of margin all round.
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        Reach(ref c, position.X - size, position.Y - size, position.X + size * (2f * text.Length + 1f), position.Y + size * (2f * lines + 1f));
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        if (!Holding()) { _draw.BeginClip(x, y, width, height); return; }
        ref var c = ref Hold(Kind.BeginClip);
        c.Dest = new Rectangle(x, y, width, height);
        Reach(ref c, 0, 0, _width, _height);
    }

    public void EndClip()
    {
        if (!Holding()) { _draw.EndClip(); return; }
        ref var c = ref Hold(Kind.EndClip);
        Reach(ref c, 0, 0, _width, _height);
    }

    /// <summary>Ends the frame: the calls held back are drawn where they changed anything.</summary>
    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        if (_holding)
        {
            _holding = false;
            Paint();
            _previousDrawn = true;
        }
        else
        {
            _previousDrawn = false;
        }
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>Something else drew into the target: the next frame is drawn whole.</summary>
    public void Forget() => _previousDrawn = false;

    // Holding stops for good in a frame that grows too long: what was held is drawn as it stands.
    private bool Holding()
    {
        if (!_holding) return false;
        if (_current.Count < MaxCalls) return true;
        _holding = false;
        _previousDrawn = false;
        for (int i = 0; i < _current.Count; i++) Issue(_current, _current.Calls[i]);
        _current.Reset();
        return false;
    }

    private ref Call Hold(Kind kind)
    {
        ref var c = ref _current.Add();
        c = default;
        c.Kind = kind;
        return ref c;
    }

    private static void Reach(ref Call c, Rectangle r) => Reach(ref c, MathF.Min(r.X, r.X + r.Width), MathF.Min(r.Y, r.Y + r.Height), MathF.Max(r.X, r.X + r.Width), MathF.Max(r.Y, r.Y + r.Height));

    private static void Reach(ref Call c, float x0, float y0, float x1, float y1)
    {
        // A pixel or two more than the shape: rasterising rounds its edges.
        (c.X0, c.Y0, c.X1, c.Y1) = (x0 - 2f, y0 - 2f, x1 + 2f, y1 + 2f);
    }

    private void Paint()
    {
        bool whole = !_previousDrawn || _frameBuffer != _previousFrameBuffer || _textures.Uploads != _previousUploads || !MarkChanges();
        (_previousFrameBuffer, _previousUploads) = (_frameBuffer, _textures.Uploads);
        int dirtyTiles = 0;
        if (!whole)
        {
            foreach (bool d in _dirty) if (d) dirtyTiles++;
            whole = dirtyTiles > _dirty.Length * MostOfTheTarget;
        }
        if (whole)
        {
            for (int i = 0; i < _current.Count; i++) Issue(_current, _current.Calls[i]);
            LastRepaintedShare = 1f;
            return;
        }
        LastRepaintedShare = (float)dirtyTiles / _dirty.Length;
        if (dirtyTiles == 0) return;
        BuildRegions();
        foreach (var (x, y, w, h) in _regions)
        {
            Raylib.BeginScissorMode(x, y, w, h);
            bool clipEmpty = false;
            for (int i = 0; i < _current.Count; i++)
            {
                ref var c = ref _current.Calls[i];
                switch (c.Kind)
                {
                    case Kind.BeginClip:
                        // The frame's own clip, narrowed to the region.
                        float cx0 = MathF.Max(c.Dest.X, x), cy0 = MathF.Max(c.Dest.Y, y);
                        float cx1 = MathF.Min(c.Dest.X + c.Dest.Width, x + w), cy1 = MathF.Min(c.Dest.Y + c.Dest.Height, y + h);
                        clipEmpty = cx1 <= cx0 || cy1 <= cy0;
                        if (!clipEmpty) Raylib.BeginScissorMode((int)cx0, (int)cy0, (int)(cx1 - cx0), (int)(cy1 - cy0));
                        continue;
                    case Kind.EndClip:
                        clipEmpty = false;
                        Raylib.BeginScissorMode(x, y, w, h);
                        continue;
                }
                if (clipEmpty || c.X1 <= x || c.X0 >= x + w || c.Y1 <= y || c.Y0 >= y + h) continue;
                if (c.Kind == Kind.Clear) { Raylib.ClearBackground(c.Colour); continue; } // the scissor keeps it to the region
                Issue(_current, c, regionClip: true);
            }
            Raylib.EndScissorMode();
        }
    }

    // Marks the tiles every changed call covers, in this frame or the last; false when a change reaches
    // everywhere (a clip or the clear).
    private bool MarkChanges()
    {
        Array.Clear(_dirty);
        Call[] cur = _current.Calls, prev = _previous.Calls;
        int n = _current.Count, m = _previous.Count, i = 0, j = 0;
        const int Window = 16;
        while (i < n && j < m)
        {
            if (Same(cur[i], _current, prev[j], _previous)) { i++; j++; continue; }
            int k = -1, l = -1;
            for (int d = 1; d <= Window && j + d < m && k < 0; d++) if (Same(cur[i], _current, prev[j + d], _previous)) k = j + d;
            for (int d = 1; d <= Window && i + d < n && l < 0; d++) if (Same(cur[i + d], _current, prev[j], _previous)) l = i + d;
            if (k >= 0 && (l < 0 || k - j <= l - i))
            {
                for (; j < k; j++) if (!Mark(prev[j])) return false;
            }
            else if (l >= 0)
            {
                for (; i < l; i++) if (!Mark(cur[i])) return false;
            }
            else
            {
                if (!Mark(cur[i++]) || !Mark(prev[j++])) return false;
            }
        }
        for (; i < n; i++) if (!Mark(cur[i])) return false;
        for (; j < m; j++) if (!Mark(prev[j])) return false;
        return true;
    }

    private bool Mark(in Call c)
    {
        if (c.Kind is Kind.Clear or Kind.BeginClip or Kind.EndClip) return false;
        if (c.X1 < 0f || c.Y1 < 0f || c.X0 >= _width || c.Y0 >= _height || !(c.X0 <= c.X1 && c.Y0 <= c.Y1)) return true; // off the target
        int c0 = (int)Math.Clamp(c.X0, 0f, _width - 1) / Tile, r0 = (int)Math.Clamp(c.Y0, 0f, _height - 1) / Tile;
        int c1 = (int)Math.Clamp(c.X1, 0f, _width - 1) / Tile, r1 = (int)Math.Clamp(c.Y1, 0f, _height - 1) / Tile;
        for (int r = r0; r <= r1; r++)
            for (int col = c0; col <= c1; col++) _dirty[r * _columns + col] = true;
        return true;
    }

    // The dirty tiles as rectangles that do not overlap: runs along each row, runs that repeat on the
    // next row joined into one taller rectangle.
    private void BuildRegions()
    {
        _regions.Clear();
        _openRuns.Clear();
        for (int r = 0; r <= _rows; r++)
        {
            _runs.Clear();
            if (r < _rows)
            {
                for (int col = 0; col < _columns; col++)
                {
                    if (!_dirty[r * _columns + col]) continue;
                    int start = col;
                    while (col + 1 < _columns && _dirty[r * _columns + col + 1]) col++;
                    _runs.Add((start, col + 1, r));
                }
            }
            // A run open from earlier rows goes on if this row has the same run, else it closes.
            for (int k = 0; k < _openRuns.Count; k++)
            {
                var open = _openRuns[k];
                // A plain search: a lambda here would capture the run and allocate on every repainted frame.
                int same = -1;
                for (int q = 0; q < _runs.Count && same < 0; q++)
                    if (_runs[q].X0 == open.X0 && _runs[q].X1 == open.X1) same = q;
                if (same >= 0) { _runs[same] = open; continue; }
                int x = open.X0 * Tile, y = open.Row0 * Tile;
                _regions.Add((x, y, Math.Min(_width, open.X1 * Tile) - x, Math.Min(_height, r * Tile) - y));
            }
            _openRuns.Clear();
            _openRuns.AddRange(_runs);
        }
    }

    private static bool Same(in Call a, Frame fa, in Call b, Frame fb)
    {
        if (a.Kind != b.Kind || !SameColour(a.Colour, b.Colour)) return false;
        switch (a.Kind)
        {
            case Kind.Clear:
            case Kind.EndClip:
                return true;
            case Kind.Texture:
                return a.Texture.Id == b.Texture.Id && SameRectangles.Same(a.Source, b.Source) && SameRectangles.Same(a.Dest, b.Dest);
            case Kind.NinePatch:
                return a.Texture.Id == b.Texture.Id && SameRectangles.Same(a.Dest, b.Dest) && SameRectangles.Same(a.Patch.Source, b.Patch.Source)
                    && a.Patch.Left == b.Patch.Left && a.Patch.Top == b.Patch.Top && a.Patch.Right == b.Patch.Right
                    && a.Patch.Bottom == b.Patch.Bottom && a.Patch.Layout == b.Patch.Layout;
            case Kind.Rectangle:
            case Kind.BeginClip:
                return SameRectangles.Same(a.Dest, b.Dest);
            case Kind.Rectangles:
                return a.Clipped == b.Clipped && SameRectangles.Same(fa.PiecesOf(a), fb.PiecesOf(b));
            case Kind.Quad:
                return a.Texture.Id == b.Texture.Id && a.Corners.Equals(b.Corners);
            case Kind.Line:
                return a.From == b.From && a.To == b.To && a.Size == b.Size;
            case Kind.Circle:
                return a.From == b.From && a.Size == b.Size;
            case Kind.Text:
                return a.Font.Texture.Id == b.Font.Texture.Id && a.From == b.From && a.Size == b.Size && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
        }
        return false;
    }

    private static bool SameColour(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private void Issue(Frame f, in Call c, bool regionClip = false)
    {
        switch (c.Kind)
        {
            case Kind.Clear: _draw.Clear(c.Colour); break;
            case Kind.Texture: _draw.Texture(c.Texture, c.Source, c.Dest, c.Colour); break;
            case Kind.NinePatch: _draw.NinePatch(c.Texture, c.Patch, c.Dest, c.Colour); break;
            case Kind.Rectangle: _draw.Rectangle(c.Dest, c.Colour); break;
            // Within a region a clip is in force: the pieces' picture can be used, not made.
            case Kind.Rectangles: _draw.Rectangles(f.PiecesOf(c), c.Colour, c.Clipped || regionClip); break;
            case Kind.Quad: _draw.Quad(c.Texture, c.Colour, c.Corners); break;
            case Kind.Line: _draw.Line(c.From, c.To, c.Size, c.Colour); break;
            case Kind.Circle: _draw.Circle(c.From, c.Size, c.Colour); break;
            case Kind.Text: _draw.Text(c.Font, c.Text!, c.From, c.Size, c.Colour); break;
            case Kind.BeginClip: _draw.BeginClip((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height); break;
            case Kind.EndClip: _draw.EndClip(); break;
        }
    }
}
