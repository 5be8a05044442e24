using System.Numerics;
using Raylib_cs;
using Image = Quillomar.Engine.Image;

namespace Quillomar.Desktop;

/// <summary>
/// Draws one frame of the world at the reference resolution: world sprites, then canvases back to front
/// (images, texts, clipped by their masks), overlay labels and the debug overlay.
/// </summary>
public sealed class FrameRenderer : IUiDrawSink
{
    private readonly TextureCache _textures;
    private readonly FontAtlas _font;
    private readonly IDrawCalls _draw;
    private readonly WorldRenderer _world;
    private int _height;
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private bool _ownMetrics;

    // What each root canvas was drawn with, by its place in the draw order, and the canvas being drawn
    // now (whose calls go through its record to the real target).
    private KeptCanvasCalls?[] _kept = new KeptCanvasCalls?[16];
    private KeptCanvasCalls? _recording;
    private int _canvasesSeen;
    private IDrawCalls _ui;
    // What every kept picture was drawn under: any change and none of them holds.
    private (IFontMetrics? Metrics, int Height, int Applied) _keptUnder;

    public FrameRenderer(TextureCache textures, FontAtlas font, IDrawCalls? draw = null)
    {
        _textures = textures;
        _font = font;
        _draw = draw ?? RaylibDrawCalls.Instance;
        _ui = _draw;
        _world = new WorldRenderer(textures, _draw);
    }

    public DebugOverlay Overlay { get; } = new();

    public LoadErrorBanner LoadError { get; } = new();

    public void Draw(World world, int width, int height)
    {
        // Texts keep their lines' widths measured in the world's metrics; those are this font's only if
        // the metrics measure the font drawn here (the window registers its font's metrics at start).
        var worldMetrics = world.Services.Get<IFontMetrics>();
        _ownMetrics = worldMetrics is RaylibFontMetrics metrics && metrics.Measures(_font.Font);
        _world.Draw(world, height);
        _height = height;
        // Texts are wrapped in the world's metrics (which also decide whether their widths are this
        // font's), and an applied texture may have a new GPU copy.
        var under = (worldMetrics, height, Quillomar.Engine.Texture2D.AppliedCount);
        if (under != _keptUnder)
        {
            foreach (var kept in _kept) kept?.Forget();
            _keptUnder = under;
        }
        _canvasesSeen = 0;
        UiDrawList.Walk(world, this);
        EndCanvas();
        // Fewer canvases than before: the pictures beyond them hold texts and textures no longer shown.
        for (int i = _canvasesSeen; i < _kept.Length; i++) _kept[i]?.Forget();
        var labels = OverlayLabels.Of(world).Frame;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            _draw.Text(_font.Font, label.Text, new Vector2(label.Rect.X, label.Rect.Y) /* overlay labels are placed from the top left */, label.FontSize, label.Color.ToRaylib());
        }
        LoadError.Draw(_draw, world, _font.Font, width, height);
        Overlay.Draw(_draw, world, _font.Font, width, height);
        _draw.EndFrame();
    }

    bool IUiDrawSink.KeepsPictures => true;

    /// <summary>
    /// A canvas drawn at this stamp before is drawn again from its kept calls; any other is recorded as
    /// its graphics come.
    /// </summary>
    bool IUiDrawSink.Keeps(int position, long stamp)
    {
        EndCanvas();
        _canvasesSeen = position + 1;
        if (position >= _kept.Length) Array.Resize(ref _kept, Math.Max(position + 1, _kept.Length * 2));
        var kept = _kept[position] ??= new KeptCanvasCalls();
        if (kept.Stamp == stamp && stamp != 0)
        {
            kept.Replay(_draw);
            return true;
        }
        kept.Record(stamp, _draw);
        (_recording, _ui) = (kept, kept);
        return false;
    }

    private void EndCanvas()
    {
        if (_recording is null) return;
        _recording.EndRecording();
        (_recording, _ui) = (null, _draw);
    }

    /// <summary>One UI graphic, drawn as the walk finds it.</summary>
    void IUiDrawSink.Take(in UiDrawItem item)
    {
        // Drawing with a material depends on its settings, which say nothing when they change.
        if (item.Graphic.Material != null) _recording?.DrawAfresh();
        if (!item.Visible) return;
        int height = _height;
        if (item.IsClipped)
        {
            var c = item.Clip;
            if (c.Width <= 0 || c.Height <= 0) return;
            _ui.BeginClip((int)c.X, (int)(height - c.Y - c.Height), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
        switch (item.Graphic)
        {
            case Image image: DrawImage(image, item.ScreenRect, height, item.IsClipped); break;
            case Text text: DrawText(text, item.ScreenRect, height); break;
        }
        if (item.IsClipped) _ui.EndClip();
    }

    private void DrawImage(Image image, Rect r, int height, bool clipped)
    {
        var colour = image.DrawColor.ToRaylib();
        if (colour.A == 0) return;
        if (GuideMaskDrawer.Handles(image))
        {
            GuideMaskDrawer.Draw(_ui, image, r, height, colour, clipped);
            return;
        }
        float fill = image.Type == ImageType.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;
        var drawn = r;
        var uvScale = new Vector2(1f, 1f);
        var uvOffset = Vector2.Zero;
        if (fill < 1f)
        {
            bool vertical = image.FillMethod == FillMethod.Vertical;
            bool fromEnd = image.FillOrigin == 1;
            if (vertical)
            {
                drawn = new Rect(r.X, fromEnd ? r.Y + r.Height * (1f - fill) : r.Y, r.Width, r.Height * fill);
                uvScale.Y = fill;
                if (fromEnd) uvOffset.Y = 1f - fill;
            }
            else
            {
                drawn = new Rect(fromEnd ? r.X + r.Width * (1f - fill) : r.X, r.Y, r.Width * fill, r.Height);
                uvScale.X = fill;
                if (fromEnd) uvOffset.X = 1f - fill;
            }
        }
        var dst = new Rectangle(drawn.X, height - drawn.Y - drawn.Height, drawn.Width, drawn.Height);
        if (image.Sprite is not { } sprite)
        {
            _ui.Rectangle(dst, colour);
            return;
        }
        var gpu = _textures.Get(sprite.Texture);
        var sr = sprite.Rect;
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            // Border is left, bottom, right, top in sprite pixels; corners keep their size, scaled down
            // together when the rectangle is smaller than the two borders.
            var b = sprite.Border;
            float shrink = MathF.Min(1f, MathF.Min(drawn.Width / MathF.Max(1f, b.X + b.Z), drawn.Height / MathF.Max(1f, b.Y + b.W)));
            var patch = new NPatchInfo
            {
                Source = new Rectangle(sr.X, sprite.Texture.Height - sr.Y - sr.Height, sr.Width, sr.Height),
                Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            if (shrink >= 1f)
            {
                _ui.NinePatch(gpu, patch, dst, colour);
                return;
            }
        }
        // Engine sprite rects count rows from the bottom; the uploaded texture's rows start at the top.
        float sx = sr.X + sr.Width * uvOffset.X, sw = sr.Width * uvScale.X;
        float sh = sr.Height * uvScale.Y;
        float syBottomUp = sr.Y + sr.Height * uvOffset.Y;
        var src = new Rectangle(sx, sprite.Texture.Height - syBottomUp - sh, sw, sh);
        _ui.Texture(gpu, src, dst, colour);
    }

    private void DrawText(Text text, Rect r, int height)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var colour = text.DrawColor.ToRaylib();
        float local = text.RectTransform.Rect.Width;
        float scale = local > 0f ? r.Width / local : 1f;
        float size = text.FontSize * scale;
        float lineHeight = text.LineHeight * scale;
        bool measured = _ownMetrics && size == text.FontSize;
        if (measured) text.GetLines(_lines, _widths);
        else text.GetLines(_lines);
        float block = lineHeight * _lines.Count;
        int a = (int)text.Alignment;
        int column = a % 3, row = a / 3; // 0 upper/left, 1 middle/centre, 2 lower/right
        float top = row switch
        {
            0 => r.Y + r.Height,
            1 => r.Y + (r.Height + block) / 2f,
            _ => r.Y + block,
        };
        for (int i = 0; i < _lines.Count; i++)
        {
            string line = _lines[i];
            float w = measured ? _widths[i] : _font.Metrics.MeasureWidth(line, size);
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.X + r.Width - w };
            float yTop = top - lineHeight * i;
            _ui.Text(_font.Font, line, new Vector2(x, height - yTop), size, colour);
        }
    }
}
