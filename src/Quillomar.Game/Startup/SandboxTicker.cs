namespace Quillomar.Game.Startup;

/// <summary>
/// The sandbox scene's heartbeat: shows the engine's hooks, a delayed call and a routine in the log, so
/// a headless run proves the frame works.
/// </summary>
public sealed class SandboxTicker : Behaviour
{
    public string message = "tick";
    public float interval = 1f;
    public int ticks = 3;

    protected override void Awake() => GameLog.Info($"Sandbox: {Name} awake");

    protected override void Start()
    {
        GameLog.Info($"Sandbox: {Name} start");
        InvokeRepeating(nameof(Tick), interval, interval);
        StartRoutine(Countdown());
    }

    private int _count;

    private void Tick()
    {
        _count++;
        GameLog.Info($"Sandbox: {message} {_count} at {Time.GameTime:0.00}s");
        if (_count >= ticks)
        {
            CancelInvoke(nameof(Tick));
            GameLog.Warning("Sandbox: ticking stopped");
        }
    }

    private System.Collections.IEnumerator Countdown()
    {
        for (int i = 3; i > 0; i--)
        {
            GameLog.Info($"Sandbox: countdown {i}");
            yield return Wait.Seconds(0.5f);
        }
        GameLog.Info("Sandbox: countdown done");
    }
}
