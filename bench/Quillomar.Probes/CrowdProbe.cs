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

    private const int Rounds = 10;

    public static void Run()
    {
        // Both crowds live side by side and are stepped in turns, a block of frames of one and then of the
        // other, so a change in the machine's other load falls on both sizes alike.
        var smallWorld = Build(10_000);
        var largeWorld = Build(100_000);
        // Long enough for every visitor to have reached a lot a few times, so the lots' child lists
        // have grown to their working size.
        smallWorld.Run(3600, Dt);
        largeWorld.Run(1800, Dt);
        var small = new FrameTimes(Rounds * 120);
        var large = new FrameTimes(Rounds * 30);
        var roundRatios = new double[Rounds];
        GC.Collect();
        small.Begin();
        small.Pause();
        large.Begin();
        large.Pause();
        for (int r = 0; r < Rounds; r++)
        {
            int s0 = small.Count, l0 = large.Count;
            Measure(smallWorld, small, 120);
            Measure(largeWorld, large, 30);
            roundRatios[r] = large.MedianSince(l0) / small.MedianSince(s0);
        }
        Array.Sort(roundRatios);
        Console.WriteLine($"crowd 10,000:  {small.Summary()}");
        Console.WriteLine($"crowd 100,000: {large.Summary()}");
        Console.WriteLine($"100,000 / 10,000 per round of the {Rounds}: {string.Join(", ", roundRatios.Select(x => x.ToString("F2")))}");
        Console.WriteLine($"| 10,000 visitors: p99 / median | {small.Percentile(99) / small.Median:F2} | ≤ 2.5 |");
        Console.WriteLine($"| 100,000 / 10,000 visitors (median step) | {large.Median / small.Median:F2} | ≤ 12 |");
        Console.WriteLine($"| 10,000 visitors: bytes per steady frame | {small.BytesPerFrame:F1} | 0 |");
        Console.WriteLine($"| 100,000 visitors: bytes per steady frame | {large.BytesPerFrame:F1} | 0 |");
    }

    private static void Measure(World world, FrameTimes times, int frames)
    {
        // The first frame after the other crowd ran finds this one out of the cache: stepped, not counted.
        world.Step(Dt);
        times.Resume();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            times.Add(t0, Stopwatch.GetTimestamp());
        }
        times.Pause();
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
