using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillomar.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent, and the parent
/// and ordered children. The local-to-world matrix is kept until this transform or one above it
/// changes, so reading world values costs one matrix product per change, not one per level per read.
/// Writing a local value it already has changes nothing, so code that places an object every frame
/// (a canvas following the screen) costs nothing while it stays put.
/// </summary>
public partial class Transform : Component, ISiblingSlot
{
    [NonCloned] private Transform? _parent;
    // Made with the first child: most transforms are leaves, and a frame's walk over thousands of
    // walkers should not touch an empty list for each of them.
    [NonCloned] private SiblingList<Transform>? _children;
    [NonCloned] private int _siblingSlot = -1;
    // Local position, parent (again), and the flags live in a slot of a shared block, see TransformCore.
    // Invariant: a dirty transform has only dirty descendants, so marking can stop at the first one.
    [NonCloned] private TransformCore[] _cores;
    [NonCloned] private int _slot;
    // Made when the matrix is first read: a crowd's walkers are placed through their parents' matrices
    // and most never need their own, and a smaller transform is a faster walk over thousands of them.
    [NonCloned] private WorldMatrices? _matrices;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>A transform at the origin, unrotated and unscaled, with no parent.</summary>
    public Transform()
    {
        _cores = TransformCores.Take(this, out _slot);
    }

    private ref TransformCore Core => ref _cores[_slot];

    /// <summary>This rectangle's shape changed: a canvas keeping its screen placement must place it again.</summary>
    internal void MarkUiPlacementStale()
    {
        ref var core = ref Core;
        NoteRedraw(ref core);
        core.Flags |= TransformCore.PlaceUi | TransformCore.Redraw;
    }

    /// <summary>The kept canvas walk this rectangle is part of, told when it moves or changes shape.</summary>
    [NonCloned] internal CanvasDrawItems? KeptCanvas;

    /// <summary>A sprite on this object was taken down for drawing: its moves are told to the object's sprites.</summary>
    [NonCloned] internal bool KeptSprite;

    /// <summary>
    /// A drawer has just read this transform's placement and keeps what it drew: the next move tells it
    /// (through <see cref="DrawChanges"/>), once, until it has been told.
    /// </summary>
    internal void WatchForRedraw()
    {
        ref var core = ref Core;
        core.Flags = (byte)((core.Flags | TransformCore.Watched) & ~TransformCore.Redraw);
    }

    /// <summary>The drawers were told this transform moved: the next move tells them again.</summary>
    internal void RedrawTold() => Core.Flags &= unchecked((byte)~TransformCore.Redraw);

    // A watched transform's first move since its drawers were last told goes in its world's list of
    // moved drawn transforms; further moves before they are told add nothing.
    private static void NoteRedraw(ref TransformCore core)
    {
        if ((core.Flags & (TransformCore.Watched | TransformCore.Redraw)) == TransformCore.Watched)
            core.Owner.World?.DrawChanges.Moved(core.Owner);
    }

    /// <summary>Where this transform's core lies, for a pass that keeps it beside its own per-object state.</summary>
    internal TransformCore[] CoreBlock(out int slot)
    {
        slot = _slot;
        return _cores;
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => Core.Local;
        set
        {
            ref var core = ref Core;
            if (core.Local == value) return;
            core.Local = value;
            MarkMoved(ref core);
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Invalidate();
        }
    }

    /// <summary>Scale relative to the parent; negative values mirror.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set
        {
            _localRotation = EulerMath.FromEuler(value);
            Invalidate();
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Matrix from local space to world space (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var cache = _matrices ??= new WorldMatrices();
            ref var core = ref Core;
            if ((core.Flags & TransformCore.WorldDirty) != 0)
            {
                var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(core.Local);
                cache.LocalToWorld = CarriedBy is { } parent ? m * parent.LocalToWorldMatrix : m;
                cache.InverseDirty = true;
                core.Flags &= unchecked((byte)~TransformCore.WorldDirty);
            }
            return cache.LocalToWorld;
        }
    }

    /// <summary>The parent whose placement this transform's world placement goes through, if any.</summary>
    private Transform? CarriedBy => (Core.Flags & TransformCore.OwnPlacement) != 0 ? null : _parent;

    /// <summary>
    /// True while the transform's local values are its world placement: it stays in its parent's tree
    /// (activation, destruction, order) but does not move with it. A root canvas is placed so, by the
    /// screen or its camera, so a moving object carrying one does not mark the canvas's tree stale.
    /// Switching keeps the world placement.
    /// </summary>
    internal bool OwnPlacement
    {
        get => (Core.Flags & TransformCore.OwnPlacement) != 0;
        set
        {
            if (OwnPlacement == value) return;
            var position = Position;
            var rotation = Rotation;
            var scale = LossyScale;
            if (value) Core.Flags |= TransformCore.OwnPlacement;
            else Core.Flags &= unchecked((byte)~TransformCore.OwnPlacement);
            InvalidateForNewParent();
            PlaceInWorld(position, rotation, scale);
        }
    }

    /// <summary>Forgets the cached world matrix of this transform and everything below it.</summary>
    private void Invalidate() => MarkMoved(ref Core);

    private static void MarkMoved(ref TransformCore core)
    {
        if ((core.Flags & TransformCore.Moved) == TransformCore.Moved) return;
        NoteRedraw(ref core);
        core.Flags |= TransformCore.Moved;
        if ((core.Flags & TransformCore.HasChildren) == 0) return;
        if (core.Span != TransformCore.UnknownSpan)
        {
            MarkSpan(ref core);
            return;
        }
        foreach (var c in core.Owner._children!)
        {
            ref var child = ref c.Core;
            if ((child.Flags & TransformCore.OwnPlacement) == 0) MarkMoved(ref child);
        }
    }

    // The descendants lie in the slots right after this one (see TransformCore.Span), all in the same
    // block, and each spanned too: a canvas that places itself is skipped with its whole tree.
    private static void MarkSpan(ref TransformCore core)
    {
        int span = core.Span;
        for (int i = 1; i <= span;)
        {
            ref var d = ref Unsafe.Add(ref core, i);
            if ((d.Flags & TransformCore.OwnPlacement) != 0)
            {
                i += d.Span + 1;
                continue;
            }
            NoteRedraw(ref d);
            d.Flags |= TransformCore.Moved;
            i++;
        }
    }

    /// <summary>
    /// Works out the spans of a tree that was just built (a clone), leaves first. A transform is spanned
    /// when its children lie one after the other right after it in its block, each spanned itself.
    /// </summary>
    internal static void SpanTree(Transform t)
    {
        ref var core = ref t.Core;
        core.Span = TransformCore.UnknownSpan;
        int next = t._slot + 1, total = 0;
        if (t._children is not null)
        {
            foreach (var c in t._children) SpanTree(c);
            foreach (var c in t._children)
            {
                ref var cc = ref c.Core;
                if (!ReferenceEquals(c._cores, t._cores) || c._slot != next || cc.Span == TransformCore.UnknownSpan) return;
                next += cc.Span + 1;
                total += cc.Span + 1;
            }
        }
        if (total >= TransformCore.UnknownSpan) return;
        core.Span = (ushort)total;
    }

    /// <summary>This transform's tree changed shape: its span and every one above it are no longer known.</summary>
    private void ForgetSpans()
    {
        // A spanned transform has only spanned descendants, so above an unknown span all are unknown.
        for (var t = this; t is not null; t = t._parent)
        {
            ref var core = ref t.Core;
            if (core.Span == TransformCore.UnknownSpan) return;
            core.Span = TransformCore.UnknownSpan;
        }
    }

    private void InvalidateForNewParent()
    {
        Core.Flags &= unchecked((byte)~TransformCore.WorldDirty);
        Invalidate();
    }

    /// <summary>Matrix from world space to local space; identity-safe when the scale is zero.</summary>
    public Matrix4x4 WorldToLocalMatrix => TryGetWorldToLocal(out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// The world-to-local matrix, kept until the transform or one above it moves; false when the world
    /// matrix cannot be inverted (a zero scale), and then <paramref name="inverse"/> means nothing.
    /// </summary>
    public bool TryGetWorldToLocalMatrix(out Matrix4x4 inverse) => TryGetWorldToLocal(out inverse);

    // Walkers set their world position every frame under a parent that rarely moves: keep its inverse.
    private bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        var world = LocalToWorldMatrix;
        var cache = _matrices!;
        if (cache.InverseDirty)
        {
            cache.Invertible = Matrix4x4.Invert(world, out cache.WorldToLocal);
            cache.InverseDirty = false;
        }
        inverse = cache.WorldToLocal;
        return cache.Invertible;
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldPositionOf(in Core);
        set => SetWorldPositionOf(ref Core, value);
    }

    /// <summary>The world position of the transform whose core is <paramref name="core"/>.</summary>
    internal static Vector3 WorldPositionOf(in TransformCore core)
        => core.Parent is null || (core.Flags & TransformCore.OwnPlacement) != 0
            ? core.Local
            : Vector3.Transform(core.Local, core.Parent.LocalToWorldMatrix);

    /// <summary>
    /// Places the transform whose core is <paramref name="core"/> at a world position, touching the
    /// transform object itself only when it has children to mark. Under a parent that cannot be inverted
    /// (a zero scale) nothing moves.
    /// </summary>
    internal static void SetWorldPositionOf(ref TransformCore core, Vector3 value)
    {
        Vector3 local;
        if (core.Parent is null || (core.Flags & TransformCore.OwnPlacement) != 0) local = value;
        else if (core.Parent.TryGetWorldToLocal(out var inv)) local = Vector3.Transform(value, inv);
        else return;
        // Placing an object where it already is (a canvas fitted to the screen every frame) marks nothing.
        if (local == core.Local) return;
        core.Local = local;
        MarkMoved(ref core);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => CarriedBy is { } parent ? Quaternion.Normalize(parent.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = CarriedBy is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>World scale, ignoring any skew a rotated parent introduces.</summary>
    public Vector3 LossyScale => CarriedBy is { } parent ? parent.LossyScale * _localScale : _localScale;

    /// <summary>The object's right axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>A world point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Moves by <paramref name="delta"/>, along the object's own axes by default.</summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? Vector3.Transform(delta, Rotation) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source, ICloneMap map)
    {
        base.OnCloned(source, map);
        // The position lives in the core, which the field-by-field copy does not reach.
        LocalPosition = ((Transform)source).LocalPosition;
    }

    private sealed class WorldMatrices
    {
        public Matrix4x4 LocalToWorld;
        public Matrix4x4 WorldToLocal;
        public bool InverseDirty = true;
        public bool Invertible;
    }
}
