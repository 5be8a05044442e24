namespace Quillomar.Engine;

/// <summary>
/// Frame time of one world. Game time is scaled by <see cref="TimeScale"/>; real time is the sum of
/// unscaled frame steps, so a headless run with a fixed dt is fully repeatable.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float GameTime { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up (the sum of unscaled steps).</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    /// <summary>Frames stepped so far; the first stepped frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of game time (0 pauses it); negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    /// <summary>The frame rate the front end aims for; -1 means its default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        UnscaledTime += dt;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
