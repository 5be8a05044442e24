using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Opens raylib's window, or says why it cannot ("cannot open the window: REASON" on standard error and
/// in the log) and lets the program end with <see cref="FailureExitCode"/> instead of crashing.
/// </summary>
public static class WindowOpener
{
    /// <summary>The program's exit code when there is no window to be had.</summary>
    public const int FailureExitCode = 3;

    /// <summary>True when the window is open; false after the reason has been reported.</summary>
    public static bool TryOpen(Log log, int width, int height, string title)
    {
        string? reason = WindowProbe.WhyNoWindow();
        if (reason is null)
        {
            // Should the window layer still give up, raylib would carry on into a crash: end the
            // program from inside raylib's call, with the reason, before it gets there.
            RaylibLog.WindowGaveUp = why =>
            {
                Report(log, why);
                Environment.Exit(FailureExitCode);
            };
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
            RaylibLog.WindowGaveUp = null;
            if (!Raylib.IsWindowReady()) reason = RaylibLog.LastWindowError ?? "raylib could not open it";
        }
        if (reason is null) return true;
        Report(log, reason);
        return false;
    }

    private static void Report(Log log, string reason)
    {
        string line = "cannot open the window: " + reason;
        log.Error(line);
        Console.Error.WriteLine(line);
        Console.Out.Flush();
        Console.Error.Flush();
    }
}
