using System.Numerics;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// The draw calls one root canvas's graphics were drawn with, kept to be issued again, from one array,
/// while the canvas's stamp stays the same (see <see cref="Quillomar.Engine.IUiDrawSink.Keeps"/>).
/// While recording it is the draw target: each call goes on to the real one and is written down.
/// Calls it cannot keep as plain values (a batch of rectangles, free quads, lines) mark the picture as
/// one to draw afresh every time.
/// </summary>
public sealed class KeptCanvasCalls : IDrawCalls
{
    private enum Kind : byte { Texture, NinePatch, Rectangle, Text, BeginClip, EndClip }

    // One call, its arguments flattened: a clip's box lies in Dest, a text's position in Dest.X/Y.
    private struct Call
    {
        public Kind Kind;
        public Raylib_cs.Color Colour;
        public Raylib_cs.Texture2D Texture;
        public Rectangle Source;
        public Rectangle Dest;
        public int Left, Top, Right, Bottom;
        public NPatchLayout Layout;
        public float Size;
        public string? Text;
    }

    // A bubble draws two calls, its panel and its line: thousands of pictures of two lie close together.
    private Call[] _calls = new Call[2];
    private int _count;
    private IDrawCalls? _target;
    private Font _font;
    private bool _hasFont;

    /// <summary>The canvas stamp the calls were recorded at; 0 when they cannot be replayed.</summary>
    public long Stamp { get; private set; }

    /// <summary>Starts recording for <paramref name="stamp"/>, passing every call on to <paramref name="target"/>.</summary>
    public void Record(long stamp, IDrawCalls target)
    {
        Forget();
        _hasFont = false;
        _target = target;
        Stamp = stamp;
    }

    /// <summary>What is being recorded depends on more than its calls say (a material's settings): draw it afresh every time.</summary>
    public void DrawAfresh() => Stamp = 0;

    /// <summary>Recording is over.</summary>
    public void EndRecording() => _target = null;

    /// <summary>Forgets the calls, so the picture is drawn afresh next time.</summary>
    public void Forget()
    {
        Array.Clear(_calls, 0, _count); // lets go of the texts drawn before
        _count = 0;
        Stamp = 0;
    }

    /// <summary>Issues the kept calls again into <paramref name="target"/>, in order.</summary>
    public void Replay(IDrawCalls target)
    {
        var calls = _calls;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var c = ref calls[i];
            switch (c.Kind)
            {
                case Kind.Texture:
                    target.Texture(c.Texture, c.Source, c.Dest, c.Colour);
                    break;
                case Kind.NinePatch:
                    var patch = new NPatchInfo { Source = c.Source, Left = c.Left, Top = c.Top, Right = c.Right, Bottom = c.Bottom, Layout = c.Layout };
                    target.NinePatch(c.Texture, patch, c.Dest, c.Colour);
                    break;
                case Kind.Rectangle:
                    target.Rectangle(c.Dest, c.Colour);
                    break;
                case Kind.Text:
                    target.Text(_font, c.Text!, new Vector2(c.Dest.X, c.Dest.Y), c.Size, c.Colour);
                    break;
                case Kind.BeginClip:
                    target.BeginClip((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height);
                    break;
                case Kind.EndClip:
                    target.EndClip();
                    break;
            }
        }
    }

    private ref Call Add(Kind kind)
    {
        if (_count == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        ref var c = ref _calls[_count++];
        c.Kind = kind;
        return ref c;
    }

    private IDrawCalls Target => _target ?? throw new InvalidOperationException("Not recording.");

    public void Texture(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint)
    {
        Target.Texture(texture, source, dest, tint);
        ref var c = ref Add(Kind.Texture);
        (c.Texture, c.Source, c.Dest, c.Colour) = (texture, source, dest, tint);
    }

    public void NinePatch(Raylib_cs.Texture2D texture, NPatchInfo patch, Rectangle dest, Raylib_cs.Color tint)
    {
        Target.NinePatch(texture, patch, dest, tint);
        ref var c = ref Add(Kind.NinePatch);
        (c.Texture, c.Source, c.Dest, c.Colour) = (texture, patch.Source, dest, tint);
        (c.Left, c.Top, c.Right, c.Bottom, c.Layout) = (patch.Left, patch.Top, patch.Right, patch.Bottom, patch.Layout);
    }

    public void Rectangle(Rectangle dest, Raylib_cs.Color colour)
    {
        Target.Rectangle(dest, colour);
        ref var c = ref Add(Kind.Rectangle);
        (c.Dest, c.Colour) = (dest, colour);
    }

    public void Text(Font font, string text, Vector2 position, float size, Raylib_cs.Color colour)
    {
        Target.Text(font, text, position, size, colour);
        // One font per picture is all a canvas uses; a second one is drawn afresh each time.
        if (!_hasFont) (_font, _hasFont) = (font, true);
        else if (!SameFont(_font, font)) Stamp = 0;
        ref var c = ref Add(Kind.Text);
        (c.Text, c.Dest, c.Size, c.Colour) = (text, new Rectangle(position.X, position.Y, 0f, 0f), size, colour);
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        Target.BeginClip(x, y, width, height);
        Add(Kind.BeginClip).Dest = new Rectangle(x, y, width, height);
    }

    public void EndClip()
    {
        Target.EndClip();
        Add(Kind.EndClip);
    }

    public void Rectangles(ReadOnlySpan<Rectangle> dests, Raylib_cs.Color colour, bool clipped)
    {
        Target.Rectangles(dests, colour, clipped);
        Stamp = 0;
    }

    public void Quad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners corners)
    {
        Target.Quad(texture, tint, corners);
        Stamp = 0;
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color colour)
    {
        Target.Line(from, to, thickness, colour);
        Stamp = 0;
    }

    public void Circle(Vector2 centre, float radius, Raylib_cs.Color colour)
    {
        Target.Circle(centre, radius, colour);
        Stamp = 0;
    }

    public void Clear(Raylib_cs.Color colour)
    {
        Target.Clear(colour);
        Stamp = 0;
    }

    public void DisableBackfaceCulling()
    {
        Target.DisableBackfaceCulling();
        Stamp = 0;
    }

    private static unsafe bool SameFont(Font a, Font b) => a.Texture.Id == b.Texture.Id && a.Glyphs == b.Glyphs && a.BaseSize == b.BaseSize;
}
