using System.Globalization;

namespace Quillomar.Game.Platform;

/// <summary>
/// The switches that tell the local stand-in services which answers to give: <c>--NAME=VALUE</c> on the
/// command line first, then the setting <c>StandIn.NAME</c>, then the stand-in's default. Several
/// values separated by commas are used one per call, the last one repeating.
/// </summary>
public sealed class StandInSwitches
{
    /// <summary>The prefix of the settings keys.</summary>
    public const string SettingsPrefix = "StandIn.";

    private readonly IReadOnlyDictionary<string, string> _commandLine;
    private readonly ISettings? _settings;

    /// <summary>Switches read from <paramref name="commandLine"/>, then <paramref name="settings"/>.</summary>
    public StandInSwitches(IReadOnlyDictionary<string, string>? commandLine = null, ISettings? settings = null)
    {
        _commandLine = commandLine ?? new Dictionary<string, string>();
        _settings = settings;
    }

    /// <summary>
    /// Every switch the stand-ins read, with what it chooses; a switch that takes words names them from
    /// the very lists its stand-in checks against.
    /// </summary>
    public static IReadOnlyList<(string Name, string Meaning)> Known { get; } =
    [
        ("account-stored", "account on the device at start; blank: nobody logged in"),
        ("account-current", "answers to the current-account query: " + string.Join(", ", LocalAccountServiceOptions.CurrentWords)),
        ("account-login", "answers to a login: " + string.Join(", ", LocalAccountServiceOptions.LoginWords)),
        ("account-login-id", "the account a login gives"),
        ("account-compliance", "age-check result codes, such as 500 or 1100"),
        ("account-frames", "frames before each account answer (at least 1)"),
        ("ad-init", "advert service start: " + string.Join(", ", LocalAdServiceOptions.InitWords)),
        ("ad-load", "answers to an advert load: " + string.Join(", ", LocalAdServiceOptions.LoadWords)),
        ("ad-error-code", "the code of a load error"),
        ("ad-error-message", "the message of a load error"),
        ("ad-show", "answers to showing an advert: " + string.Join(", ", LocalAdServiceOptions.ShowWords)),
        ("ad-frames", "frames before and between advert notifications (at least 1)"),
    ];

    /// <summary>No switches: every stand-in gives its defaults.</summary>
    public static StandInSwitches None { get; } = new();

    /// <summary>The text of a switch, or <paramref name="defaultValue"/> when neither source has it.</summary>
    public string Get(string name, string defaultValue)
    {
        if (_commandLine.TryGetValue(name, out var v)) return v;
        if (_settings is not null && _settings.HasKey(SettingsPrefix + name)) return _settings.GetString(SettingsPrefix + name, defaultValue);
        return defaultValue;
    }

    /// <summary>The comma-separated values of a switch, trimmed; never empty (the default's when blank).</summary>
    public IReadOnlyList<string> GetList(string name, string defaultValue)
    {
        var items = Split(Get(name, defaultValue));
        return items.Count > 0 ? items : Split(defaultValue);
    }

    /// <summary>
    /// The comma-separated answers of a switch that takes words of <paramref name="known"/>, lower-cased;
    /// an unknown one is warned about on <paramref name="log"/> and replaced by <paramref name="fallback"/>.
    /// </summary>
    internal IReadOnlyList<string> GetWords(string name, string fallback, string[] known, Log? log)
    {
        var list = new List<string>();
        foreach (var w in GetList(name, fallback))
        {
            var word = w.ToLowerInvariant();
            if (Array.IndexOf(known, word) >= 0) list.Add(word);
            else
            {
                log?.Warning($"Stand-in switch {name}: unknown answer \"{w}\" (known: {string.Join(", ", known)}); \"{fallback}\" is used.");
                list.Add(fallback);
            }
        }
        return list;
    }

    /// <summary>A whole number of at least <paramref name="min"/>; an unreadable value gives the default.</summary>
    public int GetInt(string name, int defaultValue, int min = int.MinValue)
    {
        var text = Get(name, "");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) v = defaultValue;
        return Math.Max(min, v);
    }

    /// <summary>
    /// The first part of <paramref name="value"/> that the switch <paramref name="name"/> cannot use, or
    /// null when it can use all of it; <paramref name="expected"/> says what the switch takes. A typed
    /// switch is checked with this and refused, where a setting that cannot be refused is warned about
    /// and replaced by the default when the stand-in reads it.
    /// </summary>
    public static string? Unusable(string name, string value, out string expected)
    {
        string[]? words = name switch
        {
            "account-current" => LocalAccountServiceOptions.CurrentWords,
            "account-login" => LocalAccountServiceOptions.LoginWords,
            "ad-init" => LocalAdServiceOptions.InitWords,
            "ad-load" => LocalAdServiceOptions.LoadWords,
            "ad-show" => LocalAdServiceOptions.ShowWords,
            _ => null,
        };
        if (words is not null)
        {
            expected = "one of " + string.Join(", ", words) + ", or a comma list of them";
            foreach (var item in Split(value))
                if (Array.IndexOf(words, item.ToLowerInvariant()) < 0) return item;
            return null;
        }
        expected = name switch
        {
            "account-compliance" => "whole-number result codes, or a comma list of them",
            "account-frames" or "ad-frames" => "a whole number of frames, at least 1",
            "ad-error-code" => "a whole number",
            _ => "",
        };
        if (name == "account-compliance")
        {
            foreach (var item in Split(value))
                if (!int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return item;
            return null;
        }
        if (name is "account-frames" or "ad-frames" or "ad-error-code")
        {
            bool whole = int.TryParse(value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
            return whole && (name == "ad-error-code" || n >= 1) ? null : value;
        }
        return null;
    }

    private static List<string> Split(string text)
    {
        var list = new List<string>();
        foreach (var part in text.Split(','))
        {
            var t = part.Trim();
            if (t.Length > 0) list.Add(t);
        }
        return list;
    }
}
