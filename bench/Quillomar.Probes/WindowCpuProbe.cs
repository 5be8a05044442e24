using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Quillomar.Probes;

/// <summary>
/// The idle park window's processor time beside a bare raylib window that does nothing but show a
/// full-screen target at 60 frames per second. Both run at once on the same display, so the machine's
/// other load falls on both alike; their CPU time (all threads, user and system, from /proc) is read at
/// the end of every round and the ratio is taken per round.
/// </summary>
public static class WindowCpuProbe
{
    private const int Width = 1280, Height = 720;

    public static int Run(IReadOnlyList<string> options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet ... window");
            return 3;
        }
        double seconds = ProbeOptions.Value(options, "--seconds") is { } given ? double.Parse(given, CultureInfo.InvariantCulture) : 60;
        string here = AppContext.BaseDirectory;
        // Another build of the game (an older one, for its baseline) can stand in for this one.
        string gameDll = ProbeOptions.Value(options, "--game") is { } otherBuild ? Path.GetFullPath(otherBuild) : Path.Combine(here, "Quillomar.Desktop.dll");
        // A first visit: the tutorial's mask is up over the park, as a new player finds it.
        string settings = Directory.CreateTempSubdirectory("quillomar-window-probe-").FullName;
        using var game = Start(gameDll, "--scene", "Park", "--seed", "7", "--settings", settings);
        using var bare = Start(Path.Combine(here, "Quillomar.Probes.dll"), "bare-window");
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(10)); // start-up, compiling, the first textures
            const int rounds = 6;
            double roundSeconds = seconds / rounds;
            var ratios = new List<double>();
            double gameTotal = 0, bareTotal = 0;
            double gameBefore = CpuSeconds(game), bareBefore = CpuSeconds(bare);
            for (int r = 0; r < rounds; r++)
            {
                Thread.Sleep(TimeSpan.FromSeconds(roundSeconds));
                double g = CpuSeconds(game), b = CpuSeconds(bare);
                if (game.HasExited || bare.HasExited) throw new InvalidOperationException("a window closed during the probe");
                double dg = g - gameBefore, db = b - bareBefore;
                (gameBefore, bareBefore) = (g, b);
                gameTotal += dg;
                bareTotal += db;
                ratios.Add(dg / db);
                Console.WriteLine($"round {r + 1}: park {dg / roundSeconds:F2} cores, bare window {db / roundSeconds:F2} cores, ratio {dg / db:F2}");
            }
            ratios.Sort();
            double median = (ratios[(rounds - 1) / 2] + ratios[rounds / 2]) / 2;
            Console.WriteLine($"over {seconds:F0} s: park {gameTotal / seconds:F2} cores, bare window {bareTotal / seconds:F2} cores");
            Console.WriteLine($"| idle park window / bare window blitting a full-screen target, CPU time (median of {rounds} rounds) | {median:F2} | ≤ 1.50 |");
        }
        finally
        {
            Stop(game);
            Stop(bare);
            Directory.Delete(settings, recursive: true);
        }
        return 0;
    }

    /// <summary>The baseline window: a full-screen target cleared and shown every frame, nothing else.</summary>
    public static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare window");
        Raylib.SetTargetFPS(60);
        var target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(79, 143, 58, 255));
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    private static Process Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // User and system time of every thread of the process, from /proc/PID/stat (fields 14 and 15, in ticks).
    private static double CpuSeconds(Process p)
    {
        string stat = File.ReadAllText($"/proc/{p.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    private static void Stop(Process p)
    {
        if (p.HasExited) return;
        p.Kill();
        p.WaitForExit(5000);
    }
}
