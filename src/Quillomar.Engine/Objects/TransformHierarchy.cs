using System.Numerics;

namespace Quillomar.Engine;

// The hierarchy side of a transform: its parent, its ordered children, its place among its siblings, and
// re-parenting (which keeps the core's copy of the parent and its has-children flag in step).
public partial class Transform
{
    int ISiblingSlot.SiblingSlot
    {
        get => _siblingSlot;
        set => _siblingSlot = value;
    }

    internal Transform? ParentInternal => _parent;

    /// <summary>The parent transform, or null (destroyed parents read as null).</summary>
    public Transform? Parent => _parent;

    /// <summary>The root of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children?.Count ?? 0;

    private SiblingList<Transform> Children => _children ??= new();

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => Children[index];

    /// <summary>The children in order, for a walk that must not close holes in the list (null for a leaf).</summary>
    internal SiblingList<Transform>? ChildList => _children;

    internal void CopyChildren(List<Transform> into)
    {
        if (_children is null) return;
        foreach (var c in _children) into.Add(c);
    }

    /// <summary>This transform's index among its siblings (or among its scene's roots).</summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.Children.IndexOf(this);
        var roots = GameObject.Scene?.Roots;
        return roots is null ? 0 : Math.Max(0, roots.IndexOf(GameObject));
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var siblings = _parent.Children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        CanvasDrawItems.Forget(_parent);
    }

    /// <summary>Makes this transform the last sibling (drawn on top among UI siblings).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Makes this transform the first sibling.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private static int s_hierarchyStamp;

    /// <summary>
    /// Moves on whenever any transform, in any world, gets a new parent, so what is worked out from
    /// the chains above objects (which canvases are roots) can tell when to look again.
    /// </summary>
    internal static int HierarchyStamp => Volatile.Read(ref s_hierarchyStamp);

    private void LinkParent(Transform? parent)
    {
        _parent = parent;
        Core.Parent = parent;
        Interlocked.Increment(ref s_hierarchyStamp);
    }

    // Called after every change to the number of children, so a pass over cores knows without the object.
    private void ChildrenChanged()
    {
        ref var core = ref Core;
        if (_children is { Count: > 0 }) core.Flags |= TransformCore.HasChildren;
        else core.Flags &= unchecked((byte)~TransformCore.HasChildren);
    }

    /// <summary>The direct child named <paramref name="path"/>, or a descendant for a "a/b" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            if (current._children is null) return null;
            foreach (var c in current._children)
            {
                if (c.GameObject.Name == part && !c.IsDestroyed) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Parents this transform under <paramref name="parent"/> (null: the scene's root).</summary>
    /// <param name="parent">The new parent, or null.</param>
    /// <param name="worldPositionStays">Keep the world placement (true) or the local values (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent is not null && parent.IsDestroyed) parent = null;
        if (ReferenceEquals(parent, _parent)) return;
        var go = GameObject;
        if (parent is not null)
        {
            for (var p = parent; p is not null; p = p._parent)
            {
                if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent \"{go.Name}\" under its own descendant.");
            }
            if (parent.GameObject.World != go.World)
                throw new InvalidOperationException($"Cannot parent \"{go.Name}\" under \"{parent.GameObject.Name}\": they belong to different worlds (or one is a template).");
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = go.ActiveInHierarchy;

        if (_parent is not null) _parent.RemoveChild(this);
        else go.Scene?.Roots.Remove(go);

        LinkParent(parent);
        InvalidateForNewParent();
        if (parent is not null)
        {
            parent.AddChild(this);
            // A tree always shares its root's scene, so a move within the scene (a walker's every arrival)
            // need not walk it.
            if (!ReferenceEquals(go.Scene, parent.GameObject.Scene)) SetSceneRecursive(go, parent.GameObject.Scene);
        }
        else if (go.Scene is not null)
        {
            go.Scene.Roots.Add(go);
        }

        if (worldPositionStays) PlaceInWorld(worldPos, worldRot, worldScale);

        // Whether a canvas down here has another above it may have changed with the new ancestors.
        Canvas.ForgetRootsBelow(this);
        if (wasActive != go.ActiveInHierarchy) go.RefreshHierarchy();
    }

    private void AddChild(Transform child)
    {
        Children.Add(child);
        ChildrenChanged();
        ForgetSpans();
        CanvasDrawItems.Forget(this);
    }

    private void RemoveChild(Transform child)
    {
        Children.Remove(child);
        ChildrenChanged();
        ForgetSpans();
        CanvasDrawItems.Forget(this);
    }

    /// <summary>Sets the local values that put this transform at a world placement under whatever carries it now.</summary>
    private void PlaceInWorld(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        var ps = CarriedBy is { } carrier ? carrier.LossyScale : Vector3.One;
        LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        if (go.Transform._children is null) return;
        foreach (var c in go.Transform._children) SetSceneRecursive(c.GameObject, scene);
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) { _parent.RemoveChild(this); LinkParent(null); InvalidateForNewParent(); }
        else GameObject.Scene?.Roots.Remove(GameObject);
    }

    internal void TakeOver(Transform old)
    {
        // This transform takes the old one's core over, so whatever keeps that slot (a navigation agent
        // that registered before the upgrade) goes on moving the live transform; the old one, destroyed
        // after this, is left with this one's fresh slot holding the same values.
        (_cores, old._cores) = (old._cores, _cores);
        (_slot, old._slot) = (old._slot, _slot);
        Core.Owner = this;
        ref var oldCore = ref old.Core;
        oldCore.Owner = old;
        oldCore.Local = Core.Local;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null) _parent.Children.Replace(old, this);
        else _siblingSlot = old._siblingSlot; // a root: the scene's list holds the object, which now answers with this slot
        if (old._children is not null)
        {
            // Emptied first: clearing a list forgets its members' slots, which by then would be their new ones.
            var moving = old._children.ToArray();
            old._children.Clear();
            old.ChildrenChanged();
            foreach (var c in moving)
            {
                c.LinkParent(this);
                AddChild(c);
            }
        }
        old._parent = null;
        old._siblingSlot = -1;
        InvalidateForNewParent();
    }

    internal void AddChildForClone(Transform child)
    {
        child.LinkParent(this);
        AddChild(child);
        child.InvalidateForNewParent();
    }
}
