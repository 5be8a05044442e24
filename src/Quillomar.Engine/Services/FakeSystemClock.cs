namespace Quillomar.Engine;

/// <summary>A clock that stands still until told to move; local time is UTC plus a fixed offset.</summary>
public sealed class FakeSystemClock : ISystemClock
{
    /// <summary>Creates a clock at <paramref name="utcNow"/> with a local offset.</summary>
    public FakeSystemClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    /// <inheritdoc/>
    public DateTime UtcNow { get; set; }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    /// <inheritdoc/>
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    /// <summary>Moves the clock on.</summary>
    public void Advance(TimeSpan by) => UtcNow += by;

    /// <summary>Sets the local time (keeping the offset).</summary>
    public void SetLocal(DateTime local) => UtcNow = DateTime.SpecifyKind(local - LocalOffset, DateTimeKind.Utc);
}
