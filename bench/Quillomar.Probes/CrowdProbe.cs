using System.Diagnostics;
using System.Numerics;
using Quillomar.Engine;

namespace Quillomar.Probes;

/// <summary>
/// 100 lots and a crowd walking between them, re-parenting under each lot it reaches: the median and
/// 99th-percentile step at 10,000 visitors, and how the median grows from 10,000 to 100,000.
/// </summary>
public static class CrowdProbe
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        var small = Measure(10_000, warmFrames: 3600, frames: 1200);
        var large = Measure(100_000, warmFrames: 1800, frames: 300);
        Console.WriteLine($"crowd 10,000:  {small.Summary()}");
        Console.WriteLine($"crowd 100,000: {large.Summary()}");
        Console.WriteLine($"| 10,000 visitors: p99 / median | {small.Percentile(99) / small.Median:F2} | ≤ 2.5 |");
        Console.WriteLine($"| 100,000 / 10,000 visitors (median step) | {large.Median / small.Median:F2} | ≤ 12 |");
        Console.WriteLine($"| 10,000 visitors: bytes per steady frame | {small.BytesPerFrame:F1} | 0 |");
    }

    public static FrameTimes Measure(int visitors, int warmFrames, int frames)
    {
        var world = Build(visitors);
        // Long enough for every visitor to have reached a lot a few times, so the lots' child lists
        // have grown to their working size.
        world.Run(warmFrames, Dt);
        var times = new FrameTimes(frames);
        GC.Collect();
        times.Begin();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            times.Add(t0, Stopwatch.GetTimestamp());
        }
        times.End();
        return times;
    }

    public static World Build(int visitors)
    {
        var world = new World(new WorldOptions { Random = new SeededRandomSource(5) });
        var lots = new Transform[100];
        for (int i = 0; i < lots.Length; i++)
        {
            var lot = new GameObject("Lot" + i);
            lot.Transform.Position = new Vector3(i % 10 * 5f, i / 10 * 5f, 0f);
            lots[i] = lot.Transform;
        }
        var rng = new Random(11);
        for (int i = 0; i < visitors; i++)
        {
            var v = new GameObject("Visitor");
            v.Transform.Position = new Vector3((float)rng.NextDouble() * 45f, (float)rng.NextDouble() * 45f, 0f);
            v.AddComponent<NavAgent2D>();
            var walker = v.AddComponent<CrowdWalker>();
            walker.Lots = lots;
            walker.Rng = rng;
        }
        return world;
    }
}
