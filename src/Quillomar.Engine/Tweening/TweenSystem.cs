namespace Quillomar.Engine;

/// <summary>
/// Advances the running tween sequences of one world once per frame, after navigation, in the order
/// they were made. Sequences made during the pass (in a callback) start with the next frame.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<TweenSequence> _running = new();

    /// <inheritdoc/>
    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>The easing new sequences get; out-quad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Sequences not yet complete or killed.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var s in _running)
            {
                if (!s.IsFinished) n++;
            }
            return n;
        }
    }

    internal void Add(TweenSequence sequence) => _running.Add(sequence);

    /// <summary>Kills every running sequence of <paramref name="target"/>; returns how many.</summary>
    public int KillAll(Transform target)
    {
        int n = 0;
        foreach (var s in _running)
        {
            if (!s.IsFinished && ReferenceEquals(s.Target, target))
            {
                s.Kill();
                n++;
            }
        }
        return n;
    }

    /// <inheritdoc/>
    public void Step(World world)
    {
        double dt = world.Clock.DeltaTime;
        int frame = world.Clock.FrameCount;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            // Made during this frame: its clock starts next frame, so a 1 s leg ends 1 s of game time after it was made.
            s.Advance(s.CreatedFrame == frame ? 0d : dt, world);
        }
        _running.RemoveAll(static s => s.IsFinished);
    }
}
