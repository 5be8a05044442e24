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

    /// <summary>A whole number of at least <paramref name="min"/>; an unreadable value gives the default.</summary>
    public int GetInt(string name, int defaultValue, int min = int.MinValue)
    {
        var text = Get(name, "");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) v = defaultValue;
        return Math.Max(min, v);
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
