/*
 * Turns one rendered frame into a list that can be replayed without the engine. The constructor
 * runs a FrameRenderer once over the world with a Recorder in place of its draw calls, and each
 * call the renderer issues becomes one Call entry, in issue order. Draw then walks that array and
 * makes the matching raylib call for each entry, so later changes to the world don't show in the
 * replay. Entries hold texture and font handles owned by the caller, which must stay loaded for as
 * long as Draw is used.
 */
using System.Numerics;
using Quillomar.Desktop;
using Quillomar.Engine;
using Raylib_cs;

namespace Quillomar.Probes;

/// <summary>
/// The baseline of the renderer probe: one frame of a world as the renderer draws it, taken down once
/// as a flat list of primitives (textured rectangles, nine-patches, filled rectangles, quads, bones,
/// text lines, clip changes) and replayed by <see cref="Draw"/> with bare raylib calls. It is what
/// drawing that very picture costs with no engine in between: no sorting, transforms, layout, text
/// measuring or lookups.
/// </summary>
public sealed class RawFrame : IDisposable
{
    /// <summary>
    /// Each kind pairs a Recorder method that writes it with a case in Draw that replays it. The
    /// switch has no default, so a kind without a case would be skipped silently.
    /// </summary>
    private enum Kind { Clear, NoCulling, Texture, NinePatch, Rectangle, Rectangles, Quad, Line, Circle, Text, BeginClip, EndClip }

    /// <summary>
    /// One struct serves all kinds: a recorder method fills only the fields its kind needs, and the
    /// rest keep their defaults.
    /// </summary>
    private struct Call
    {
        public Kind Kind;
        public Raylib_cs.Texture2D Texture;
        /// <summary>
        /// Dest doubles as the clip box for BeginClip.
        /// </summary>
        public Rectangle Source, Dest;
        public NPatchInfo Patch;
        public QuadCorners Corners;
        public Raylib_cs.Color Colour;
        /// <summary>
        /// From is a line's start, a circle's centre or a text's position; only lines use To.
        /// </summary>
        public Vector2 From, To;
        /// <summary>
        /// Line thickness, circle radius or font size, depending on Kind.
        /// </summary>
        public float Size;
        public string? Text;
        public Font Font;
        public Rectangle[]? Pieces;
        public bool Clipped;
    }

    private readonly Call[] _calls;
    // The same way of filling many rectangles at once as the window's, with a picture of its own.
    private readonly CoverPicture _cover = new();

    /// <summary>
    /// The frame is recorded at the world's current state and the given size, so a comparison holds
    /// only while the world isn't stepped.
    /// </summary>
    public RawFrame(World world, TextureCache textures, FontAtlas font, int width, int height)
    {
        var recorder = new Recorder();
        new FrameRenderer(textures, font, recorder).Draw(world, width, height);
        _calls = recorder.Calls.ToArray();
    }

    /// <summary>
    /// A batch counts once: three rectangles filled by one Rectangles call add 1 here, while Census
    /// reports them as 3 pieces.
    /// </summary>
    public int CallCount => _calls.Length;

    /// <summary>
    /// Releases only the cover picture; the recorded textures and font stay with their owners.
    /// </summary>
    public void Dispose() => _cover.Dispose();

    /// <summary>How many primitives of each kind the frame holds, for the probe's log.</summary>
    public string Census() => string.Join(", ", _calls.GroupBy(c => c.Kind).Select(g => g.Key == Kind.Rectangles ? $"{g.Count()} Rectangles of {g.Sum(c => c.Pieces!.Length)} pieces" : $"{g.Count()} {g.Key}"));

    public void Draw()
    {
        var calls = _calls;
        for (int i = 0; i < calls.Length; i++)
        {
            // By reference, so the large struct isn't copied for each primitive, which would add
            // to the baseline's time.
            ref readonly var c = ref calls[i];
            switch (c.Kind)
            {
                case Kind.Clear: Raylib.ClearBackground(c.Colour); break;
                // Culling and clipping are state that affects the calls after them, so they're
                // replayed at their recorded place among the primitives.
                case Kind.NoCulling: Rlgl.DisableBackfaceCulling(); break;
                case Kind.Texture: Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, Vector2.Zero, 0f, c.Colour); break;
                case Kind.NinePatch: Raylib.DrawTextureNPatch(c.Texture, c.Patch, c.Dest, Vector2.Zero, 0f, c.Colour); break;
                case Kind.Rectangle: Raylib.DrawRectangleRec(c.Dest, c.Colour); break;
                case Kind.Rectangles: _cover.Draw(c.Pieces, c.Colour, c.Clipped); break;
                case Kind.Quad: RaylibDrawCalls.DrawQuad(c.Texture, c.Colour, c.Corners); break;
                case Kind.Line: Raylib.DrawLineEx(c.From, c.To, c.Size, c.Colour); break;
                case Kind.Circle: Raylib.DrawCircleV(c.From, c.Size, c.Colour); break;
                case Kind.Text: Raylib.DrawTextEx(c.Font, c.Text!, c.From, c.Size, 0f, c.Colour); break;
                // The box was recorded from ints, so these casts give back the same pixels.
                case Kind.BeginClip: Raylib.BeginScissorMode((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height); break;
                case Kind.EndClip: Raylib.EndScissorMode(); break;
            }
        }
    }

    private sealed class Recorder : IDrawCalls
    {
        public List<Call> Calls { get; } = new();

        public void Clear(Raylib_cs.Color colour) => Calls.Add(new Call { Kind = Kind.Clear, Colour = colour });

        public void DisableBackfaceCulling() => Calls.Add(new Call { Kind = Kind.NoCulling });

        public void Texture(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, Raylib_cs.Color tint)
            => Calls.Add(new Call { Kind = Kind.Texture, Texture = texture, Source = source, Dest = dest, Colour = tint });

        public void NinePatch(Raylib_cs.Texture2D texture, NPatchInfo patch, Rectangle dest, Raylib_cs.Color tint)
            => Calls.Add(new Call { Kind = Kind.NinePatch, Texture = texture, Patch = patch, Dest = dest, Colour = tint });

        public void Rectangle(Rectangle dest, Raylib_cs.Color colour) => Calls.Add(new Call { Kind = Kind.Rectangle, Dest = dest, Colour = colour });

        /// <summary>
        /// The span is copied because it can't be stored in a field and its memory may be reused
        /// after the call returns.
        /// </summary>
        public void Rectangles(ReadOnlySpan<Rectangle> dests, Raylib_cs.Color colour, bool clipped)
            => Calls.Add(new Call { Kind = Kind.Rectangles, Pieces = dests.ToArray(), Colour = colour, Clipped = clipped });

        public void Quad(Raylib_cs.Texture2D texture, Raylib_cs.Color tint, in QuadCorners corners)
            => Calls.Add(new Call { Kind = Kind.Quad, Texture = texture, Colour = tint, Corners = corners });

        public void Line(Vector2 from, Vector2 to, float thickness, Raylib_cs.Color colour)
            => Calls.Add(new Call { Kind = Kind.Line, From = from, To = to, Size = thickness, Colour = colour });

        public void Circle(Vector2 centre, float radius, Raylib_cs.Color colour)
            => Calls.Add(new Call { Kind = Kind.Circle, From = centre, Size = radius, Colour = colour });

        public void Text(Font font, string text, Vector2 position, float size, Raylib_cs.Color colour)
            => Calls.Add(new Call { Kind = Kind.Text, Font = font, Text = text, From = position, Size = size, Colour = colour });

        public void BeginClip(int x, int y, int width, int height)
            => Calls.Add(new Call { Kind = Kind.BeginClip, Dest = new Rectangle(x, y, width, height) });

        public void EndClip() => Calls.Add(new Call { Kind = Kind.EndClip });
    }
}
