namespace Quillomar.Engine;

/// <summary>The calendar clock (UTC and local), injected so tests control dates and away times.</summary>
public interface ISystemClock
{
    /// <summary>The current UTC time.</summary>
    DateTime UtcNow { get; }

    /// <summary>The current local time.</summary>
    DateTime Now { get; }
}
