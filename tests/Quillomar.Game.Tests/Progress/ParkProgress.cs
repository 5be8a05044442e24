using Quillomar.Game.Tests.Park;

namespace Quillomar.Game.Tests.Progress;

/// <summary>
/// The real park on a world of its own, with the progress tests' settings and a calendar clock the test
/// moves. The tutorial counts as seen: it would otherwise come before the login panel.
/// </summary>
public sealed class ParkProgress
{
    public const float Dt = 1f / 16f;

    public ParkProgress(MemorySettings settings, FakeSystemClock clock, int seed = 1)
    {
        Settings = settings;
        Clock = clock;
        _kit = new ParkScene(seed, Dt, settings, clock, loginClaimed: false);
        World = _kit.World;
        Log = _kit.Log;
    }

    private readonly ParkScene _kit;

    public World World { get; }
    public MemorySettings Settings { get; }
    public FakeSystemClock Clock { get; }
    public MemoryLogSink Log { get; }

    public Graph Graph(string objectPath, string graphName) => Engine.Graph.Find(World.Find("Progress")!.Transform.Find(objectPath)!.GameObject, graphName)!;

    public string Money => Graph("CunQian", "CunQian").GetString("money").Value;

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) World.Step(Dt);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float maxSeconds, string what)
    {
        for (float t = 0; t < maxSeconds; t += Dt)
        {
            if (done()) return;
            World.Step(Dt);
        }
        Assert.Fail($"{what}: not within {maxSeconds} s of game time");
    }

    public GameObject? Panel(string templateName) => _kit.Panel(templateName);

    /// <summary>Clicks a button of an open panel the way the pointer would: its click handlers run.</summary>
    public void Click(string templateName, string buttonPath)
    {
        var panel = Panel(templateName);
        Assert.NotNull(panel);
        var button = panel!.Transform.Find(buttonPath)!.GameObject.GetComponent<Button>()!;
        Assert.True(button.Interactable, $"{buttonPath} is not clickable");
        button.OnClick.Invoke();
        World.Step(Dt);
    }
}
