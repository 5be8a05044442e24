using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A keyframe of one bone in a <see cref="SkeletalClip"/>: at <see cref="Time"/> the bone is turned by
/// <see cref="Angle"/> and moved by <see cref="Offset"/> from its rest pose; between keys the pose
/// is interpolated linearly, before the first and after the last key it holds.
/// </summary>
public sealed class SkeletalKey
{
    /// <summary>The bone's name.</summary>
    public string Bone = "";

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;

    /// <summary>Degrees added to the bone's rest angle.</summary>
    public float Angle;

    /// <summary>Added to the bone's rest offset.</summary>
    public Vector2 Offset;
}
