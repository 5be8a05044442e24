namespace Quillomar.Engine;

/// <summary>Static view of the current world's <see cref="Clock"/>, for game code.</summary>
public static class Time
{
    private static Clock C => World.RequireCurrent().Clock;

    /// <inheritdoc cref="Clock.DeltaTime"/>
    public static float DeltaTime => C.DeltaTime;

    /// <inheritdoc cref="Clock.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <inheritdoc cref="Clock.GameTime"/>
    public static float GameTime => C.GameTime;

    /// <inheritdoc cref="Clock.UnscaledTime"/>
    public static float UnscaledTime => C.UnscaledTime;

    /// <inheritdoc cref="Clock.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;

    /// <inheritdoc cref="Clock.FrameCount"/>
    public static int FrameCount => C.FrameCount;

    /// <inheritdoc cref="Clock.TimeScale"/>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <inheritdoc cref="Clock.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
