using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Quillomar.Engine.Image;

namespace Quillomar.Desktop;

/// <summary>
/// Draws an image whose material is the tutorial mask ("GuideMask"): its colour everywhere in its
/// rectangle except a hole given in its canvas's local units by "_Center" and either "_SliderX"/"_SliderY"
/// (half width and height: a rectangle) or "_Slider" (a circle's radius). A material without any size
/// draws the full cover.
/// </summary>
internal static class GuideMaskDrawer
{
    public const string ShaderName = "GuideMask";

    // The pieces of one mask, drawn in one go; kept so drawing a frame makes no garbage.
    [ThreadStatic] private static List<Rectangle>? _pieces;

    public static bool Handles(Image image) => image.Material is { } m && m.ShaderName == ShaderName;

    /// <param name="clipped">True when a clip rectangle is in force.</param>
    public static void Draw(IDrawCalls draw, Image image, Rect r, int height, Raylib_cs.Color colour, bool clipped)
    {
        var pieces = _pieces ??= new List<Rectangle>();
        pieces.Clear();
        Cut(image, r, height, pieces);
        if (pieces.Count == 1) draw.Rectangle(pieces[0], colour);
        else if (pieces.Count > 1) draw.Rectangles(CollectionsMarshal.AsSpan(pieces), colour, clipped);
    }

    private static void Cut(Image image, Rect r, int height, List<Rectangle> pieces)
    {
        var m = image.Material!;
        var canvas = image.Canvas;
        var c = m.GetVector("_Center");
        var centre = ToScreen(canvas, c.X, c.Y);
        if (m.HasFloat("_SliderX") || m.HasFloat("_SliderY"))
        {
            var a = ToScreen(canvas, c.X - m.GetFloat("_SliderX"), c.Y - m.GetFloat("_SliderY"));
            var b = ToScreen(canvas, c.X + m.GetFloat("_SliderX"), c.Y + m.GetFloat("_SliderY"));
            DrawAroundRect(pieces, r, Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), height);
        }
        else if (m.HasFloat("_Slider"))
        {
            float radius = Vector2.Distance(centre, ToScreen(canvas, c.X + MathF.Abs(m.GetFloat("_Slider")), c.Y));
            DrawAroundCircle(pieces, r, centre, radius, height);
        }
        else
        {
            Fill(pieces, r.XMin, r.YMin, r.XMax, r.YMax, height);
        }
    }

    // Canvas-local (pivot at the origin) to screen pixels, origin lower left.
    private static Vector2 ToScreen(Canvas? canvas, float x, float y)
    {
        if (canvas == null) return new Vector2(x, y);
        var world = canvas!.RectTransform.TransformPoint(new Vector3(x, y, 0f));
        return Canvas.WorldToScreen(canvas, world);
    }

    private static void DrawAroundRect(List<Rectangle> pieces, Rect r, Rect hole, int height)
    {
        var h = hole.Intersect(r);
        if (h.Width <= 0f || h.Height <= 0f)
        {
            Fill(pieces, r.XMin, r.YMin, r.XMax, r.YMax, height);
            return;
        }
        Fill(pieces, r.XMin, r.YMin, r.XMax, h.YMin, height);
        Fill(pieces, r.XMin, h.YMax, r.XMax, r.YMax, height);
        Fill(pieces, r.XMin, h.YMin, h.XMin, h.YMax, height);
        Fill(pieces, h.XMax, h.YMin, r.XMax, h.YMax, height);
    }

    // One pixel row at a time through the circle's height; the bands above and below in one piece each.
    private static void DrawAroundCircle(List<Rectangle> pieces, Rect r, Vector2 centre, float radius, int height)
    {
        float y0 = MathF.Max(r.YMin, MathF.Floor(centre.Y - radius));
        float y1 = MathF.Min(r.YMax, MathF.Ceiling(centre.Y + radius));
        if (radius <= 0f || y1 <= y0)
        {
            Fill(pieces, r.XMin, r.YMin, r.XMax, r.YMax, height);
            return;
        }
        Fill(pieces, r.XMin, r.YMin, r.XMax, y0, height);
        Fill(pieces, r.XMin, y1, r.XMax, r.YMax, height);
        for (float y = y0; y < y1; y += 1f)
        {
            float top = MathF.Min(y + 1f, y1);
            float dy = (y + top) * 0.5f - centre.Y;
            float q = radius * radius - dy * dy;
            if (q <= 0f)
            {
                Fill(pieces, r.XMin, y, r.XMax, top, height);
                continue;
            }
            float dx = MathF.Sqrt(q);
            Fill(pieces, r.XMin, y, MathF.Min(r.XMax, centre.X - dx), top, height);
            Fill(pieces, MathF.Max(r.XMin, centre.X + dx), y, r.XMax, top, height);
        }
    }

    private static void Fill(List<Rectangle> pieces, float x0, float y0, float x1, float y1, int height)
    {
        if (x1 <= x0 || y1 <= y0) return;
        pieces.Add(new Rectangle(x0, height - y1, x1 - x0, y1 - y0));
    }
}
