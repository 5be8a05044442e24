/*
 * Parses a JSON recipe, checks it strictly, and paints it into a texture that is wrapped in a
 * sprite. Rasterize drives the work: it reads the header values, has ReadShape turn each list
 * entry into a Shape subclass, then hands the list to Paint. Paint knows shapes only through
 * Contains, so geometry lives in the subclasses and blending in Over. The small readers at the end
 * check one JSON value each and report failures through Bad, which carries the sprite name and the
 * path of the offending field. The painting code therefore works on shapes that have already been
 * checked.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Turns a vector recipe (content/sprites/NAME.json) into a sprite. A recipe gives the picture's size in
/// pixels, optional pixels-per-unit, pivot and nine-slice border, and a list of filled shapes painted in
/// order over a transparent background, in pixel coordinates with the origin at the lower left:
/// <code>
/// { "width": 64, "height": 64, "pixelsPerUnit": 64, "pivot": [0.5, 0.5], "border": [12, 12, 12, 12],
///   "shapes": [ { "shape": "roundedRect", "rect": [0, 0, 64, 64], "radius": 12, "fill": "#ffffffff" },
///               { "shape": "circle", "center": [32, 32], "radius": 10, "fill": "#ff0000ff" },
///               { "shape": "polygon", "points": [[0, 0], [64, 0], [32, 64]], "fill": "#00ff00ff" } ] }
/// </code>
/// Edges are anti-aliased by 4 × 4 supersampling, so a pixel wholly inside a shape gets its exact colour.
/// </summary>
public static class SpriteRecipe
{
    /// <summary>
    /// Samples per side, so each pixel is tested 4 × 4 = 16 times and coverage moves in steps of
    /// 1/16.
    /// </summary>
    private const int Samples = 4;
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private abstract class Shape
    {
        public Color Fill;
        /// <summary>
        /// Tests a single point in recipe pixel coordinates, y upwards. Paint calls it 16 times per
        /// pixel and shape, so keep it cheap and free of side effects.
        /// </summary>
        public abstract bool Contains(float x, float y);
    }

    private sealed class Circle : Shape
    {
        public Vector2 Center;
        public float Radius;
        public override bool Contains(float x, float y)
        {
            float dx = x - Center.X, dy = y - Center.Y;
            return dx * dx + dy * dy <= Radius * Radius;
        }
    }

    private sealed class RoundedRect : Shape
    {
        public Rect Rect;
        public float Radius;
        public override bool Contains(float x, float y)
        {
            var c = Rect.Center;
            // Caps the radius at half the shorter side: a 40 × 20 rectangle with radius 50 gets
            // 10, which makes its short ends semicircles.
            float r = MathF.Min(Radius, MathF.Min(Rect.Width, Rect.Height) * 0.5f);
            // By symmetry one corner stands for four: qx and qy measure how far the point lies
            // beyond the straight part of each side. For a 64 × 64 rectangle with radius 12 the
            // straight half is 20, so the point (63.875, 63.875) gives 11.875 for both; 282
            // exceeds 144, so it is outside.
            float qx = MathF.Abs(x - c.X) - (Rect.Width * 0.5f - r);
            float qy = MathF.Abs(y - c.Y) - (Rect.Height * 0.5f - r);
            if (qx > r || qy > r) return false;
            if (qx <= 0f || qy <= 0f) return true;
            return qx * qx + qy * qy <= r * r;
        }
    }

    private sealed class Polygon : Shape
    {
        public Vector2[] Points = Array.Empty<Vector2>();
        /// <summary>
        /// Even-odd rule: counts the edges crossed by a ray towards +x, and an odd count means
        /// inside. Areas that a self-crossing outline covers twice come out as holes.
        /// </summary>
        public override bool Contains(float x, float y)
        {
            bool inside = false;
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                var a = Points[i];
                var b = Points[j];
                // The first test holds only when the edge's ends lie on different sides of y, so
                // horizontal edges are skipped and the division never sees zero. For the triangle
                // (0,0), (64,0), (32,64) and the point (32, 32), the edges cross at x = 16 and x =
                // 48; only 48 lies to the right, so the point is inside.
                if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }
    }

    /// <summary>Reads and paints a recipe. Throws <see cref="FormatException"/> naming the problem for a bad recipe.</summary>
    public static Sprite Rasterize(string json, string name)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"sprite \"{name}\": not valid JSON ({ex.Message})");
        }
        // The elements read below belong to the document and are invalid once it is disposed, so
        // shapes copy their values out.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(name, "", "expected an object");
            // Runs before any value is read, so a misspelt optional key is reported instead of
            // silently falling back to its default.
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is not ("width" or "height" or "pixelsPerUnit" or "pivot" or "border" or "shapes" or "smooth"))
                    throw Bad(name, p.Name, "unknown key");
            }
            int width = Int(root, "width", name), height = Int(root, "height", name);
            if (width is < 1 or > 2048 || height is < 1 or > 2048) throw Bad(name, "width", "size must be 1 to 2048 pixels");
            float ppu = root.TryGetProperty("pixelsPerUnit", out var ppuEl) ? Num(ppuEl, name, "pixelsPerUnit") : 100f;
            if (!(ppu > 0f)) throw Bad(name, "pixelsPerUnit", "must be positive");
            var pivot = root.TryGetProperty("pivot", out var pv) ? Vec2(pv, name, "pivot") : new Vector2(0.5f, 0.5f);
            var border = Vector4.Zero;
            if (root.TryGetProperty("border", out var bd))
            {
                var b = Floats(bd, name, "border", 4);
                border = new Vector4(b[0], b[1], b[2], b[3]);
            }
            // Without a "shapes" key the list stays empty and the sprite is fully transparent.
            var shapes = new List<Shape>();
            if (root.TryGetProperty("shapes", out var shapesEl))
            {
                if (shapesEl.ValueKind != JsonValueKind.Array) throw Bad(name, "shapes", "expected a list");
                int i = 0;
                foreach (var s in shapesEl.EnumerateArray()) shapes.Add(ReadShape(s, name, $"shapes[{i++}]"));
            }

            var texture = new Texture2D(width, height, name);
            // Any value other than true turns smoothing off; without the key the texture keeps its
            // own default, which is on.
            if (root.TryGetProperty("smooth", out var sm)) texture.Smooth = sm.ValueKind == JsonValueKind.True;
            Paint(texture, shapes);
            texture.Apply();
            return Sprite.Create(texture, new Rect(0, 0, width, height), pivot, ppu, border, name);
        }
    }

    /// <summary>
    /// Tests every shape at every pixel, without bounding boxes: a 2048 × 2048 picture costs about
    /// 67 million Contains calls per shape.
    /// </summary>
    private static void Paint(Texture2D texture, List<Shape> shapes)
    {
        const float step = 1f / Samples;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                Color dst = Color.Clear;
                foreach (var shape in shapes)
                {
                    int hits = 0;
                    for (int sy = 0; sy < Samples; sy++)
                        for (int sx = 0; sx < Samples; sx++)
                            if (shape.Contains(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step)) hits++;
                    if (hits == 0) continue;
                    // Coverage scales the alpha only: an opaque shape with 8 of 16 hits is blended
                    // at 0.5 with its colour unchanged.
                    float a = shape.Fill.A * hits / (Samples * Samples);
                    dst = Over(shape.Fill, a, dst);
                }
                texture.SetPixel(x, y, dst);
            }
        }
    }

    // Straight-alpha "source over destination".
    private static Color Over(Color src, float srcA, Color dst)
    {
        float outA = srcA + dst.A * (1f - srcA);
        // Two transparent layers would otherwise give 0 / 0 below.
        if (outA <= 0f) return Color.Clear;
        float k = dst.A * (1f - srcA);
        // Dividing by outA undoes the alpha weighting, so a partly covered pixel over a clear
        // background keeps the pure fill colour. Red at 0.5 over opaque white gives (1, 0.5, 0.5)
        // with alpha 1.
        return new Color((src.R * srcA + dst.R * k) / outA, (src.G * srcA + dst.G * k) / outA, (src.B * srcA + dst.B * k) / outA, outA);
    }

    private static Shape ReadShape(JsonElement s, string name, string where)
    {
        if (s.ValueKind != JsonValueKind.Object) throw Bad(name, where, "expected a shape object");
        string kind = s.TryGetProperty("shape", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : throw Bad(name, where + ".shape", "missing");
        if (!s.TryGetProperty("fill", out var f) || !Color.TryParseHex(f.GetString(), out var fill))
            throw Bad(name, where + ".fill", "expected a colour \"#rrggbbaa\"");
        // Keys are checked per kind, so a "radius" on a polygon is an error. This switch also
        // rejects unknown kinds.
        var allowed = kind switch
        {
            "circle" => new[] { "shape", "fill", "center", "radius" },
            "roundedRect" => new[] { "shape", "fill", "rect", "radius" },
            "polygon" => new[] { "shape", "fill", "points" },
            _ => throw Bad(name, where + ".shape", $"unknown shape \"{kind}\" (circle, roundedRect, polygon)"),
        };
        foreach (var p in s.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0) throw Bad(name, $"{where}.{p.Name}", "unknown key");
        }
        switch (kind)
        {
            case "circle":
                return new Circle { Fill = fill, Center = Vec2(Req(s, "center", name, where), name, where + ".center"), Radius = Num(Req(s, "radius", name, where), name, where + ".radius") };
            case "roundedRect":
            {
                var r = Floats(Req(s, "rect", name, where), name, where + ".rect", 4);
                // Optional here, unlike for a circle; missing or negative values become 0, which
                // gives square corners.
                float radius = s.TryGetProperty("radius", out var re) ? Num(re, name, where + ".radius") : 0f;
                return new RoundedRect { Fill = fill, Rect = new Rect(r[0], r[1], r[2], r[3]), Radius = MathF.Max(0f, radius) };
            }
            // Only "polygon" gets here, as other names were rejected above. A new kind needs both
            // an allowed-key list and its own case, or it would be read as a polygon.
            default:
            {
                var pts = Req(s, "points", name, where);
                if (pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() < 3) throw Bad(name, where + ".points", "expected at least three [x, y] points");
                var list = new List<Vector2>();
                int i = 0;
                foreach (var p in pts.EnumerateArray()) list.Add(Vec2(p, name, $"{where}.points[{i++}]"));
                return new Polygon { Fill = fill, Points = list.ToArray() };
            }
        }
    }

    private static JsonElement Req(JsonElement e, string key, string name, string where)
        => e.TryGetProperty(key, out var v) ? v : throw Bad(name, $"{where}.{key}", "missing");

    /// <summary>
    /// Fractions such as 64.5 and values beyond the int range fail like a missing key.
    /// </summary>
    private static int Int(JsonElement e, string key, string name)
        => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Bad(name, key, "expected a whole number");

    /// <summary>
    /// The kind is checked first because GetSingle throws InvalidOperationException on a
    /// non-number, not the promised FormatException.
    /// </summary>
    private static float Num(JsonElement v, string name, string field)
        => v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Bad(name, field, "expected a number");

    private static Vector2 Vec2(JsonElement v, string name, string field)
    {
        var a = Floats(v, name, field, 2);
        return new Vector2(a[0], a[1]);
    }

    private static float[] Floats(JsonElement v, string name, string field, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Bad(name, field, $"expected {count} numbers");
        var a = new float[count];
        int i = 0;
        foreach (var item in v.EnumerateArray()) a[i++] = Num(item, name, field);
        return a;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside
    /// expressions. An empty field, used for the root, drops the comma and path from the message.
    /// </summary>
    private static FormatException Bad(string name, string field, string problem)
        => new(string.Create(CultureInfo.InvariantCulture, $"sprite \"{name}\"{(field.Length > 0 ? ", " + field : "")}: {problem}"));
}
