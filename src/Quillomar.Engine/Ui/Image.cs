using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A picture in a UI rectangle. Without a sprite it is a plain rectangle of its colour. Sprites made at
/// run time from new textures are drawn like library ones (the renderer watches the texture's version).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; DrawChanged(); }
    }

    /// <summary>Simple, sliced or filled drawing.</summary>
    public ImageType Type
    {
        get => _type;
        set { _type = value; DrawChanged(); }
    }

    /// <summary>The direction of a filled image.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { _fillMethod = value; DrawChanged(); }
    }

    /// <summary>Where a filled image starts (see <see cref="Engine.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { _fillOrigin = value; DrawChanged(); }
    }

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { _fillClockwise = value; DrawChanged(); }
    }

    /// <summary>The drawn share of a filled image, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set { _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); DrawChanged(); }
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { _preserveAspect = value; DrawChanged(); }
    }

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
