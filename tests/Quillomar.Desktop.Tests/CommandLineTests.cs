/*
 * Each test starts the program as a child process through GameProcess and judges it only by its
 * exit code, its two output streams and what it leaves on disk. The theory runs once per row of
 * Refused, the help test holds the usage against the architecture notes, and the last test runs
 * accepted switches and then a scene name with a line break in it. xUnit builds a new instance for
 * every case, so cases share no temporary folder.
 */
using System.Text.RegularExpressions;

namespace Quillomar.Desktop.Tests;

/// <summary>
/// The program's switches as a user types them: every mistake is refused with exit code 2 and a line
/// naming what was refused, before any settings are touched; what is accepted runs.
/// </summary>
public sealed partial class CommandLineTests : IDisposable
{
    /// <summary>
    /// An upper bound for one run, not a delay.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder _dir = new("switches");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only a path: the tests never create this folder, so finding it after a run means the program
    /// did.
    /// </summary>
    private string Untouched => Path.Combine(_dir.Path, "untouched");

    /// <summary>
    /// Each row holds a reason for failure messages, the arguments, and a fragment that the error
    /// output must contain. Rows sit just past a limit where there is one: 604800 is 7 × 24 × 3600,
    /// so 604801 is one second too many, and 00:30 at +01:00 is 23:30 UTC on 31 December 1969.
    /// </summary>
    public static TheoryData<string, string[], string> Refused() => new()
    {
        { "the root as the settings folder", ["--settings", "/"], "--settings \"/\" is the root of the file system" },
        { "an empty settings folder", ["--settings", ""], "--settings needs a folder, not an empty value." },
        { "a blank settings folder", ["--settings", "  "], "--settings needs a folder, not an empty value." },
        { "a file as the settings folder", ["--settings", "FILE"], "is a file, not a folder." },
        { "an unknown stand-in switch", ["--ad-shw=skip"], "Unknown switch \"--ad-shw=skip\": --help lists every switch." },
        { "a switch written with =", ["--scene=Park"], "Unknown switch \"--scene=Park\"" },
        { "a stand-in answer misspelt", ["--ad-show=skp"], "--ad-show takes one of reward, no-reward, skip, video-error, click, silent, or a comma list of them, not \"skp\"." },
        { "a misspelt answer in a list", ["--account-login=cancel,okk"], "--account-login takes one of ok, ok-forget, cancel, error, or a comma list of them, not \"okk\"." },
        { "a result code that is no number", ["--account-compliance=1000,age"], "--account-compliance takes whole-number result codes, or a comma list of them, not \"age\"." },
        { "no frames at all", ["--ad-frames=0"], "--ad-frames takes a whole number of frames, at least 1, not \"0\"." },
        { "an unknown switch", ["--fast"], "Unknown argument \"--fast\"" },
        { "more than a week of seconds", ["--headless", "--seconds", "604801"], "--seconds needs a number of seconds from 0 to 604800, not \"604801\"." },
        { "a screenshot after forever", ["--after", "1e30"], "--after needs a number of seconds from 0 to 604800" },
        { "a now before 1970", ["--now", "1969-12-31T23:59:59Z"], "--now must lie between 1970-01-01 and 9999-12-01" },
        { "a now before 1970 in UTC only", ["--now", "1970-01-01T00:30:00+01:00"], "--now must lie between" },
        { "a now at the calendar's end", ["--now", "9999-12-31T23:59:59Z"], "--now must lie between" },
        { "a now that is no date", ["--now", "tomorrow"], "--now needs a date and time such as 2027-01-03T10:00:00Z, not \"tomorrow\"." },
        { "control characters in a refused value", ["--seed", "1\nERROR forged"], "--seed needs a whole number, not \"1\\nERROR forged\"." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_command_line_is_refused_naming_what_was_refused(string why, string[] args, string message)
    {
        // WriteAllText does not create missing folders; CreateDirectory does nothing if the folder
        // is already there.
        Directory.CreateDirectory(_dir.Path);
        string file = Path.Combine(_dir.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        // Only an argument that is exactly FILE is replaced, as the real path is not known when
        // the rows are built.
        var line = args.Select(a => a == "FILE" ? file : a).ToList();
        // Rows without their own settings folder get the watched one, so the existence check below
        // can tell whether the program reached its settings.
        if (!line.Contains("--settings")) line.AddRange(["--settings", Untouched]);
        using var run = GameProcess.Start(null, line);

        Assert.True(run.WaitForExit(Patience), why);
        Assert.True(run.ExitCode == 2, $"{why}: exit {run.ExitCode}: {run.Output}{run.Errors}");
        Assert.True(run.Errors.Contains(message, StringComparison.Ordinal), $"{why}: {run.Errors}");
        // A refusal belongs on the error stream alone.
        Assert.Equal("", run.Output);
        Assert.False(Directory.Exists(Untouched), $"{why}: the settings were touched");
        // Matters for the row that passes this file as the settings folder: it must not be
        // overwritten or replaced.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    // The switches a player can use to try the stand-in services are all named in the usage.
    [Fact]
    public void Help_lists_every_switch_the_architecture_notes_name()
    {
        using var run = GameProcess.Start(null, ["--help"]);
        Assert.True(run.WaitForExit(Patience));
        Assert.Equal(0, run.ExitCode);
        string doc = File.ReadAllText(Path.Combine(RepoPaths.Root, "docs", "architecture.md"));
        // Group 1 is the name without its backticks; the notes may mention one name several times.
        var standIns = StandInName().Matches(doc).Select(m => m.Groups[1].Value).Distinct().ToList();
        // Without this floor, a pattern that no longer matched the notes would leave the loop
        // below empty and the test green.
        Assert.True(standIns.Count >= 10, "the notes name the stand-in switches: " + string.Join(", ", standIns));
        // The indent and =VALUE tie the match to a usage entry, not a passing mention.
        foreach (var name in standIns) Assert.Contains($"  --{name}=VALUE", run.Output);
        foreach (var sw in new[] { "--scene", "--seed", "--settings", "--headless", "--seconds", "--screenshot", "--after", "--now", "--help" })
            Assert.Contains(sw, run.Output);
    }

    /// <summary>
    /// Covers accepted edge values: a fraction of a second, empty values, a list with a space and a
    /// capital, and the latest permitted date.
    /// </summary>
    [Fact]
    public void Accepted_switches_run_and_a_scene_name_cannot_forge_a_log_line()
    {
        using var ok = GameProcess.Start(null, ["--headless", "--seconds", "0.5", "--scene", "Sandbox", "--settings", Path.Combine(_dir.Path, "s"),
            "--account-compliance=1100", "--ad-show=skip", "--account-stored=", "--ad-load=error, Loaded", "--account-frames=3",
            "--ad-error-message=", "--now", "9999-12-01T00:00:00Z"]);
        Assert.True(ok.WaitForExit(Patience));
        Assert.True(ok.ExitCode == 0, $"exit {ok.ExitCode}: {ok.Output}{ok.Errors}");

        // The argument holds a real line break, while the output must show it as a backslash and
        // an n. Written raw, it would put ERROR forged at the start of a line of its own.
        using var forged = GameProcess.Start(null, ["--headless", "--seconds", "1", "--scene", "Park\nERROR forged", "--settings", Path.Combine(_dir.Path, "s")]);
        Assert.True(forged.WaitForExit(Patience));
        Assert.Equal(2, forged.ExitCode);
        Assert.Contains("Park\\nERROR forged", forged.Output);
        Assert.DoesNotContain(forged.Lines, l => l.StartsWith("ERROR forged", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name must follow the backtick directly: `ad-show` matches, `--ad-show` and
    /// `ad-show=skip` do not.
    /// </summary>
    [GeneratedRegex(@"`((?:account|ad)-[a-z-]+)`")]
    private static partial Regex StandInName();
}
