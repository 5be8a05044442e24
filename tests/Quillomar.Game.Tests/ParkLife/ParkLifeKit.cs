using System.Numerics;
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.ParkLife;

/// <summary>
/// The real park scene, loaded headless with a seeded random source, a fake calendar clock and a
/// captured log, with the look-ups and the pointer click the park-life tests share.
/// </summary>
internal sealed class ParkLifeKit
{
    public const float Dt = 1f / 16f;

    public readonly World World;
    public readonly MemoryLogSink Log = new();

    public ParkLifeKit(int seed)
    {
        Singleton<PoolManager>.ResetForTests();
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        World = new World(new WorldOptions { Random = new SeededRandomSource(seed), SystemClock = new FakeSystemClock(new DateTime(2026, 1, 1)) });
        World.Log.AddSink(Log);
        // Today's login already claimed: the login panel would otherwise open over the park and take the clicks.
        var settings = new MemorySettings();
        settings.SetString("loginDate", "2026,01,01");
        settings.SetInt("loginDays", 1);
        World.Services.Set<ISettings>(settings);
        Assert.True(World.LoadSceneNow("Park"));
    }

    public PoolManager Pool => Singleton<PoolManager>.Instance!;

    public NavMap2D Map => World.FindObjectsOfType<NavMap2D>().Single();

    /// <summary>The object at a scene path, inactive ones included below an active root.</summary>
    public GameObject Get(string path)
    {
        var parts = path.Split('/');
        var root = World.AllRoots().First(r => r.Name == parts[0]);
        var t = root.Transform;
        foreach (var p in parts.Skip(1)) t = t.Find(p) ?? throw new InvalidOperationException($"no {p} in {path}");
        return t.GameObject;
    }

    public Vector2 At(string path)
    {
        var p = Get(path).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public string Money => GraphGlobals.Of(World).Find<StringVariable>("money")!.Value;

    public string MoneyShown => Get("Canvas/MoneyBar/Amount").GetComponent<Text>()!.text;

    /// <summary>Presses and releases the pointer over a UI element through the event system, then steps a frame.</summary>
    public void Click(GameObject element)
    {
        var rect = element.GetComponent<Graphic>()!.RectTransform.GetScreenRect();
        var input = InputState.Of(World);
        input.BeginFrame();
        input.PointerPosition = rect.Center;
        input.PressPointer();
        input.ReleasePointer();
        World.Step(Dt);
        InputState.Of(World).BeginFrame();
    }

    public void Click(string path) => Click(Get(path));

    /// <summary>
    /// What the park has been paid so far according to the log: every parking fee plus every coin
    /// of a cleaning, in whole amounts.
    /// </summary>
    public System.Numerics.BigInteger EarnedByLog()
    {
        System.Numerics.BigInteger sum = 0;
        foreach (var e in Log.Entries)
        {
            var m = System.Text.RegularExpressions.Regex.Match(e.Message, "(停车收入|清扫收入) (\\d+),");
            if (m.Success) sum += System.Numerics.BigInteger.Parse(m.Groups[2].Value);
        }
        return sum;
    }

    public int Count(string message) => Log.Entries.Count(e => e.Message.StartsWith(message, StringComparison.Ordinal));

    public IEnumerable<LogEntry> Problems => Log.Entries.Where(e => e.Level != LogLevel.Info);
}
