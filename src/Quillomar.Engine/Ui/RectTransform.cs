using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle. x grows to the right, y upwards. Two
/// anchors (fractions of the parent's size, (0, 0) lower left, (1, 1) upper right) mark a span of the
/// parent; <see cref="SizeDelta"/> is the element's size beyond that span; <see cref="Pivot"/> (fractions
/// of the element's own size) is the point placed at <see cref="AnchoredPosition"/> from the anchors'
/// reference point. <see cref="OffsetMin"/>/<see cref="OffsetMax"/> are the lower-left and upper-right
/// corners measured from the lower-left and upper-right anchors. The rectangle is computed on demand;
/// nothing is cached that could go stale.
/// <para>
/// The anchored position is kept when the parent's rectangle changes (the element follows its anchors),
/// when the element is cloned under a new parent, and when it is re-parented keeping local values.
/// Moving the transform directly (<c>Position</c>, <c>LocalPosition</c>) moves the anchored position with it.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    // The local position this rectangle last wrote; a different value means someone moved the transform.
    private Vector2 _writtenLocal;

    /// <summary>The lower-left anchor, as fractions of the parent's size.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; BeginShapeChange(); _anchorMin = value; EndShapeChange(); }
    }

    /// <summary>The upper-right anchor, as fractions of the parent's size.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; BeginShapeChange(); _anchorMax = value; EndShapeChange(); }
    }

    /// <summary>The point of the rectangle (fractions of its size) that sits at the anchored position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; BeginShapeChange(); _pivot = value; EndShapeChange(); }
    }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; BeginShapeChange(); _sizeDelta = value; EndShapeChange(); }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Resolve();
            return _anchored;
        }
        set
        {
            Resolve();
            _anchored = value;
            WriteLocal();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            BeginShapeChange();
            var shift = value - (_anchored - _sizeDelta * _pivot);
            _sizeDelta -= shift;
            _anchored += shift * (Vector2.One - _pivot);
            EndShapeChange();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            BeginShapeChange();
            var shift = value - (_anchored + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += shift;
            _anchored += shift * _pivot;
            EndShapeChange();
        }
    }

    /// <summary>Width and height: the anchors' span of the parent plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size => (_anchorMax - _anchorMin) * ParentSize + _sizeDelta;

    /// <summary>The rectangle in this element's own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rectangle, or an empty one at the origin when the parent is no UI rectangle.</summary>
    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private Vector2 ParentRectMin => Parent is RectTransform p ? -p._pivot * p.Size : Vector2.Zero;

    /// <summary>The anchors' reference point in the parent's local space: where the pivot sits at anchored position zero.</summary>
    private Vector2 AnchorReference() => ParentRectMin + ParentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        var sd = _sizeDelta;
        float span = (_anchorMax - _anchorMin)[i] * ParentSize[i];
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>
    /// Anchors the element to one edge of its parent, <paramref name="inset"/> away from it, with the
    /// given size along that edge's axis (the other axis is left alone).
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        bool far = edge is RectEdge.Top or RectEdge.Right;
        float anchor = far ? 1f : 0f;
        BeginShapeChange();
        if (vertical)
        {
            _anchorMin.Y = anchor;
            _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchored.Y = far ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            _anchorMin.X = anchor;
            _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchored.X = far ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        EndShapeChange();
    }

    /// <summary>Writes the rectangle's corners in local space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Need room for four corners.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Writes the rectangle's corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = ResolvedLocalToWorld();
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>
    /// The rectangle on screen, in pixels with the origin at the lower left (the bounding box when the
    /// element is rotated). Elements outside a canvas are taken to be in screen space already.
    /// </summary>
    public Rect GetScreenRect()
    {
        ResolveChain(this);
        var canvas = RootCanvasOf(this);
        return ProjectedRect(canvas != null ? canvas!.EffectiveCamera : null);
    }

    /// <summary>
    /// <see cref="GetScreenRect"/> for a walk down a canvas's tree, which has resolved every rectangle
    /// above this one already and knows the canvas's camera (null for an overlay): resolving the chain
    /// and finding the root canvas again for each element would cost the depth of the tree each time.
    /// </summary>
    internal Rect ScreenRectInWalk(Camera? camera)
    {
        Resolve();
        return ProjectedRect(camera);
    }

    private Rect ProjectedRect(Camera? camera)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        bool throughCamera = camera != null;
        var projection = throughCamera ? camera!.GetProjection() : default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(i < 2 ? r.XMin : r.XMax, i % 3 == 0 ? r.YMin : r.YMax, 0f);
            var world = Vector3.Transform(local, m);
            var s = throughCamera ? projection.WorldToScreenPoint(world) : world;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// The screen point (pixels, origin lower left) as a point in this rectangle's local space (pivot at
    /// the origin). False when the point cannot be projected onto the rectangle's plane.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = RootCanvasOf(this);
        var (origin, direction) = Canvas.ScreenRay(canvas, screen);
        var m = ResolvedLocalToWorld();
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        if (MathF.Abs(d.Z) < 1e-12f)
        {
            if (MathF.Abs(o.Z) > 1e-4f) return false;
            local = new Vector2(o.X, o.Y);
            return true;
        }
        float t = -o.Z / d.Z;
        var p = o + d * t;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    internal static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (Transform? p = t; p != null; p = p.ParentInternal)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The local-to-world matrix after bringing every rectangle up the chain in line with its parent.</summary>
    internal Matrix4x4 ResolvedLocalToWorld()
    {
        ResolveChain(this);
        return LocalToWorldMatrix;
    }

    private static void ResolveChain(Transform t)
    {
        // Above a transform that places itself (a root canvas) nothing changes where it or its tree lies.
        var parent = t.ParentInternal;
        if (parent != null && !t.OwnPlacement) ResolveChain(parent!);
        if (t is RectTransform rt) rt.Resolve();
    }

    /// <summary>
    /// Brings the stored anchored position and the transform's local position in line: a transform moved
    /// from outside gives a new anchored position; otherwise the anchored position (re)places the transform,
    /// which is how a changed or new parent rectangle takes effect.
    /// </summary>
    internal void Resolve()
    {
        var lp = LocalPosition;
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
        {
            _anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
            _writtenLocal = new Vector2(lp.X, lp.Y);
            return;
        }
        WriteLocal();
    }

    private void WriteLocal()
    {
        var want = AnchorReference() + _anchored;
        var lp = LocalPosition;
        if (lp.X != want.X || lp.Y != want.Y) LocalPosition = new Vector3(want.X, want.Y, lp.Z);
        _writtenLocal = want;
    }

    private void BeginShapeChange()
    {
        Resolve();
        // Children that were moved from outside must be read before this rectangle changes under them.
        ForEachFollower(static c => c.Resolve());
    }

    private void EndShapeChange()
    {
        MarkUiPlacementStale();
        WriteLocal();
        ForEachFollower(static c => c.WriteLocal());
    }

    // Direct UI children always depend on this rectangle; deeper ones only through stretched parents.
    private void ForEachFollower(Action<RectTransform> action)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is not RectTransform c || c.IsDestroyed) continue;
            action(c);
            if (c._anchorMin != c._anchorMax) c.ForEachFollower(action);
        }
    }
}
