using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A picture in a UI rectangle. Without a sprite it is a plain rectangle of its colour. Sprites made at
/// run time from new textures are drawn like library ones (the renderer watches the texture's version).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple, sliced or filled drawing.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The direction of a filled image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where a filled image starts (see <see cref="Engine.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn share of a filled image, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's size in pixels (zero without a sprite), for layout.</summary>
    public Vector2 PreferredSize => Sprite is { } s ? s.Rect.Size : Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, PreferredSize.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, PreferredSize.Y);
    }
}
