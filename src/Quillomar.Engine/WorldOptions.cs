namespace Quillomar.Engine;

/// <summary>How a <see cref="World"/> is set up: its content folder and injected services.</summary>
public sealed class WorldOptions
{
    /// <summary>The content folder (scenes/, templates/, ...); found by walking up from the program when null.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The random source; a time-seeded one when null.</summary>
    public IRandomSource? Random { get; set; }

    /// <summary>The calendar clock; the machine's when null.</summary>
    public ISystemClock? SystemClock { get; set; }

    /// <summary>Frames an asynchronous scene load takes to reach 0.9, so a loading bar has something to show.</summary>
    public int AsyncLoadFrames { get; set; } = 30;
}
