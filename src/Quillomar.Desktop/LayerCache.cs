using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Draw calls that keep the frame's unchanging bottom layers (the clear, ground, roads, lots: whatever
/// the frame begins with that was the same the last two frames) in a picture of their own, and copy
/// that picture in instead of drawing those layers again. On a software rasteriser the full-screen
/// layers under the park are most of what a frame costs. The copy is exact (the same pixels, alpha
/// included), so what is shown does not change; any call that differs from the kept ones, in any
/// field, makes the frame draw them again and the picture is kept anew once the layers hold still.
/// </summary>
public sealed class LayerCache : IDrawCalls, IDisposable
{
    // Only plain pictures and shapes can be kept: text and clipping end the layers looked at.
    private enum Kind : byte { Clear, Texture, NinePatch, Rectangle, Quad }

    private readonly record struct Call(Kind Kind, Raylib_cs.Texture2D Texture, Rectangle Source, Rectangle Dest, Raylib_cs.Color Colour, NPatchInfo Patch, QuadCorners Corners)
    {
        public bool Same(in Call o) =>
            Kind == o.Kind && Texture.Id == o.Texture.Id && Colour.R == o.Colour.R && Colour.G == o.Colour.G && Colour.B == o.Colour.B && Colour.A == o.Colour.A
            && Same(Source, o.Source) && Same(Dest, o.Dest) && Corners.Equals(o.Corners)
            && Same(Patch.Source, o.Patch.Source) && Patch.Left == o.Patch.Left && Patch.Top == o.Patch.Top
            && Patch.Right == o.Patch.Right && Patch.Bottom == o.Patch.Bottom && Patch.Layout == o.Patch.Layout;

        private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    }

    // A frame's calls looked at are at most this many; a kept picture needs at least the clear and one layer.
    private const int MaxCalls = 256, MinCalls = 2;
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlColorBufferBit = 0x4000;

    private readonly IDrawCalls _draw;
    private readonly TextureCache _textures;
    private readonly int _width, _height;
    // A texture uploaded again in place keeps its id: the picture is good only while nothing was uploaded.
    private int _keptUploads, _frameUploads;
    private Call[] _kept = new Call[MaxCalls], _previous = new Call[MaxCalls], _current = new Call[MaxCalls];
    private int _keptCount, _previousCount, _currentCount;
    private int _previousCommon, _common;
    private RenderTexture2D _picture;
    private bool _hasPicture;
    private uint _frameBuffer;
    private bool _matching, _looking, _usedPicture, _inFrame;

    /// <param name="draw">The calls that draw.</param>
    /// <param name="textures">The textures the calls draw with.</param>
    /// <param name="width">Width of the target the frames are drawn into (and of the kept picture).</param>
    /// <param name="height">Its height.</param>
    public LayerCache(IDrawCalls draw, TextureCache textures, int width, int height) => (_draw, _textures, _width, _height) = (draw, textures, width, height);

    /// <summary>How many calls the kept picture stands for (0: none kept).</summary>
    public int KeptCalls => _hasPicture ? _keptCount : 0;

    public void Clear(Raylib_cs.Color colour)
    {
        EndFrame();
        _inFrame = true;
        _frameBuffer = Rlgl.GetActiveFramebuffer();
        // Only frames drawn into an off-screen target of the expected size can use the picture.
        _looking = _frameBuffer != 0 && Rlgl.GetFramebufferWidth() == _width && Rlgl.GetFramebufferHeight() == _height;
        _frameUploads = _textures.Uploads;
        _matching = _looking && _hasPicture && _keptCount > 0 && _keptUploads == _frameUploads;
        _usedPicture = false;
        _currentCount = 0;
        _common = 0;
        Take(new Call { Kind = Kind.Clear, Colour = colour });
    }

    public void DisableBackfaceCulling() => _draw.DisableBackfaceCulling(); // state, not pixels: always passed on

    public void Texture(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint)
        => Take(new Call { Kind = Kind.Texture, Texture = texture, Source = source, Dest = dest, Colour = tint });

    public void NinePatch(Raylib_cs.Texture2D texture, NPatchInfo patch, Rectangle dest, Raylib_cs.Color tint)
        => Take(new Call { Kind = Kind.NinePatch, Texture = texture, Patch = patch, Dest = dest, Colour = tint });

    public void Rectangle(Rectangle dest, Raylib_cs.Color colour) => Take(new Call { Kind = Kind.Rectangle, Dest = dest, Colour = colour });

    public void Quad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners corners)
        => Take(new Call { Kind = Kind.Quad, Texture = texture, Colour = tint, Corners = corners });

    public void Rectangles(ReadOnlySpan<Rectangle> dests, Raylib_cs.Color colour, bool clipped)
    {
        StopLooking();
        _draw.Rectangles(dests, colour, clipped);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color colour)
    {
        StopLooking();
        _draw.Line(from, to, thickness, colour);
    }

    public void Circle(Vector2 centre, float radius, Raylib_cs.Color colour)
    {
        StopLooking();
        _draw.Circle(centre, radius, colour);
    }

    public void Text(Font font, string text, Vector2 position, float size, Raylib_cs.Color colour)
    {
        StopLooking();
        _draw.Text(font, text, position, size, colour);
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        StopLooking();
        _draw.BeginClip(x, y, width, height);
    }

    public void EndClip()
    {
        StopLooking();
        _draw.EndClip();
    }

    /// <summary>Ends the frame: whatever is still held back is drawn, and this frame's calls are remembered.</summary>
    public void EndFrame()
    {
        if (!_inFrame) return;
        StopLooking();
        _inFrame = false;
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _previousCommon = _common;
    }

    public void Dispose()
    {
        if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
        _hasPicture = false;
    }

    private void Take(in Call call)
    {
        if (!_looking)
        {
            Issue(call);
            return;
        }
        int i = _currentCount;
        bool continuesPrevious = _common == i && i < _previousCount && call.Same(_previous[i]);
        if (_matching)
        {
            if (i < _keptCount && call.Same(_kept[i]))
            {
                if (continuesPrevious) _common = i + 1;
                Remember(call);
                return; // held back: the picture has it
            }
            EndMatching();
        }
        if (i >= MaxCalls)
        {
            StopLooking();
            Issue(call);
            return;
        }
        if (continuesPrevious) _common = i + 1;
        else if (_common == i) KeepIfSettled();
        Remember(call);
        Issue(call);
    }

    private void Remember(in Call call) => _current[_currentCount++] = call;

    // Until now every call was one the picture has: copy it in if all of them came, else draw those that did.
    private void EndMatching()
    {
        _matching = false;
        if (_currentCount == _keptCount && _textures.Uploads == _keptUploads)
        {
            CopyPicture(toPicture: false);
            _usedPicture = true;
        }
        else
        {
            for (int k = 0; k < _currentCount; k++) Issue(_current[k]);
        }
    }

    private void StopLooking()
    {
        if (!_looking) return;
        if (_matching) EndMatching();
        if (_common == _currentCount) KeepIfSettled();
        _looking = false;
    }

    // The calls so far are the ones the last frame began with, and the last frame's run of such calls
    // ended at the same place: those layers hold still, so their picture is kept.
    private void KeepIfSettled()
    {
        int n = _common;
        if (n < MinCalls || n != _previousCommon || _textures.Uploads != _frameUploads) return;
        if (_usedPicture && n == _keptCount) return;
        if (!_hasPicture)
        {
            _picture = Raylib.LoadRenderTexture(_width, _height);
            _hasPicture = true;
        }
        CopyPicture(toPicture: true);
        Array.Copy(_current, _kept, n);
        _keptCount = n;
        _keptUploads = _frameUploads;
    }

    private void CopyPicture(bool toPicture)
    {
        Rlgl.DrawRenderBatchActive();
        uint from = toPicture ? _frameBuffer : _picture.Id, to = toPicture ? _picture.Id : _frameBuffer;
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, _frameBuffer);
    }

    private void Issue(in Call c)
    {
        switch (c.Kind)
        {
            case Kind.Clear: _draw.Clear(c.Colour); break;
            case Kind.Texture: _draw.Texture(c.Texture, c.Source, c.Dest, c.Colour); break;
            case Kind.NinePatch: _draw.NinePatch(c.Texture, c.Patch, c.Dest, c.Colour); break;
            case Kind.Rectangle: _draw.Rectangle(c.Dest, c.Colour); break;
            case Kind.Quad: _draw.Quad(c.Texture, c.Colour, c.Corners); break;
        }
    }

    // Raylib-cs declares this one without its arguments; raylib's own takes the two corners' rectangles
    // (as x0, y0, x1, y1) and the buffers to copy, nearest texel, no scaling here.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
