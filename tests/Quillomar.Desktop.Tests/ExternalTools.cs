using System.Diagnostics;

namespace Quillomar.Desktop.Tests;

/// <summary>Finding and running the X tools the window tests need.</summary>
public static class ExternalTools
{
    /// <summary>apt packages that provide them, for the message when they are missing.</summary>
    public const string AptPackages = "xvfb xdotool";

    /// <summary>True on CI, where a missing tool is a broken machine rather than a reason to skip.</summary>
    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static string? Find(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
                continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>
    /// Whether window tests can run here. Off CI, a machine without the tools skips them with a note
    /// in the test output; on CI the test fails, so the tools silently vanishing from the setup script
    /// cannot turn the window tests into no-ops.
    /// </summary>
    public static bool WindowToolsPresent(ITestOutputHelper output)
    {
        string[] missing = ["Xvfb", "xdotool"];
        missing = missing.Where(tool => Find(tool) == null).ToArray();
        if (missing.Length == 0)
            return true;
        string message = $"{string.Join(" and ", missing)} not on PATH (apt-get install {AptPackages})";
        Assert.False(InCi, message + "; window tests cannot be skipped on CI.");
        output.WriteLine("Skipped: " + message + ".");
        return false;
    }

    /// <summary>Whether window tests can also take screenshots (<see cref="VirtualDisplay.Capture"/>); the same rule for CI.</summary>
    public static bool ScreenshotToolsPresent(ITestOutputHelper output)
    {
        if (!WindowToolsPresent(output))
            return false;
        if (Find("import") is not null)
            return true;
        Assert.False(InCi, "ImageMagick's import is needed for window screenshots.");
        output.WriteLine("import (ImageMagick) is missing: skipped.");
        return false;
    }

    /// <summary>Runs a short-lived tool to completion and returns its standard output.</summary>
    public static string Run(string tool, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null,
        TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(Find(tool) ?? tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {tool}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', start.ArgumentList)} did not finish.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException(
                $"{tool} {string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}: {stderr.Result.Trim()}");
        return stdout.Result;
    }
}
