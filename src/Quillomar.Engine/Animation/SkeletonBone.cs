using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// One bone of a <see cref="SkeletalAnimation"/>'s rig, drawn by the front end as a rounded bar from
/// its joint along its angle. A bone is placed in its parent's frame (joint at the parent's joint,
/// x along the parent), or in the object's local frame when it has no parent.
/// </summary>
public sealed class SkeletonBone
{
    /// <summary>The bone's name, used by clip keys and as children's <see cref="Parent"/>.</summary>
    public string Name = "";

    /// <summary>Name of a bone listed earlier; empty (or unknown) for a root bone.</summary>
    public string Parent = "";

    /// <summary>Rest position of the joint in the parent's frame (world units).</summary>
    public Vector2 Offset;

    /// <summary>Rest angle in degrees, counter-clockwise, relative to the parent.</summary>
    public float Angle;

    /// <summary>Length of the drawn bar.</summary>
    public float Length = 0.3f;

    /// <summary>Thickness of the drawn bar.</summary>
    public float Width = 0.08f;

    /// <summary>Colour of the drawn bar.</summary>
    public Color Tint = Color.White;
}
