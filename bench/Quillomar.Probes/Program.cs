using Quillomar.Engine;
using Quillomar.Game;

namespace Quillomar.Probes;

/// <summary>
/// Measures the engine at scale and prints each goal as a ratio taken in one run. Run the Release build:
/// <c>dotnet run -c Release --project bench/Quillomar.Probes -- crowd|idle|park|render|window|all</c>
/// (render and window need a display: run them under xvfb-run; <c>render park</c> draws the park only,
/// <c>render crowd</c> the park with its visitors only, and <c>--pictures DIR</c> after it keeps both
/// sides' pictures as PNG; <c>window</c> runs the game's window beside a bare one, <c>--seconds N</c>,
/// <c>--game DLL</c> for another build of the game; <c>crowd --bubbles-up</c> keeps every visitor's
/// bubble up, <c>crowd --drawn</c> also draws every frame and needs a display).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        string what = args.Length > 0 ? args[0] : "all";
        bool all = what == "all";
        if (all || what == "crowd") CrowdProbe.Run(args.Skip(1).ToArray());
        if (all || what == "idle") IdleProbe.Run();
        if (all || what == "park") ParkProbe.Run();
        if (what == "window") return WindowCpuProbe.Run(args.Skip(1).ToArray());
        if (what == "bare-window") return WindowCpuProbe.Bare();
        if (all || what == "render") return RenderProbe.Run(args.Skip(1).ToArray());
        return 0;
    }
}
