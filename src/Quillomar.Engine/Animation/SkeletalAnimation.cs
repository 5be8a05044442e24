using System.Numerics;

namespace Quillomar.Engine;

/// <summary>
/// A small skeletal character: a rig of named <see cref="Bones"/> and named <see cref="Clips"/> of
/// keyframed poses, all scene data, which the front end draws as shapes from <see cref="GetPose"/>.
/// <see cref="Play"/> starts a clip from its beginning; a looping clip wraps, a non-looping one holds
/// its last pose, sets <see cref="IsComplete"/> and raises <see cref="Completed"/> once. Time runs in
/// game time from the frame after the component is enabled.
/// </summary>
public sealed class SkeletalAnimation : Behaviour
{
    /// <summary>The rig; parents come before their children.</summary>
    public List<SkeletonBone> Bones = new();

    /// <summary>The animations.</summary>
    public List<SkeletalClip> Clips = new();

    /// <summary>
    /// The bone that stretches from its joint to <see cref="ReachTarget"/> while one is set (a fishing
    /// line ending at its float wherever the float lies); "" for none.
    /// </summary>
    public string ReachBone = "";

    /// <summary>Where <see cref="ReachBone"/> ends while it is set and alive; unset, the bone follows the rig again.</summary>
    [NonCloned] public Transform? ReachTarget;

    private string _current = "";
    private SkeletalClip? _clip;
    private float _time;

    /// <summary>True when the rig has at least one bone: the character can be drawn and animated.</summary>
    public bool HasSkeleton => Bones.Count > 0;

    /// <summary>The name of the animation playing ("" before the first <see cref="Play"/>).</summary>
    public string CurrentAnimation => _current;

    /// <summary>The clip playing, or null when its name matches no clip.</summary>
    public SkeletalClip? CurrentClip => ResolveClip();

    /// <summary>
    /// The animation playing; setting a different name plays it with <see cref="Loop"/> (setting the
    /// name already playing changes nothing). Usable from scene data as the starting animation.
    /// </summary>
    public string AnimationName
    {
        get => _current;
        set
        {
            if (value != _current) Play(value, Loop);
        }
    }

    /// <summary>Whether the current animation loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Mirrors the skeleton horizontally.</summary>
    public bool FlipX { get; set; }

    /// <summary>Speed of the animation (1: as authored).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;

    /// <summary>True once a non-looping clip has reached its end (cleared by the next <see cref="Play"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Raised once, with the clip's name, when a non-looping clip reaches its end.</summary>
    public event Action<string>? Completed;

    /// <summary>
    /// Plays the clip named <paramref name="name"/> from its start. A name that matches no clip is kept
    /// as <see cref="CurrentAnimation"/> (the rig shows its rest pose) and logged as a warning.
    /// </summary>
    public void Play(string name, bool loop)
    {
        _current = name ?? "";
        Loop = loop;
        _time = 0f;
        IsComplete = false;
        _clip = FindClip(_current);
        if (_clip is null && _current.Length > 0)
        {
            var world = World;
            if (world is not null) world.Log.Warning($"SkeletalAnimation on \"{Name}\" has no clip \"{_current}\".");
        }
    }

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public SkeletalClip? FindClip(string name)
    {
        foreach (var c in Clips)
        {
            if (c is not null && c.Name == name) return c;
        }
        return null;
    }

    /// <summary>The enabled skeletons of a world on active objects, in the order they were enabled (for the renderer).</summary>
    public static IReadOnlyList<SkeletalAnimation> AllEnabled(World world) => ComponentRegistry<SkeletalAnimation>.Of(world).Items;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (World is { } w) ComponentRegistry<SkeletalAnimation>.Of(w).Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (World is { } w) ComponentRegistry<SkeletalAnimation>.Of(w).Remove(this);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_current.Length == 0 || IsComplete) return;
        var clip = ResolveClip();
        float length = clip is null ? 0f : clip.Length;
        _time += World!.Clock.DeltaTime * TimeScale;
        if (Loop)
        {
            _time = length > 0f ? _time % length : 0f;
            return;
        }
        if (_time < length) return;
        _time = length;
        IsComplete = true;
        var handlers = Completed;
        if (handlers is null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                h(_current);
            }
            catch (Exception ex)
            {
                World!.LogException(ex);
            }
        }
    }

    /// <summary>
    /// Writes the pose of each bone at the current time into <paramref name="into"/>, in the order of
    /// <see cref="Bones"/>, and returns how many were written (at most its length).
    /// </summary>
    public int GetPose(Span<BonePose> into)
    {
        int count = Math.Min(into.Length, Bones.Count);
        bool reaching = ReachBone.Length > 0 && ReachTarget != null;
        Vector2 reachPoint = reaching ? LocalPoint(ReachTarget!.Position) : Vector2.Zero;
        for (int b = 0; b < count; b++)
        {
            var bone = Bones[b];
            Sample(bone.Name, out float dAngle, out var dOffset);
            int parent = ParentIndex(b);
            Vector2 joint;
            float angle;
            if (parent >= 0)
            {
                var p = into[parent];
                joint = p.Start + Rotate(bone.Offset + dOffset, p.Angle);
                angle = p.Angle + bone.Angle + dAngle;
            }
            else
            {
                joint = bone.Offset + dOffset;
                angle = bone.Angle + dAngle;
            }
            if (reaching && bone.Name == ReachBone)
            {
                var towards = reachPoint - joint;
                if (towards.LengthSquared() > 0f) angle = MathF.Atan2(towards.Y, towards.X) * (180f / MathF.PI);
                into[b] = new BonePose(joint, reachPoint, angle, bone.Width, bone.Tint);
                continue;
            }
            into[b] = new BonePose(joint, joint + Rotate(new Vector2(bone.Length, 0f), angle), angle, bone.Width, bone.Tint);
        }
        if (FlipX)
        {
            // Mirrored only after all bones are placed, since children are built from unmirrored parents.
            for (int b = 0; b < count; b++)
            {
                var p = into[b];
                into[b] = p with { Start = new Vector2(-p.Start.X, p.Start.Y), End = new Vector2(-p.End.X, p.End.Y), Angle = 180f - p.Angle };
            }
        }
        return count;
    }

    // The pose is built unmirrored and mirrored at the end, so a world point is unmirrored here.
    private Vector2 LocalPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(FlipX ? -local.X : local.X, local.Y);
    }

    // Scene data may name the animation before it lists the clips, so the lookup is repeated until it holds.
    private SkeletalClip? ResolveClip()
    {
        if (_clip is null || _clip.Name != _current) _clip = _current.Length == 0 ? null : FindClip(_current);
        return _clip;
    }

    private int ParentIndex(int b)
    {
        var parent = Bones[b].Parent;
        if (string.IsNullOrEmpty(parent)) return -1;
        for (int i = 0; i < b; i++)
        {
            if (Bones[i].Name == parent) return i;
        }
        return -1;
    }

    private void Sample(string bone, out float angle, out Vector2 offset)
    {
        angle = 0f;
        offset = Vector2.Zero;
        var clip = ResolveClip();
        if (clip is null) return;
        SkeletalKey? before = null, after = null;
        foreach (var k in clip.Keys)
        {
            if (k is null || k.Bone != bone) continue;
            if (k.Time <= _time && (before is null || k.Time >= before.Time)) before = k;
            if (k.Time >= _time && (after is null || k.Time < after.Time)) after = k;
        }
        if (before is null && after is null) return;
        if (before is null || after is null || after.Time <= before.Time)
        {
            var k = before ?? after!;
            angle = k.Angle;
            offset = k.Offset;
            return;
        }
        float t = (_time - before.Time) / (after.Time - before.Time);
        angle = before.Angle + (after.Angle - before.Angle) * t;
        offset = Vector2.Lerp(before.Offset, after.Offset, t);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
