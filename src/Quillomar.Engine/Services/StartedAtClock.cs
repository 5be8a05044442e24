namespace Quillomar.Engine;

/// <summary>
/// A calendar clock that starts at a given instant and then runs with the world's unscaled time, so a run
/// can be placed on any date (away times, login days) and still see the minutes pass as it plays. Local
/// time is UTC plus the offset the instant was given with.
/// </summary>
public sealed class StartedAtClock : ISystemClock
{
    private readonly DateTimeOffset _start;
    private readonly Func<double> _elapsedSeconds;

    /// <summary>A clock at <paramref name="start"/> that has moved on by <paramref name="elapsedSeconds"/>() since.</summary>
    public StartedAtClock(DateTimeOffset start, Func<double> elapsedSeconds)
    {
        _start = start;
        _elapsedSeconds = elapsedSeconds ?? throw new ArgumentNullException(nameof(elapsedSeconds));
    }

    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.SpecifyKind(_start.UtcDateTime.AddSeconds(_elapsedSeconds()), DateTimeKind.Utc);

    /// <inheritdoc/>
    public DateTime Now => DateTime.SpecifyKind(UtcNow + _start.Offset, DateTimeKind.Local);
}
