using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// A private X screen (Xvfb) for one test. The display number is chosen by Xvfb itself
/// (<c>-displayfd</c>), which takes the lock of the first free one, so tests running side by side
/// never share or fight over a screen; the number arriving on its output also means it is ready.
/// The display is never put into this process's environment: each child is given it explicitly.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process server;
    private readonly StringBuilder serverLog;
    private bool disposed;

    private VirtualDisplay(Process server, StringBuilder serverLog, int number, int width, int height)
    {
        this.server = server;
        this.serverLog = serverLog;
        Number = number;
        Width = width;
        Height = height;
    }

    public int Number { get; }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name => ":" + Number.ToString(CultureInfo.InvariantCulture);

    public int Width { get; }

    public int Height { get; }

    /// <summary>The variables a child process needs to draw on this screen.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["DISPLAY"] = Name,
        // Xvfb has no GPU behind it; Mesa's software rasteriser is what draws, and asking for it up
        // front skips a failed probe for hardware drivers.
        ["LIBGL_ALWAYS_SOFTWARE"] = "1",
    };

    /// <summary>
    /// Starts Xvfb with one screen of the given size and 24-bit colour; without <paramref name="glx"/>
    /// the server has no OpenGL at all, like a remote X server without GLX.
    /// </summary>
    public static VirtualDisplay Start(int width = 1280, int height = 720, TimeSpan? timeout = null, bool glx = true)
    {
        var start = new ProcessStartInfo(ExternalTools.Find("Xvfb") ?? throw new FileNotFoundException(
            $"Xvfb is not on PATH (apt-get install {ExternalTools.AptPackages})."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
        {
            "-displayfd", "1",
            "-screen", "0", $"{width}x{height}x24",
            "-nolisten", "tcp",
            "-noreset",
        })
        {
            start.ArgumentList.Add(arg);
        }
        if (!glx)
        {
            start.ArgumentList.Add("-extension");
            start.ArgumentList.Add("GLX");
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
        var log = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (log) log.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();

        var numberLine = process.StandardOutput.ReadLineAsync();
        if (!numberLine.Wait(timeout ?? TimeSpan.FromSeconds(20))
            || !int.TryParse(numberLine.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit();
            string said;
            lock (log) said = log.ToString().Trim();
            process.Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display number. It said: {said}");
        }

        return new VirtualDisplay(process, log, number, width, height);
    }

    /// <summary>
    /// Moves the pointer and clicks the left button, in screen pixels from the top-left, holding the
    /// button for <paramref name="holdSeconds"/>, as a person does.
    /// </summary>
    public void Click(int x, int y, double holdSeconds = 0.15) =>
        XDoTool("mousemove", Coord(x), Coord(y), "mousedown", "1",
            "sleep", holdSeconds.ToString("0.###", CultureInfo.InvariantCulture), "mouseup", "1");

    /// <summary>
    /// Moves the pointer and clicks with no pause between press and release (<c>xdotool click</c>), so
    /// both normally reach the program within one frame, like a touchpad tap.
    /// </summary>
    public void QuickClick(int x, int y) => XDoTool("mousemove", Coord(x), Coord(y), "click", "1");

    /// <summary>Moves the pointer and presses the left button, leaving it down.</summary>
    public void Press(int x, int y) => XDoTool("mousemove", Coord(x), Coord(y), "mousedown", "1");

    /// <summary>Releases the left button where the pointer is.</summary>
    public void Release() => XDoTool("mouseup", "1");

    public void MoveMouse(int x, int y) => XDoTool("mousemove", Coord(x), Coord(y));

    /// <summary>Where the pointer is, as xdotool sees it.</summary>
    public (int X, int Y) MouseLocation()
    {
        string said = XDoTool("getmouselocation");
        var match = MouseLocationPattern().Match(said);
        if (!match.Success)
            throw new InvalidOperationException($"Unexpected xdotool output: {said}");
        return (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Saves the whole screen as a PNG (ImageMagick's import) and reads it back.</summary>
    public PngImage Capture(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        ExternalTools.Run("import", ["-window", "root", "png24:" + file], Environment);
        return PngImage.Load(file);
    }

    /// <summary>
    /// Captures the screen into <paramref name="file"/> until a capture <paramref name="shows"/> what the
    /// test waits for; <paramref name="last"/> is the capture that showed it, or the last one taken.
    /// </summary>
    public bool WaitForScreen(string file, Func<PngImage, bool> shows, TimeSpan timeout, out PngImage last)
    {
        PngImage? seen = null;
        bool shown = Poll.Until(() => shows(seen = Capture(file)), timeout);
        last = seen!;
        return shown;
    }

    /// <inheritdoc cref="WaitForScreen(string, Func{PngImage, bool}, TimeSpan, out PngImage)"/>
    public bool WaitForScreen(string file, Func<PngImage, bool> shows, TimeSpan timeout) => WaitForScreen(file, shows, timeout, out _);

    /// <summary>Runs xdotool against this screen and returns what it printed.</summary>
    public string XDoTool(params string[] args)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (server.HasExited)
            throw new InvalidOperationException($"Xvfb {Name} has exited ({server.ExitCode}): {ServerLog}");
        return ExternalTools.Run("xdotool", args, Environment);
    }

    /// <summary>What Xvfb wrote on its error output, for failure messages.</summary>
    public string ServerLog
    {
        get
        {
            lock (serverLog) return serverLog.ToString();
        }
    }

    /// <summary>Stops the server politely (SIGTERM, so it removes its lock file and socket), then by force.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            if (!server.HasExited)
            {
                _ = Kill(server.Id, SigTerm);
                if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
                {
                    server.Kill();
                    server.WaitForExit();
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }

    private static string Coord(int value) => value.ToString(CultureInfo.InvariantCulture);

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [GeneratedRegex(@"x:(-?\d+)\s+y:(-?\d+)")]
    private static partial Regex MouseLocationPattern();
}
