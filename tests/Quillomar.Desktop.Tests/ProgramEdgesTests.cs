using System.Text.RegularExpressions;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// The program as a user meets it before any game: asking for help, what it prints, and a published
/// copy run from somewhere else.
/// </summary>
[Collection("Window")]
public sealed partial class ProgramEdgesTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _dir = new("edges");

    public ProgramEdgesTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir.Path);
    }

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_succeeds(string flag)
    {
        using var run = GameProcess.Start(null, [flag, "--no-such-switch"]);

        Assert.True(run.WaitForExit(Patience));
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("usage: Quillomar.Desktop", run.Output);
        Assert.Contains("--headless --seconds S", run.Output);
        Assert.Equal("", run.Errors);
    }

    // Native libraries print on the program's own streams; on a machine without sound the sound
    // layer alone used to put some thirty lines there before the game's first.
    [Fact]
    public void A_window_run_prints_only_the_games_log()
    {
        if (!ExternalTools.WindowToolsPresent(_output)) return;
        using var display = VirtualDisplay.Start();
        string shot = Path.Combine(_dir.Path, "shot.png");
        using var run = GameProcess.Start(display, ["--settings", _dir.Path, "--scene", "Park", "--screenshot", shot, "--after", "0.5"]);

        Assert.True(run.WaitForExit(Patience), run.Output + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        AssertOnlyLogLines(run);
        Assert.Contains("INFO  Scene \"Park\" loaded.", run.Lines);
    }

    [Fact]
    public void A_published_program_runs_from_any_folder()
    {
        string published = Path.Combine(_dir.Path, "published");
        string elsewhere = Directory.CreateDirectory(Path.Combine(_dir.Path, "elsewhere")).FullName;
        // The build has restored already; restoring again would rewrite files the running build shares.
        ExternalTools.Run("dotnet", ["publish", Path.Combine(RepoPaths.Src, "Quillomar.Desktop"),
            "-c", "Release", "-o", published, "--no-restore", "-nologo", "-v", "q"], timeout: TimeSpan.FromMinutes(5));
        Assert.True(Directory.Exists(Path.Combine(published, "content", "scenes")), "the content goes with the program");

        using var run = GameProcess.StartAssembly(Path.Combine(published, "Quillomar.Desktop.dll"), null,
            ["--headless", "--scene", "Park", "--seconds", "1", "--settings", _dir.Path], workingDirectory: elsewhere);

        Assert.True(run.WaitForExit(Patience), run.Output + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Errors}");
        Assert.Contains("INFO  Scene \"Park\" loaded.", run.Lines);
        AssertOnlyLogLines(run);
    }

    private static void AssertOnlyLogLines(GameProcess run)
    {
        Assert.All(run.Lines, line => Assert.Matches(LogLine(), line));
        Assert.Equal("", run.Errors);
    }

    [GeneratedRegex("^(INFO |WARN |ERROR) ")]
    private static partial Regex LogLine();
}
