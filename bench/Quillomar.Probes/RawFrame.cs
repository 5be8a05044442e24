using System.Numerics;
using Quillomar.Desktop;
using Quillomar.Engine;
using Raylib_cs;
using Image = Quillomar.Engine.Image;

namespace Quillomar.Probes;

/// <summary>
/// The baseline of the renderer probe: one frame of a world worked out once into plain raylib calls
/// (textured rectangles, filled rectangles, text lines), which <see cref="Draw"/> then replays. It is
/// what drawing costs with no engine in between: no sorting, no transforms, no lookups.
/// </summary>
public sealed class RawFrame
{
    private readonly record struct Quad(Raylib_cs.Texture2D Texture, Rectangle Source, Rectangle Dest, Raylib_cs.Color Tint);
    private readonly record struct Box(Rectangle Dest, Raylib_cs.Color Tint);
    private readonly record struct Line(string Text, Vector2 Position, float Size, Raylib_cs.Color Tint);

    private readonly List<Quad> _quads = new();
    private readonly List<Quad> _uiQuads = new();
    private readonly List<Box> _boxes = new();
    private readonly List<Line> _lines = new();
    private readonly Font _font;
    private Raylib_cs.Color _background;

    public RawFrame(World world, TextureCache textures, Font font, int height)
    {
        _font = font;
        var camera = Camera.MainOf(world) ?? throw new InvalidOperationException("no camera");
        _background = camera.BackgroundColor.ToRaylib();
        var sprites = new List<SpriteRenderer>();
        SpriteDrawList.Collect(world, sprites);
        var corners = new Vector3[4];
        float now = world.Clock.GameTime;
        foreach (var r in sprites)
        {
            var sprite = r.Sprite!;
            var tint = r.Color;
            r.GetWorldCorners(corners);
            var animator = r.GameObject.GetComponent<Animator>();
            if (animator != null && animator.IsActiveAndEnabled)
            {
                var look = animator.CurrentVisual;
                if (look.SpriteAt(now) is { } name && SpriteLibrary.Of(world).Get(name) is { } swapped) sprite = swapped;
                tint *= look.Tint;
                for (int i = 0; i < 4; i++) corners[i].Y += look.BobOffsetAt(now);
            }
            var tl = camera.WorldToScreenPoint(corners[1]);
            var tr = camera.WorldToScreenPoint(corners[2]);
            var bl = camera.WorldToScreenPoint(corners[0]);
            float x = MathF.Min(tl.X, tr.X), w = MathF.Abs(tr.X - tl.X);
            float yTop = height - MathF.Max(tl.Y, bl.Y), h = MathF.Abs(tl.Y - bl.Y);
            var sr = sprite.Rect;
            var src = new Rectangle(sr.X, sprite.Texture.Height - sr.Y - sr.Height, sr.Width, sr.Height);
            if (r.FlipX != tr.X < tl.X) src.Width = -src.Width;
            if (r.FlipY != bl.Y > tl.Y) src.Height = -src.Height;
            _quads.Add(new Quad(textures.Get(sprite.Texture), src, new Rectangle(x, yTop, w, h), tint.ToRaylib()));
        }

        var ui = new List<UiDrawItem>();
        UiDrawList.Build(world, ui);
        var textLines = new List<string>();
        foreach (var item in ui)
        {
            if (!item.Visible) continue;
            var rect = item.ScreenRect;
            var dst = new Rectangle(rect.X, height - rect.Y - rect.Height, rect.Width, rect.Height);
            switch (item.Graphic)
            {
                case Image image when image.Sprite is { } s:
                    var sr = s.Rect;
                    _uiQuads.Add(new Quad(textures.Get(s.Texture), new Rectangle(sr.X, s.Texture.Height - sr.Y - sr.Height, sr.Width, sr.Height), dst, image.DrawColor.ToRaylib()));
                    break;
                case Image image:
                    _boxes.Add(new Box(dst, image.DrawColor.ToRaylib()));
                    break;
                case Text text when !string.IsNullOrEmpty(text.text):
                    text.GetLines(textLines);
                    for (int i = 0; i < textLines.Count; i++)
                        _lines.Add(new Line(textLines[i], new Vector2(dst.X, dst.Y + i * text.LineHeight), text.FontSize, text.DrawColor.ToRaylib()));
                    break;
            }
        }
    }

    public int QuadCount => _quads.Count;

    public void Draw()
    {
        Raylib.ClearBackground(_background);
        Rlgl.DisableBackfaceCulling();
        foreach (var q in _quads) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, Vector2.Zero, 0f, q.Tint);
        foreach (var b in _boxes) Raylib.DrawRectangleRec(b.Dest, b.Tint);
        foreach (var q in _uiQuads) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, Vector2.Zero, 0f, q.Tint);
        foreach (var l in _lines) Raylib.DrawTextEx(_font, l.Text, l.Position, l.Size, 0f, l.Tint);
    }
}
