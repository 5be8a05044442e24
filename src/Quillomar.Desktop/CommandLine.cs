/*
 * Turns the argument list into one CommandLine value in a single pass. Parse walks the arguments
 * with an index that its local helpers advance past each value they take, fills the properties,
 * and checks the rule joining two switches once the list is finished. Bad input leaves as an
 * ArgumentException whose message names the switch or the rule.
 */
using System.Globalization;

namespace Quillomar.Desktop;

/// <summary>The program's switches, parsed strictly: an unknown switch or a bad value is an error, not a guess.</summary>
public sealed class CommandLine
{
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
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own i onto the value, so the next pass starts after it. The text is
            // taken as it stands, so --seed -5 gives -5.
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            float Seconds()
            {
                var v = Value();
                // The invariant culture reads 1.5 alike whatever the machine's locale. Zero
                // passes; NaN is not below zero, so IsFinite is there to refuse it along with
                // infinity.
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || f < 0f || !float.IsFinite(f))
                    throw new ArgumentException($"{a} needs a number of seconds, not \"{v}\".");
                return f;
            }
            switch (a)
            {
                case "--scene": c.Scene = Value(); break;
                case "--seed":
                    var s = Value();
                    c.Seed = int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : throw new ArgumentException($"--seed needs a whole number, not \"{s}\".");
                    break;
                case "--settings": c.SettingsDir = Value(); break;
                // Returns at once, so later arguments are not read and the --headless rule below
                // is not applied; a bad argument before it has already thrown.
                case "--help" or "-h": c.Help = true; return c;
                case "--headless": c.Headless = true; break;
                case "--seconds": c.Seconds = Seconds(); break;
                case "--screenshot": c.ScreenshotFile = Value(); break;
                case "--after": c.ScreenshotAfter = Seconds(); break;
                case "--now":
                    var n = Value();
                    // An instant without an offset is taken as UTC; one ending in +09:00 keeps
                    // that offset.
                    c.Now = DateTimeOffset.TryParse(n, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var now)
                        ? now
                        : throw new ArgumentException($"--now needs a date and time such as 2027-01-03T10:00:00Z, not \"{n}\".");
                    break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) && a.Contains('='))
                    {
                        // Stand-in service switches: --account-result=500, --ad-result=error ...
                        int eq = a.IndexOf('=');
                        // Split at the first '=': --ad-show=skip stores "skip" under "ad-show", a
                        // later '=' stays in the value, and a repeated name keeps its last value.
                        c.StandIns[a[2..eq]] = a[(eq + 1)..];
                        break;
                    }
                    throw new ArgumentException($"Unknown argument \"{a}\".");
            }
        }
        // Tested after the loop so the two switches may come in either order; --seconds 0
        // satisfies it, since only null is refused.
        if (c.Headless && c.Seconds is null) throw new ArgumentException("--headless needs --seconds S.");
        return c;
    }

    /// <summary>
    /// Written by hand beside Parse: a switch added there has to be added here to be shown.
    /// </summary>
    public const string Usage =
        "usage: Quillomar.Desktop [--scene NAME] [--seed N] [--settings DIR]\n" +
        "                         [--headless --seconds S] [--screenshot FILE --after S]\n" +
        "                         [--now 2027-01-03T10:00:00Z] [--NAME=VALUE stand-in switches] [--help]\n" +
        "  --scene NAME           start in that scene (content/scenes/NAME.scene.json) instead of the consent gate\n" +
        "  --seed N               seed the random source, for a run that repeats\n" +
        "  --settings DIR         keep settings.json in DIR instead of the user's config folder\n" +
        "  --headless --seconds S run S seconds of game time without a window, the log on standard output\n" +
        "  --screenshot FILE --after S\n" +
        "                         save the window as a PNG after S seconds of game time, then exit\n" +
        "  --now INSTANT          start the game's calendar clock at that instant (offline income, login days)\n" +
        "  --NAME=VALUE           answers of the local account and advert stand-ins, such as\n" +
        "                         --account-compliance=1100 or --ad-show=skip\n" +
        "  --help, -h             print this and exit\n" +
        "In the window: F1 shows or hides the debug overlay, Escape quits.";
}
