using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A region of a texture drawn as one picture: <see cref="Rect"/> in texture pixels (origin lower left),
/// a <see cref="Pivot"/> (fractions of the rect, (0.5, 0.5) the middle) that sits on the drawing object's
/// position, and <see cref="PixelsPerUnit"/> fixing its size in the world. <see cref="Border"/> gives the
/// unstretched margins (left, bottom, right, top, in pixels) for nine-slice drawing of UI panels.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>
    /// A sprite showing <paramref name="rect"/> of <paramref name="texture"/>. The rect must lie inside the
    /// texture and pixels-per-unit must be positive.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Sprite rect {rect} does not fit a {texture.Width} × {texture.Height} texture.", nameof(rect));
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.Name);
    }

    /// <summary>The texture the pixels come from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The region of the texture, in pixels, origin lower left.</summary>
    public Rect Rect { get; }

    /// <summary>The point of the rect placed on the object's position, as fractions of the rect.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice margins in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The sprite's name (the recipe name for library sprites).</summary>
    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>The rect in texture coordinates (0..1, origin lower left) for the renderer.</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
