using System.Diagnostics;
using System.Numerics;
using Quillomar.Engine;
using Quillomar.Game.Pool;
using Quillomar.Game.Presentation;
using Quillomar.Game.Visitors;

namespace Quillomar.Probes;

/// <summary>
/// The park with a crowd of its own visitors: the visitor templates taken through the park's pool, walking
/// the park's paths between spots on its walkable ground, each with its walker, animation and graph, and
/// (the first kind) its bubble. The median and 99th-percentile step at 10,000 visitors, and how the median
/// grows from 10,000 to 100,000. Every frame is stepped and timed.
/// </summary>
public static class CrowdProbe
{
    private const float Dt = 1f / 60f;
    private const int Spots = 100;

    public static void Run(IReadOnlyList<string> options)
    {
        int small = Option(options, "--small", 10_000), large = Option(options, "--large", 100_000);
        int rounds = Option(options, "--rounds", 10);
        // Past the 5-7 s a new visitor's remark stays up, and long enough for every visitor to have reached
        // a spot a few times, so the spots' child lists have grown to their working size.
        float warmup = Option(options, "--warmup", 15);
        int alone = Option(options, "--alone", 0);
        bool bubblesUp = options.Contains("--bubbles-up");
        if (alone > 0)
        {
            // One crowd stepped on and on, for a profiler to attach to once the line below is out.
            var world = Build(alone, bubblesUp);
            world.RunFor(warmup, Dt);
            using var sampler = new AllocationSampler();
            sampler.Start();
            Console.WriteLine("stepping");
            var times = new FrameTimes(600);
            while (true)
            {
                times.Begin();
                Measure(world, times, 600);
                Console.WriteLine($"crowd {alone:N0}: {times.Summary()}");
                Console.WriteLine(sampler.Report());
            }
        }
        // Both crowds live side by side and are stepped in turns, a block of frames of one and then of the
        // other, so a change in the machine's other load falls on both sizes alike.
        var smallWorld = Build(small, bubblesUp);
        var largeWorld = Build(large, bubblesUp);
        // The park with no crowd, stepped in the same turns: what its own life (cars, waves, litter,
        // coins) allocates, so the crowd's bytes can be told from the park's.
        var plainWorld = Build(0, bubblesUp);
        smallWorld.RunFor(warmup, Dt);
        largeWorld.RunFor(warmup, Dt);
        plainWorld.RunFor(warmup, Dt);
        var plainTimes = new FrameTimes(rounds * 120);
        // Drawn, every stepped frame is also drawn into a 1280 × 720 target and shown, and timed apart.
        using var drawing = options.Contains("--drawn") ? new CrowdDrawing(smallWorld.ContentRoot, 1280, 720) : null;
        var smallTimes = new FrameTimes(rounds * 120);
        var largeTimes = new FrameTimes(rounds * 30);
        var smallDrawn = new FrameTimes(rounds * 120);
        var largeDrawn = new FrameTimes(rounds * 30);
        var roundRatios = new double[rounds];
        GC.Collect();
        smallTimes.Begin();
        smallTimes.Pause();
        largeTimes.Begin();
        largeTimes.Pause();
        plainTimes.Begin();
        plainTimes.Pause();
        smallDrawn.Begin();
        smallDrawn.Pause();
        largeDrawn.Begin();
        largeDrawn.Pause();
        for (int r = 0; r < rounds; r++)
        {
            int s0 = smallTimes.Count, l0 = largeTimes.Count;
            Measure(smallWorld, smallTimes, 120, drawing, smallDrawn);
            Measure(largeWorld, largeTimes, 30, drawing, largeDrawn);
            Measure(plainWorld, plainTimes, 120);
            roundRatios[r] = largeTimes.MedianSince(l0) / smallTimes.MedianSince(s0);
        }
        Array.Sort(roundRatios);
        // A quick click (press and release in one frame) on empty grass: the frame's hit tests gather,
        // sort and walk every canvas twice, once for the press and once for the release.
        if (options.Contains("--clicks"))
        {
            foreach (var (name, world) in new[] { ($"{small:N0}", smallWorld), ($"{large:N0}", largeWorld), ("plain park", plainWorld) })
            {
                var clicks = new FrameTimes(20);
                clicks.Begin();
                for (int i = 0; i < 20; i++)
                {
                    var input = InputState.Of(world);
                    input.BeginFrame();
                    input.PointerPosition = new Vector2(300f, 560f);
                    input.PressPointer();
                    input.ReleasePointer();
                    long t0 = Stopwatch.GetTimestamp();
                    world.Step(Dt);
                    clicks.Add(t0, Stopwatch.GetTimestamp());
                    InputState.Of(world).BeginFrame();
                    world.Step(Dt);
                }
                clicks.End();
                Console.WriteLine($"click frames, {name}: {clicks.Summary()}");
            }
        }
        Console.WriteLine($"crowd {small:N0}:  {smallTimes.Summary()}");
        Console.WriteLine($"crowd {large:N0}: {largeTimes.Summary()}");
        Console.WriteLine($"plain park:    {plainTimes.Summary()}");
        Console.WriteLine($"longest frames of the {small:N0} (frame: ms; 120 a round): {smallTimes.Worst(15)}");
        Console.WriteLine($"{large:N0} / {small:N0} per round of the {rounds}: {string.Join(", ", roundRatios.Select(x => x.ToString("F2")))}");
        if (drawing != null)
        {
            if (ProbeOptions.Value(options, "--picture") is { } picture)
            {
                drawing.Draw(smallWorld);
                drawing.SavePicture(picture);
            }
            Console.WriteLine($"crowd {small:N0}, drawn:  {smallDrawn.Summary()}");
            Console.WriteLine($"crowd {large:N0}, drawn: {largeDrawn.Summary()}");
            Console.WriteLine($"| {large:N0} / {small:N0} park visitors (median drawing) | {largeDrawn.Median / smallDrawn.Median:F2} | |");
        }
        Console.WriteLine($"| {small:N0} park visitors: p99 / median step, every frame | {smallTimes.Percentile(99) / smallTimes.Median:F2} | ≤ 2.5 |");
        Console.WriteLine($"| {large:N0} / {small:N0} park visitors (median step) | {largeTimes.Median / smallTimes.Median:F2} | ≤ 11 |");
        Console.WriteLine($"| {small:N0} park visitors: bytes per frame (frames that allocated; the most in one) | {smallTimes.BytesPerFrame:F1} ({smallTimes.AllocatingFrames} of {smallTimes.Count}; {smallTimes.LargestFrameBytes:N0} B) | 0 |");
        Console.WriteLine($"| {large:N0} park visitors: bytes per frame (frames that allocated; the most in one) | {largeTimes.BytesPerFrame:F1} ({largeTimes.AllocatingFrames} of {largeTimes.Count}; {largeTimes.LargestFrameBytes:N0} B) | 0 |");
        Console.WriteLine($"| plain park, no crowd: bytes per frame (frames that allocated; the most in one) | {plainTimes.BytesPerFrame:F1} ({plainTimes.AllocatingFrames} of {plainTimes.Count}; {plainTimes.LargestFrameBytes:N0} B) | |");
    }

    private static int Option(IReadOnlyList<string> options, string name, int fallback)
        => ProbeOptions.Value(options, name) is { } value ? int.Parse(value) : fallback;

    private static void Measure(World world, FrameTimes times, int frames, CrowdDrawing? drawing = null, FrameTimes? drawn = null)
    {
        for (int i = 0; i < frames; i++)
        {
            times.Resume();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            times.Add(t0, t1, GC.GetAllocatedBytesForCurrentThread() - b0);
            times.Pause();
            if (drawing is null || drawn is null) continue;
            drawn.Resume();
            long d = drawing.Draw(world);
            drawn.Add(0, d);
            drawn.Pause();
        }
    }

    /// <summary>The park (tutorial seen, so nothing covers it) with <paramref name="visitors"/> of its visitors walking.</summary>
    public static World Build(int visitors, bool bubblesUp)
    {
        var world = new World(new WorldOptions { Random = new SeededRandomSource(5) });
        var settings = new MemorySettings();
        settings.SetInt("ParkGuideDone", 1);
        world.Services.Set<ISettings>(settings);
        Screen.SetSize(world, 1280, 720);
        if (!world.LoadSceneNow("Park")) throw new InvalidOperationException("The Park scene did not load.");
        world.RunFor(1f, Dt);
        var map = world.Find("ParkPaths")?.GetComponent<NavMap2D>() ?? throw new InvalidOperationException("The park has no ParkPaths.");
        var rng = new Random(11);
        var spots = PlaceSpots(map, rng);
        var pool = Singleton<PoolManager>.Instance ?? throw new InvalidOperationException("The park has no pool.");
        var made = new GameObject[visitors];
        for (int i = 0; i < visitors; i++)
        {
            // The pool clones the template the park's cars ask for, loaded from content once.
            var from = spots[rng.Next(spots.Length)];
            var v = pool.CreatePool(i % 2 == 0 ? "YouKe01" : "YouKe02", from.Transform)
                ?? throw new InvalidOperationException("The pool gave no visitor.");
            var p = from.Transform.Position;
            v.Transform.Position = new Vector3(p.X + ((float)rng.NextDouble() - 0.5f) * 0.3f, p.Y, p.Z);
            v.GetComponent<FollowTarget_YuanGong_NoSpine>()!.target = spots[rng.Next(spots.Length)].Transform;
            var roamer = v.AddComponent<CrowdRoamer>();
            roamer.Spots = spots;
            roamer.Rng = rng;
            made[i] = v;
        }
        world.Step(Dt);
        if (!bubblesUp) return world;
        // A remark hides its bubble after 5-7 s, as the game has it; kept up instead, every measured frame
        // carries every bubble and its follower.
        foreach (var v in made)
        {
            var remark = v.GetComponentInChildren<RandomTextDisplay>();
            if (remark != null) remark!.CancelInvoke();
        }
        return world;
    }

    private static GameObject[] PlaceSpots(NavMap2D map, Random rng)
    {
        var (minX, minY, maxX, maxY) = ParkCrowd.Extent(map);
        // Only ground reachable from the main path: the paddock is an island nobody can walk to.
        var mainPath = new Vector2(0f, 0.2f);
        var corners = new List<Vector2>();
        var spots = new GameObject[Spots];
        for (int n = 0; n < Spots;)
        {
            var p = new Vector2(minX + (float)rng.NextDouble() * (maxX - minX), minY + (float)rng.NextDouble() * (maxY - minY));
            if (!map.IsWalkable(p) || !map.TryFindPath(mainPath, p, corners)) continue;
            var spot = new GameObject("CrowdSpot" + n);
            spot.Transform.Position = new Vector3(p.X, p.Y, 0f);
            spots[n++] = spot;
        }
        return spots;
    }
}
