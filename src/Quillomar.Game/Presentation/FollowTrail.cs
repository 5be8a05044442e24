using System.Numerics;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Walks in the footsteps of <see cref="target"/>, <see cref="distance"/> behind it along the way it
/// went, so a companion follows round corners instead of cutting across them. The footsteps are read
/// in the update, from where the target ended the last frame; only the object's x and y change.
/// </summary>
public class FollowTrail : Behaviour
{
    // Footsteps kept: enough for the distance at the spacing below, with room to spare.
    private const int Capacity = 48;
    private const float StepsPerDistance = 32f;

    /// <summary>The object followed.</summary>
    public GameObject? target;

    /// <summary>How far behind the target, measured along its way.</summary>
    public float distance = 1f;

    // Oldest first; the last entry is the newest footstep.
    [NonCloned] private Vector2[]? _steps;
    private int _count;

    protected override void Start()
    {
        _steps = new Vector2[Capacity];
        // The first stretch of the way runs from where the follower stands to the target.
        _count = 0;
        Add(Here);
        if (target) Add(Of(target!));
    }

    protected override void Update()
    {
        if (!target || _steps is null) return;
        var head = Of(target!);
        float spacing = MathF.Max(distance, 0.01f) / StepsPerDistance;
        if (Vector2.Distance(head, _steps[_count - 1]) >= spacing) Add(head);

        // Back from the target's own place along the footsteps until the distance is used up.
        var behind = head;
        float left = distance;
        int i = _count - 1;
        for (; i >= 0; i--)
        {
            float d = Vector2.Distance(behind, _steps[i]);
            if (d >= left)
            {
                behind = d > 0f ? behind + (_steps[i] - behind) * (left / d) : behind;
                left = 0f;
                break;
            }
            left -= d;
            behind = _steps[i];
        }
        // Footsteps older than the one reached are no longer needed.
        if (i > 0) Drop(i);

        var p = Transform.Position;
        if (p.X != behind.X || p.Y != behind.Y) Transform.Position = new Vector3(behind.X, behind.Y, p.Z);
    }

    private Vector2 Here => new(Transform.Position.X, Transform.Position.Y);

    private static Vector2 Of(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    private void Add(Vector2 step)
    {
        if (_count == Capacity) Drop(1);
        _steps![_count++] = step;
    }

    private void Drop(int n)
    {
        Array.Copy(_steps!, n, _steps!, 0, _count - n);
        _count -= n;
    }
}
