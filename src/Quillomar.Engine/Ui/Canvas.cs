using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// The root of a UI tree. A root canvas sizes and places its own rectangle to fill the screen: its size
/// in canvas units is the screen size divided by <see cref="ScaleFactor"/>, which scales the
/// <see cref="ReferenceResolution"/> to the screen (matching width, height, or a blend of the two by
/// <see cref="MatchWidthOrHeight"/>). An overlay canvas lives in screen pixels (its world space is the
/// screen, origin lower left); a camera canvas fills its camera's view in the world. Canvases are drawn
/// after world sprites: camera canvases, then overlays, each by <see cref="SortingOrder"/> (see
/// <see cref="UiDrawList"/>). A canvas inside another canvas is just part of its parent's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static int s_orderStamp;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private Camera? _worldCamera;
    private float _planeDistance = 10f;
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _matchWidthOrHeight = 0.5f;
    private int _sortingOrder;
    [NonCloned] internal bool RefreshQueued;
    [NonCloned] internal bool FollowsCamera;
    [NonCloned] internal CanvasDrawItems? DrawItems;
    [NonCloned] private float _scaleWidth = -1f, _scaleHeight = -1f, _scaleMatch, _scale = 1f;
    [NonCloned] private Vector2 _scaleReference;

    /// <summary>A new canvas makes the canvases below it part of its tree.</summary>
    public Canvas() => BumpOrderStamp();

    /// <summary>
    /// Moves on whenever any canvas, in any world, is made or torn down or changes its mode or sorting
    /// order: the kept draw order of canvases looks again after it.
    /// </summary>
    internal static int OrderStamp => Volatile.Read(ref s_orderStamp);

    private static void BumpOrderStamp() => Interlocked.Increment(ref s_orderStamp);

    /// <summary>Overlay or camera placement.</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            BumpOrderStamp();
            QueueRefresh();
        }
    }

    /// <summary>The camera of a camera canvas; null means the main camera (and an overlay when there is none).</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set { _worldCamera = value; QueueRefresh(); }
    }

    /// <summary>Distance in front of the camera of a camera canvas.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set { _planeDistance = value; QueueRefresh(); }
    }

    /// <summary>The resolution the UI was laid out for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; QueueRefresh(); }
    }

    /// <summary>0 scales by width, 1 by height, in between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = value; QueueRefresh(); }
    }

    /// <summary>Draw order among canvases of the same mode: higher on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            BumpOrderStamp();
        }
    }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => World is { } w ? ScaleFor(Screen.WidthOf(w), Screen.HeightOf(w)) : 1f;

    // Worked out for every canvas several times a frame (a bubble over every visitor is a canvas) from
    // inputs that hardly ever change: kept with the inputs it was worked out from.
    private float ScaleFor(float screenWidth, float screenHeight)
    {
        var r = ReferenceResolution;
        float m = MatchWidthOrHeight;
        if (screenWidth == _scaleWidth && screenHeight == _scaleHeight && r == _scaleReference && m == _scaleMatch) return _scale;
        float scale = 1f;
        if (r.X > 0f && r.Y > 0f)
        {
            float lw = MathF.Log2(screenWidth / r.X), lh = MathF.Log2(screenHeight / r.Y);
            float t = Math.Clamp(m, 0f, 1f);
            scale = MathF.Pow(2f, lw + (lh - lw) * t);
        }
        (_scaleWidth, _scaleHeight, _scaleReference, _scaleMatch, _scale) = (screenWidth, screenHeight, r, m, scale);
        return scale;
    }

    // Kept between frames: asked of every canvas several times a frame, and the walk up its parents would
    // fetch every ancestor's components. Forgotten when the canvas or a parent above it is re-parented
    // and when a canvas above wakes or is destroyed (a canvas on an object that never woke lies under an
    // inactive object, so nothing below it is refreshed or drawn).
    [NonCloned] private bool _rootKnown;
    [NonCloned] private bool _isRoot;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            if (_rootKnown) return _isRoot;
            bool root = true;
            for (var p = Transform.ParentInternal; p != null; p = p.ParentInternal)
            {
                if (p.GameObject.GetComponent<Canvas>() != null)
                {
                    root = false;
                    break;
                }
            }
            _isRoot = root;
            // Only an awake canvas above is sure to tell this one of its coming and going.
            _rootKnown = GameObject.ActiveInHierarchy;
            return root;
        }
    }

    /// <summary>Makes every canvas in the tree from <paramref name="top"/> down look for canvases above it again.</summary>
    internal static void ForgetRootsBelow(Transform top)
    {
        var components = top.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Canvas c) continue;
            c._rootKnown = false;
            // Nested now: placed by its parent from here on, not only from the next refresh.
            if (c.Transform.OwnPlacement && !c.IsRootCanvas) c.Transform.OwnPlacement = false;
            c.QueueRefresh();
        }
        var children = top.ChildList;
        if (children is null) return;
        foreach (var child in children) ForgetRootsBelow(child);
    }

    /// <summary>The canvas's rectangle (made a UI rectangle if it was not one).</summary>
    public RectTransform RectTransform => Transform is RectTransform rt ? rt : GameObject.UpgradeTransform<RectTransform>();

    /// <summary>The camera this canvas is drawn and hit-tested with; null for an overlay.</summary>
    public Camera? EffectiveCamera
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenSpaceCamera || World is not { } w) return null;
            if (WorldCamera != null && WorldCamera!.IsActiveAndEnabled) return WorldCamera;
            return Camera.MainOf(w);
        }
    }

    /// <summary>
    /// Places a root canvas's rectangle for the current screen size and camera. The layout pass calls it
    /// when the screen or what places the canvas changed (camera canvases every frame), and
    /// <see cref="UiDrawList"/> when its kept placement no longer holds; call it after changing the screen
    /// size if you need rectangles at once.
    /// </summary>
    public void Refresh()
    {
        if (World is { } w) Refresh(Screen.WidthOf(w), Screen.HeightOf(w));
    }

    /// <summary><see cref="Refresh()"/> for a screen size the caller has already looked up.</summary>
    internal void Refresh(float sw, float sh)
    {
        if (World is null) return;
        var rt = RectTransform;
        if (!IsRootCanvas)
        {
            // Nested: placed by its parent rectangle like any element.
            rt.OwnPlacement = false;
            return;
        }
        // The screen places a root canvas wherever it hangs: the object carrying it moves without it
        // (while the canvas is on; a switched-off one asked to refresh is only put in place once).
        rt.OwnPlacement = IsActiveAndEnabled;
        float scale = ScaleFor(sw, sh);
        // Called several times a frame: the setters ignore values the rectangle already has, so a canvas
        // that stays put does not mark its tree's matrices stale again and again.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(sw / scale, sh / scale);
        var cam = EffectiveCamera;
        if (cam != null)
        {
            rt.Rotation = cam!.Transform.Rotation;
            rt.Position = cam.Transform.Position + cam.Forward * PlaneDistance;
            float k = cam.WorldUnitsPerPixel * scale;
            rt.LocalScale = new Vector3(k, k, k);
        }
        else
        {
            rt.Rotation = Quaternion.Identity;
            rt.Position = new Vector3(sw * 0.5f, sh * 0.5f, 0f);
            rt.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    // The layout pass places a canvas again when something it is placed by has changed; the screen's
    // size it watches itself.
    private void QueueRefresh()
    {
        if (IsActiveAndEnabled && World is { } w) w.GetSystem<UiLayoutSystem>().Queue(this);
    }

    /// <summary>A world point of a canvas's tree in screen pixels (an overlay's world space is the screen).</summary>
    public static Vector2 WorldToScreen(Canvas? canvas, Vector3 world)
    {
        var cam = canvas != null ? canvas!.EffectiveCamera : null;
        if (cam != null)
        {
            var s = cam!.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The world-space ray through a screen point for a canvas's tree: origin and direction.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenRay(Canvas? canvas, Vector2 screen)
    {
        var cam = canvas != null ? canvas!.EffectiveCamera : null;
        if (cam != null)
            return (cam!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)), cam.Forward);
        return (new Vector3(screen.X, screen.Y, 0f), Vector3.UnitZ);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _ = RectTransform;
        ForgetRootsBelow(Transform);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        var t = Transform;
        if (t != null) ForgetRootsBelow(t);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (World is not { } w) return;
        ComponentRegistry<Canvas>.Of(w).Add(this);
        w.GetSystem<EventSystem>();
        w.GetSystem<UiLayoutSystem>().Queue(this);
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (World is { } w) ComponentRegistry<Canvas>.Of(w).Remove(this);
        // Off, it places nothing: its rectangle goes with its parent again, from where it was left.
        var t = Transform;
        if (t != null) t.OwnPlacement = false;
    }

    internal override void TearDown()
    {
        base.TearDown();
        BumpOrderStamp();
    }
}
