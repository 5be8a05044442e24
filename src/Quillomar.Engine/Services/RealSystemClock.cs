namespace Quillomar.Engine;

/// <summary>The machine's own clock.</summary>
public sealed class RealSystemClock : ISystemClock
{
    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;

    /// <inheritdoc/>
    public DateTime Now => DateTime.Now;
}
