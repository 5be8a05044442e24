using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// Draws a sprite at its object's transform in the world. Colour channels above 1 brighten (the
/// renderer multiplies and lets the result saturate). Lower <see cref="SortingOrder"/> draws first;
/// <see cref="SpriteDrawList"/> gives the renderer the enabled sprites in order.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX, _flipY;
    private int _sortingOrder;

    /// <summary>The picture; nothing is drawn without one.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; DrawChanged(); }
    }

    /// <summary>Tint multiplied with the sprite's pixels; values above 1 allowed.</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; DrawChanged(); }
    }

    /// <summary>Mirrors the sprite horizontally about its pivot.</summary>
    public bool FlipX
    {
        get => _flipX;
        set { _flipX = value; DrawChanged(); }
    }

    /// <summary>Mirrors the sprite vertically about its pivot.</summary>
    public bool FlipY
    {
        get => _flipY;
        set { _flipY = value; DrawChanged(); }
    }

    /// <summary>Draw order among sprites: lower first, so higher values lie on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; DrawChanged(); }
    }

    // Where the world's kept sprite order holds what it took down from this sprite, so a change of any
    // drawn setting (or of the transform or animator, which say so through here) reaches it.
    [NonCloned] internal SpriteDrawOrder? KeptBy;
    [NonCloned] internal int KeptAt = -1;

    /// <summary>Something this sprite is drawn from changed: the kept draw order reads it again.</summary>
    internal void DrawChanged() => KeptBy?.Stale(this);

    /// <summary>Optional shading; null draws with the plain sprite shader.</summary>
    public Material? Material { get; set; }

    [NonCloned] private Animator? _animator;
    [NonCloned] private bool AnimatorKnown;

    /// <inheritdoc/>
    internal override void NeighboursChanged()
    {
        AnimatorKnown = false;
        DrawChanged();
    }

    /// <summary>
    /// The animator on the same object whose rules may change this sprite's look, or null. Looked up
    /// again only after the object's components change (the object says so), as the renderer asks for
    /// every sprite every frame and should not have to fetch the object for it.
    /// </summary>
    public Animator? Animator
    {
        get
        {
            if (!AnimatorKnown)
            {
                _animator = GameObject.GetComponent<Animator>();
                if (_animator != null) _animator.Shows = this;
                AnimatorKnown = true;
            }
            return _animator;
        }
    }

    /// <summary>The quad in the object's local space, flips applied (x mirrored to −x for <see cref="FlipX"/>).</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is not { } s) return default;
            var size = s.WorldSize;
            float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
            float x1 = x0 + size.X, y1 = y0 + size.Y;
            if (FlipX) (x0, x1) = (-x1, -x0);
            if (FlipY) (y0, y1) = (-y1, -y0);
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>
    /// Writes the quad's world corners into <paramref name="corners"/> (at least 4): lower left, upper
    /// left, upper right, lower right of the unflipped picture, so texture corners map one to one
    /// (with a flip the renderer mirrors the texture coordinates, and these corners already mirror the quad).
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
        => CornersOf(LocalRect, Transform.LocalToWorldMatrix, corners);

    internal static void CornersOf(Rect r, Matrix4x4 m, Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Need room for four corners.", nameof(corners));
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (World is { } w) ComponentRegistry<SpriteRenderer>.Of(w).Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (World is { } w) ComponentRegistry<SpriteRenderer>.Of(w).Remove(this);
    }
}
