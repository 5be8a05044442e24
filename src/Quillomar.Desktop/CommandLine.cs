using System.Globalization;

namespace Quillomar.Desktop;

/// <summary>The program's switches, parsed strictly: an unknown switch or a bad value is an error, not a guess.</summary>
public sealed class CommandLine
{
    /// <summary>The longest run <c>--seconds</c> and <c>--after</c> accept: a week of game time.</summary>
    public const float MaxSeconds = 7 * 24 * 3600;

    /// <summary>The earliest <c>--now</c>: the away stamp counts seconds from here.</summary>
    public static readonly DateTime EarliestNow = DateTime.UnixEpoch;

    /// <summary>
    /// The latest <c>--now</c>: a month short of the calendar's end, so that a week-long run and the
    /// seven days the login panel looks ahead can all still be written as dates.
    /// </summary>
    public static readonly DateTime LatestNow = new(9999, 12, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The stand-in switches, <c>--NAME=VALUE</c>, with what each chooses (see docs/architecture.md, "Services").</summary>
    public static IReadOnlyList<(string Name, string Meaning)> StandInSwitches => Quillomar.Game.Platform.StandInSwitches.Known;

    /// <summary>
    /// Null in these properties means the switch was not given, which keeps --seed 0 apart from no
    /// seed.
    /// </summary>
    public string? Scene { get; private set; }
    public int? Seed { get; private set; }
    public string? SettingsDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Only the usage was asked for (<c>--help</c>, <c>-h</c>): print it and do nothing else.</summary>
    public bool Help { get; private set; }
    public float? Seconds { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public float ScreenshotAfter { get; private set; } = 1f;

    /// <summary>The calendar clock's start for this run (the offset given is the run's local zone), or null for the machine's clock.</summary>
    public DateTimeOffset? Now { get; private set; }
    public Dictionary<string, string> StandIns { get; } = new(StringComparer.Ordinal);

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // --help wins over anything else on the line, mistakes included.
        if (args.Any(a => a is "--help" or "-h")) return new CommandLine { Help = true };
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            float Seconds()
            {
                var v = Value();
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || f < 0f || !float.IsFinite(f) || f > MaxSeconds)
                    throw new ArgumentException($"{a} needs a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, not {Quote(v)}.");
                return f;
            }
            switch (a)
            {
                case "--scene": c.Scene = Value(); break;
                case "--seed":
                    var s = Value();
                    c.Seed = int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : throw new ArgumentException($"--seed needs a whole number, not {Quote(s)}.");
                    break;
                case "--settings": c.SettingsDir = SettingsFolder(Value()); break;
                case "--headless": c.Headless = true; break;
                case "--seconds": c.Seconds = Seconds(); break;
                case "--screenshot": c.ScreenshotFile = Value(); break;
                case "--after": c.ScreenshotAfter = Seconds(); break;
                case "--now": c.Now = Instant(Value()); break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') is var eq and > 2)
                    {
                        string name = a[2..eq];
                        if (!StandInSwitches.Any(sw => sw.Name == name))
                            throw new ArgumentException($"Unknown switch {Quote(a)}: --help lists every switch.");
                        string answer = a[(eq + 1)..];
                        if (Quillomar.Game.Platform.StandInSwitches.Unusable(name, answer, out var expected) is { } bad)
                            throw new ArgumentException($"--{name} takes {expected}, not {Quote(bad)}.");
                        c.StandIns[name] = answer;
                        break;
                    }
                    throw new ArgumentException($"Unknown argument {Quote(a)}: --help lists every switch.");
            }
        }
        if (c.Headless && c.Seconds is null) throw new ArgumentException("--headless needs --seconds S.");
        return c;
    }

    // The folder must be one the game can keep a file of its own in: not the root of a file system, not
    // an existing file, and named at all (an empty value would silently mean the default profile).
    private static string SettingsFolder(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("--settings needs a folder, not an empty value.");
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"--settings {Quote(value)} is not a folder name ({ex.Message}).");
        }
        if (string.Equals(Path.TrimEndingDirectorySeparator(full), Path.TrimEndingDirectorySeparator(Path.GetPathRoot(full) ?? ""), StringComparison.Ordinal))
            throw new ArgumentException($"--settings {Quote(value)} is the root of the file system; name a folder for the game's own settings.");
        if (File.Exists(full)) throw new ArgumentException($"--settings {Quote(value)} is a file, not a folder.");
        return value;
    }

    private static DateTimeOffset Instant(string text)
    {
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var now))
            throw new ArgumentException($"--now needs a date and time such as 2027-01-03T10:00:00Z, not {Quote(text)}.");
        // Both the instant and its local reading must lie in the range: the stamp is taken from the
        // first, the login days from the second.
        bool inRange = now.UtcDateTime >= EarliestNow && now.UtcDateTime <= LatestNow
            && now.DateTime >= EarliestNow && now.DateTime <= LatestNow;
        if (!inRange)
            throw new ArgumentException($"--now must lie between {EarliestNow:yyyy-MM-dd} and {LatestNow:yyyy-MM-dd}, in UTC and in its own offset, not {Quote(text)}.");
        return now;
    }

    /// <summary>A text from the command line as it may appear in a message: quoted, control characters escaped.</summary>
    public static string Quote(string text) => "\"" + LogText.Escape(text) + "\"";

    public static string Usage { get; } = BuildUsage();

    private static string BuildUsage()
    {
        var text = new System.Text.StringBuilder();
        text.Append(
            "usage: Quillomar.Desktop [--scene NAME] [--seed N] [--settings DIR]\n" +
            "                         [--headless --seconds S] [--screenshot FILE --after S]\n" +
            "                         [--now 2027-01-03T10:00:00Z] [--NAME=VALUE stand-in switches] [--help]\n" +
            "  --scene NAME           start in that scene (content/scenes/NAME.scene.json) instead of the consent gate\n" +
            "  --seed N               seed the random source, for a run that repeats\n" +
            "  --settings DIR         keep settings.json in DIR instead of the user's config folder; DIR must not\n" +
            "                         be empty, the root of the file system or a file, and only one game may use it\n" +
            "  --headless --seconds S run S seconds of game time without a window, the log on standard output\n" +
            "  --screenshot FILE --after S\n" +
            "                         save the window as a PNG after S seconds of game time, then exit\n" +
            "                         (S from 0 to 604800, a week, for --seconds and --after)\n" +
            "  --now INSTANT          start the game's calendar clock at that instant (offline income, login days);\n" +
            "                         from 1970-01-01 to 9999-12-01, its offset being the run's local zone\n" +
            "  --help, -h             print this and exit\n" +
            "Stand-in switches (answers of the local account and advert services; a comma list gives one\n" +
            "answer per call, the last repeating):\n");
        foreach (var (name, meaning) in StandInSwitches)
            text.Append(("  --" + name + "=VALUE").PadRight(36)).Append(meaning).Append('\n');
        text.Append(
            "Exit codes: 0 done; 2 bad command line or unknown first scene; 3 the window cannot open;\n" +
            "4 a scene's data did not load; 5 another game uses the settings folder.\n" +
            "In the window: F1 shows or hides the debug overlay, Escape quits.");
        return text.ToString();
    }
}
