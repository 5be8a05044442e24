using System.Numerics;
using Quillomar.Game.Platform;
using Quillomar.Game.Pool;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Park;

/// <summary>
/// The real park scene, loaded headless as the program runs it: settings, the local account and ad
/// stand-ins, silent audio, a seeded random source, a calendar clock the test owns and a captured log.
/// The settings start with today's login claimed and the tutorial seen unless a test asks otherwise,
/// since either would otherwise open over the park and take the clicks.
/// </summary>
public sealed class ParkScene
{
    public static readonly DateTime Today = new(2026, 5, 1);

    public readonly World World;
    public readonly MemoryLogSink Log = new();
    public readonly SilentAudioBackend Audio = new();
    public readonly ISettings Settings;
    public readonly FakeSystemClock Clock;
    public readonly float Dt;

    public ParkScene(int seed = 5, float dt = 1f / 30f, ISettings? settings = null, FakeSystemClock? clock = null,
        bool loginClaimed = true, bool tutorialSeen = true, bool withCars = true, float settle = 0f, string? contentRoot = null,
        LocalAdServiceOptions? ads = null)
    {
        Singleton<PoolManager>.ResetForTests();
        Singleton<SoundManager>.ResetForTests();
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        Dt = dt;
        Clock = clock ?? new FakeSystemClock(Today);
        World = new World(new WorldOptions { Random = new SeededRandomSource(seed), SystemClock = Clock, ContentRoot = contentRoot });
        World.Log.AddSink(Log);
        Settings = settings ?? new MemorySettings();
        if (loginClaimed && !Settings.HasKey("loginDate"))
        {
            Settings.SetString("loginDate", Clock.Now.ToString("yyyy,MM,dd", System.Globalization.CultureInfo.InvariantCulture));
            Settings.SetInt("loginDays", 1);
        }
        if (tutorialSeen) Settings.SetInt("ParkGuideDone", 1);
        World.Services.Set<ISettings>(Settings);
        World.Services.Set<IAudioBackend>(Audio);
        World.Services.Set<IAccountService>(new LocalAccountService(World.MainThread));
        World.Services.Set<IAdService>(new LocalAdService(World.MainThread, ads));
        Assert.True(World.LoadSceneNow("Park"));
        if (!withCars)
        {
            // Switched off before their first frame, so the only money that comes in is what the test pays.
            Get("TingCheChangA").SetActive(false);
            Get("TingCheChangB").SetActive(false);
        }
        if (settle > 0) Run(settle);
    }

    /// <summary>
    /// The park as the HUD's tests take it: the lots off unless asked for, and half a second for the HUD
    /// to be laid out.
    /// </summary>
    public static ParkScene ForHud(ISettings? settings = null, bool withCars = false, bool tutorialSeen = true, int seed = 5, LocalAdServiceOptions? ads = null) =>
        new(seed, settings: settings, tutorialSeen: tutorialSeen, withCars: withCars, settle: 0.5f, ads: ads);

    public PoolManager Pool => Singleton<PoolManager>.Instance!;

    public NavMap2D Map => World.FindObjectsOfType<NavMap2D>().Single();

    /// <summary>The object at a scene path, inactive ones included.</summary>
    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException("no object " + path);

    public GameObject? Find(string path) => ScenePath.Find(World, path);

    /// <summary>An open panel cloned from a template, wherever it was opened.</summary>
    public GameObject? Panel(string templateName) => World.Find(templateName) ?? World.Find(templateName + "(Clone)");

    public Vector2 At(string path)
    {
        var p = Get(path).Transform.Position;
        return new Vector2(p.X, p.Y);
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

    /// <summary>The park's one money, the shared text every income adds to.</summary>
    public string Money => GraphGlobals.Of(World).Find<StringVariable>("money")!.Value;

    public string MoneyShown => TextOf("Canvas/MoneyBar/Amount");

    /// <summary>A press and release on the middle of a UI element, through the event system, in one frame.</summary>
    public void Click(string path) => Click(Get(path));

    public void Click(GameObject element) => ClickAt(((RectTransform)element.Transform).GetScreenRect().Center);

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

    /// <summary>
    /// What the park has been paid so far according to the log: every parking fee plus every coin
    /// of a cleaning, in whole amounts.
    /// </summary>
    public BigInteger EarnedByLog()
    {
        BigInteger sum = 0;
        foreach (var e in Log.Entries)
        {
            var m = System.Text.RegularExpressions.Regex.Match(e.Message, "(停车收入|清扫收入) (\\d+),");
            if (m.Success) sum += BigInteger.Parse(m.Groups[2].Value);
        }
        return sum;
    }

    public int Count(string message) => Log.Entries.Count(e => e.Message.StartsWith(message, StringComparison.Ordinal));

    public IEnumerable<LogEntry> Problems => Log.Entries.Where(e => e.Level != LogLevel.Info);

    public IEnumerable<string> Errors => Problems.Select(e => e.Message);
}
