using System.Diagnostics;
using System.Text;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// The built desktop program, run as <c>dotnet Quillomar.Desktop.dll ARGS</c> with its output captured.
/// It is the build of the same configuration as these tests, so build src/Quillomar.Desktop first.
/// Disposing kills it (and anything it started) if it is still running.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly List<string> lines = [];
    private readonly TaskCompletionSource stdoutClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource stderrClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameProcess(Process process)
    {
        this.process = process;
    }

    /// <summary>
    /// Starts the program. With a display it draws there; without one it gets no DISPLAY at all, so a
    /// headless run cannot reach a real screen by accident. The working directory defaults to the
    /// repository root.
    /// </summary>
    public static GameProcess Start(VirtualDisplay? display, IEnumerable<string> args,
        string? workingDirectory = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        string dll = RepoPaths.DesktopDll;
        if (!File.Exists(dll))
            throw new FileNotFoundException(
                $"{dll} is missing: build it first (dotnet build src/Quillomar.Desktop -c {RepoPaths.Configuration}).", dll);
        return StartAssembly(dll, display, args, workingDirectory, environment);
    }

    /// <summary>Runs any built .NET program the same way (the desktop program is the usual one).</summary>
    public static GameProcess StartAssembly(string dll, VirtualDisplay? display, IEnumerable<string> args,
        string? workingDirectory = null, IReadOnlyDictionary<string, string>? environment = null)
    {

        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory ?? RepoPaths.Root,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(dll);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (key, value) in display?.Environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;

        var process = new Process { StartInfo = start };
        var game = new GameProcess(process);
        process.OutputDataReceived += (_, e) => game.Received(e.Data, game.stdout, game.stdoutClosed, keepLines: true);
        process.ErrorDataReceived += (_, e) => game.Received(e.Data, game.stderr, game.stderrClosed, keepLines: false);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Standard output so far.</summary>
    public string Output
    {
        get
        {
            lock (lines) return stdout.ToString();
        }
    }

    /// <summary>Standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (lines) return stderr.ToString();
        }
    }

    /// <summary>Lines of standard output so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    /// <summary>
    /// Waits until a line of output contains <paramref name="text"/>. The timeout is only a guard
    /// against a hung program, never a measurement: on a slow machine it should be generous.
    /// </summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        lock (lines)
        {
            while (!lines.Any(line => line.Contains(text, StringComparison.Ordinal)))
            {
                var left = timeout - deadline.Elapsed;
                if (left <= TimeSpan.Zero || stdoutClosed.Task.IsCompleted)
                    return lines.Any(line => line.Contains(text, StringComparison.Ordinal));
                Monitor.Wait(lines, left);
            }
            return true;
        }
    }

    /// <summary>Waits for the program to end and for its output to be read to the end.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
            return false;
        Task.WaitAll([stdoutClosed.Task, stderrClosed.Task], TimeSpan.FromSeconds(10));
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(TimeSpan.FromSeconds(10));
            }
        }
        catch (InvalidOperationException)
        {
            // Never started, or already reaped.
        }
        process.Dispose();
    }

    private void Received(string? line, StringBuilder into, TaskCompletionSource closed, bool keepLines)
    {
        lock (lines)
        {
            if (line == null)
            {
                closed.TrySetResult();
            }
            else
            {
                into.AppendLine(line);
                if (keepLines)
                    lines.Add(line);
            }
            Monitor.PulseAll(lines);
        }
    }

    /// <summary>The dotnet executable that runs these tests (the test host says where), else the one on PATH.</summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : ExternalTools.Find("dotnet") ?? "dotnet";
}
