namespace Quillomar.Game.Tests.Currency;

/// <summary>A headless world with a captured log and a calendar clock that only moves when told.</summary>
internal sealed class CurrencyWorld
{
    public const float Dt = 1f / 60f;

    public CurrencyWorld(DateTime? utcNow = null, TimeSpan? localOffset = null)
    {
        Clock = new FakeSystemClock(utcNow ?? new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc), localOffset);
        World = new World(new WorldOptions { SystemClock = Clock });
        World.Log.AddSink(Log);
    }

    public World World { get; }
    public FakeSystemClock Clock { get; }
    public MemoryLogSink Log { get; } = new();

    public List<string> Infos => Log.Messages(LogLevel.Info).ToList();
    public List<string> Errors => Log.Messages(LogLevel.Error).ToList();

    /// <summary>The component on a fresh object, its fields set before its first enable, as scene data would.</summary>
    public T Add<T>(Action<T>? setUp = null) where T : Behaviour, new()
    {
        var obj = World.CreateGameObject(typeof(T).Name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Disables and enables again, as a graph does to ask for another run.</summary>
    public static void Reenable(Behaviour component)
    {
        component.Enabled = false;
        component.Enabled = true;
    }
}
