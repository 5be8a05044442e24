using System.Diagnostics;
using Quillomar.Engine;

namespace Quillomar.Probes;

/// <summary>
/// A frame of 100,000 behaviours whose update does nothing, beside plain loops making one virtual call
/// on each of 100,000 objects: on the same behaviour objects (the goal: what the frame's walk itself
/// adds), and on small objects packed together (for comparison: the memory the objects take is most of
/// the difference there).
/// </summary>
public static class IdleProbe
{
    private const int N = 100_000;
    private const float Dt = 1f / 60f;

    public class IdleBehaviour : Behaviour
    {
        public int Ticks;

        protected override void Update() { }

        public virtual void Tick() => Ticks++;
    }

    public abstract class Tickable
    {
        public abstract void Tick();
    }

    public sealed class IdleTickable : Tickable
    {
        public int Ticks;
        public override void Tick() => Ticks++;
    }

    public static void Run()
    {
        var world = new World(new WorldOptions { Random = new SeededRandomSource(1) });
        var same = new IdleBehaviour[N];
        for (int i = 0; i < N; i++) same[i] = new GameObject("Idle").AddComponent<IdleBehaviour>();
        var plain = new Tickable[N];
        for (int i = 0; i < N; i++) plain[i] = new IdleTickable();
        world.Run(10, Dt);

        const int rounds = 300;
        var frame = new FrameTimes(rounds);
        var loop = new FrameTimes(rounds);
        var sameLoop = new FrameTimes(rounds);
        GC.Collect();
        frame.Begin();
        loop.Begin();
        sameLoop.Begin();
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            for (int i = 0; i < plain.Length; i++) plain[i].Tick();
            long t2 = Stopwatch.GetTimestamp();
            for (int i = 0; i < same.Length; i++) same[i].Tick();
            long t3 = Stopwatch.GetTimestamp();
            frame.Add(t0, t1);
            loop.Add(t1, t2);
            sameLoop.Add(t2, t3);
        }
        frame.End();
        loop.End();
        sameLoop.End();
        Console.WriteLine($"idle frame: {frame.Summary()}");
        Console.WriteLine($"plain loop, same objects: {sameLoop.Summary()}");
        Console.WriteLine($"plain loop, packed objects: {loop.Summary()}");
        Console.WriteLine($"| 100,000 idle behaviours / virtual-call loop over the same objects (median) | {frame.Median / sameLoop.Median:F2} | ≤ 4 |");
        Console.WriteLine($"| 100,000 idle behaviours / virtual-call loop over packed small objects (median) | {frame.Median / loop.Median:F2} | |");
        Console.WriteLine($"| idle frame: bytes per steady frame | {frame.BytesPerFrame:F1} | 0 |");
    }
}
