using System.Diagnostics;
using Quillomar.Engine;

namespace Quillomar.Probes;

/// <summary>
/// Two minutes of the plain park, frame by frame: the spread of step times, and for every long frame
/// whether a garbage collection ran inside it, which is how the long frames were traced.
/// </summary>
public static class ParkProbe
{
    private const float Dt = 1f / 60f;
    private const double LongFrameMs = 4.0;

    public static void Run()
    {
        // As the program does at start-up; the game reaches the park long after it has finished.
        if (Environment.GetEnvironmentVariable("PROBE_NO_WARMUP") is null)
            CodeWarmup.Start(typeof(World).Assembly, typeof(Quillomar.Game.GameAssembly).Assembly).Join();
        var world = new World(new WorldOptions { Random = new SeededRandomSource(3) });
        world.Services.Set<ISettings>(new MemorySettings());
        if (!world.LoadSceneNow("Park")) throw new InvalidOperationException("The Park scene did not load.");
        world.RunFor(10f, Dt);

        const int frames = 120 * 60;
        var times = new FrameTimes(frames);
        int longFrames = 0, longWithGc = 0;
        times.Begin();
        for (int i = 0; i < frames; i++)
        {
            int gcBefore = GC.CollectionCount(0);
            if (Environment.GetEnvironmentVariable("PROBE_MARK") is not null) Console.WriteLine($"@frame {world.Clock.FrameCount + 1}");
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            times.Add(t0, t1);
            if ((t1 - t0) * 1000.0 / Stopwatch.Frequency > LongFrameMs)
            {
                longFrames++;
                if (GC.CollectionCount(0) != gcBefore) longWithGc++;
                if (Environment.GetEnvironmentVariable("PROBE_VERBOSE") is not null)
                    Console.WriteLine($"long frame {world.Clock.FrameCount}: {(t1 - t0) * 1000.0 / Stopwatch.Frequency:F2} ms");
            }
        }
        times.End();
        Console.WriteLine($"park: {times.Summary()}");
        Console.WriteLine($"park: {longFrames} frames over {LongFrameMs} ms, {longWithGc} of them with a collection inside");
        Console.WriteLine($"| park: p99 / median step | {times.Percentile(99) / times.Median:F2} | |");
        Console.WriteLine($"| park: frames over {LongFrameMs} ms in {frames} | {longFrames} | 0 |");
        Console.WriteLine($"| park: bytes per steady frame | {times.BytesPerFrame:F1} | 0 |");
    }
}
