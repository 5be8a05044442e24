using System.Numerics;
using Quillomar.Game.Pool;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.ParkHud;

/// <summary>
/// The park scene as the player gets it, with the local ad stand-in, silent audio, kept settings and a
/// captured log. The parking lots are switched off before their first frame unless asked for, so the
/// only money that comes in is what the HUD's activities pay.
/// </summary>
internal sealed class ParkHudKit
{
    public const float Dt = 1f / 30f;

    public readonly World World;
    public readonly MemoryLogSink Log = new();
    public readonly SilentAudioBackend Audio = new();
    public readonly ISettings Settings;

    public ParkHudKit(ISettings? settings = null, bool withCars = false, bool tutorialSeen = true, int seed = 5)
    {
        Singleton<PoolManager>.ResetForTests();
        Singleton<SoundManager>.ResetForTests();
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        World = new World(new WorldOptions { Random = new SeededRandomSource(seed), SystemClock = new FakeSystemClock(new DateTime(2026, 5, 1)) });
        World.Log.AddSink(Log);
        Settings = settings ?? new MemorySettings();
        if (tutorialSeen) Settings.SetInt("ParkGuideDone", 1);
        World.Services.Set<ISettings>(Settings);
        World.Services.Set<IAudioBackend>(Audio);
        World.Services.Set<IAdService>(new LocalAdService(World.MainThread, null));
        Assert.True(World.LoadSceneNow("Park"));
        if (!withCars)
        {
            Get("TingCheChangA").SetActive(false);
            Get("TingCheChangB").SetActive(false);
        }
        Run(0.5f);
    }

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException("no object " + path);

    public GameObject? Find(string path)
    {
        var parts = path.Split('/');
        var root = World.ActiveScene.GetRootGameObjects().FirstOrDefault(r => r.Name == parts[0]);
        if (root is null) return null;
        var t = root.Transform;
        foreach (var p in parts.Skip(1))
        {
            t = t.Find(p)!;
            if (t is null) return null;
        }
        return t.GameObject;
    }

    /// <summary>Every object of the park, hidden and pooled ones included.</summary>
    public int ObjectCount => World.ActiveScene.GetRootGameObjects().Sum(r => Count(r.Transform));

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    public string TextOf(string path) => Get(path).GetComponent<Text>()!.text;

    public string Money => Graph.Find(Get("ParkHudLogic/JinQian"), "ShouRu")!.GetString("money").Value;

    public string MoneyShown => TextOf("Canvas/MoneyBar/Amount");

    /// <summary>A press and release on the middle of a UI element, through the event system, in one frame.</summary>
    public void Click(string path) => ClickAt(CentreOf(path));

    public void ClickAt(Vector2 screen)
    {
        var input = InputState.Of(World);
        input.BeginFrame();
        input.PointerPosition = screen;
        input.PressPointer();
        input.ReleasePointer();
        World.Step(Dt);
        InputState.Of(World).BeginFrame();
    }

    /// <summary>Holds the pointer down on a UI element for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(string path, float seconds)
    {
        var input = InputState.Of(World);
        input.BeginFrame();
        input.PointerPosition = CentreOf(path);
        input.PressPointer();
        input.SetPointerHeld(true);
        World.Step(Dt);
        for (float t = 0; t < seconds; t += Dt)
        {
            input.BeginFrame();
            input.SetPointerHeld(true);
            World.Step(Dt);
        }
        input.BeginFrame();
        input.ReleasePointer();
        World.Step(Dt);
        input.BeginFrame();
    }

    public Vector2 CentreOf(string path) => ((RectTransform)Get(path).Transform).GetScreenRect().Center;

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);
}
