namespace Quillomar.Engine.Tests;

/// <summary>A world for one test: fixed dt, scripted randomness available, log captured.</summary>
public sealed class TestWorld
{
    public const float Dt = 1f / 60f;

    public TestWorld(IRandomSource? random = null, string? contentRoot = null)
    {
        World = new World(new WorldOptions { Random = random ?? new SeededRandomSource(1), ContentRoot = contentRoot, SystemClock = new FakeSystemClock(new DateTime(2026, 1, 1)) });
        World.Log.AddSink(Log);
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);
}
