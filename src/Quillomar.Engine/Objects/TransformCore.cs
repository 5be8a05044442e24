using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// The part of a <see cref="Transform"/> a crowd's step reads and writes every frame: its local position,
/// its parent, and whether its world matrix is stale or it has children. Transforms made one after the
/// other get neighbouring slots of one block (<see cref="TransformCores"/>), so a pass over thousands of
/// walkers reads and writes them as one stream of memory instead of fetching each transform object from
/// wherever it lies among its object's other parts.
/// </summary>
internal struct TransformCore
{
    public const byte WorldDirty = 1;
    public const byte HasChildren = 2;
    // The local values are the world placement: the parent holds the transform in its tree but does not
    // carry it (a root canvas, placed by the screen or its camera wherever it hangs).
    public const byte OwnPlacement = 4;
    // Set with WorldDirty, and when a rectangle's shape changes; cleared only by the UI walk of a root
    // canvas that keeps its rectangles' screen placement (CanvasDrawItems), which places its tree again
    // while any of its rectangles carries it.
    public const byte PlaceUi = 8;
    // Set with the others; cleared when a drawer that keeps this transform's placement is told it moved
    // (see DrawChanges), so the next move tells it again.
    public const byte Redraw = 16;
    // A drawer keeps what it drew from this transform: moving it must tell the drawer.
    public const byte Watched = 32;
    public const byte Moved = WorldDirty | PlaceUi | Redraw;

    /// <summary>The transform this slot belongs to (a transform that replaces another takes its slot over).</summary>
    public Transform Owner;

    /// <summary>The same parent as the owner's; kept here so the step never reads the owner for it.</summary>
    public Transform? Parent;

    public Vector3 Local;

    public byte Flags;

    /// <summary>
    /// How many slots right after this one hold exactly this transform's descendants, each of them
    /// spanned the same way (a tree cloned in one go lies so, depth first), or <see cref="UnknownSpan"/>.
    /// Lets a moved transform mark its tree stale by walking its block instead of fetching every
    /// descendant object. Forgotten, up the parents, whenever a child is added or removed below.
    /// </summary>
    public ushort Span;

    public const ushort UnknownSpan = ushort.MaxValue;
}
