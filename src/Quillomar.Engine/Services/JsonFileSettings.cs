using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Settings in <c>settings.json</c> in a folder (see <see cref="SettingsFolder"/>). Every change is
/// written at once and atomically: the new contents go to a temporary file that is flushed to disk and
/// then renamed over the old one, so a crash leaves either the old or the new file, never half of one.
/// A file that does not parse is renamed aside (<c>settings.json.corrupt</c>, then <c>.corrupt.1</c>...),
/// reported once in the log, and the defaults are used. A failed write is logged and the values stay in
/// memory; the game goes on.
/// </summary>
public sealed class JsonFileSettings : ISettings
{
    /// <summary>The file name inside the settings folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _writeFailureReported;

    /// <summary>Opens (or starts) the settings in <paramref name="directory"/>; problems go to <paramref name="log"/>.</summary>
    public JsonFileSettings(string directory, Log? log = null)
    {
        Directory = directory;
        _log = log;
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    /// <summary>The settings folder.</summary>
    public string Directory { get; }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>Where a corrupt file was moved at load, or null.</summary>
    public string? CorruptFileKeptAt { get; private set; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Write();
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        Write();
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        bool removed = _ints.Remove(key) | _strings.Remove(key);
        if (removed) Write();
    }

    /// <inheritdoc/>
    public void Save() => Write();

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (IOException ex)
        {
            _log?.Error($"Settings: cannot read {FilePath} ({ex.Message}); using defaults.");
            return;
        }
        catch (UnauthorizedAccessException ex)
        {
            _log?.Error($"Settings: cannot read {FilePath} ({ex.Message}); using defaults.");
            return;
        }
        if (TryParse(text, out var ints, out var strings))
        {
            foreach (var kv in ints) _ints[kv.Key] = kv.Value;
            foreach (var kv in strings) _strings[kv.Key] = kv.Value;
            return;
        }
        KeepCorruptAside();
    }

    private static bool TryParse(string text, out Dictionary<string, int> ints, out Dictionary<string, string> strings)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        strings = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) return false;
                switch (section.Name)
                {
                    case "ints":
                        foreach (var p in section.Value.EnumerateObject())
                        {
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v)) return false;
                            ints[p.Name] = v;
                        }
                        break;
                    case "strings":
                        foreach (var p in section.Value.EnumerateObject())
                        {
                            if (p.Value.ValueKind != JsonValueKind.String) return false;
                            strings[p.Name] = p.Value.GetString()!;
                        }
                        break;
                    default:
                        return false;
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void KeepCorruptAside()
    {
        string aside = FilePath + ".corrupt";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt.{n}";
        try
        {
            File.Move(FilePath, aside);
            CorruptFileKeptAt = aside;
            _log?.Warning($"Settings: {FilePath} was unreadable; kept it as {Path.GetFileName(aside)} and started from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Settings: {FilePath} was unreadable and could not be moved aside ({ex.Message}); using defaults.");
        }
    }

    private void Write()
    {
        string tmp = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            _writeFailureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            if (!_writeFailureReported) _log?.Error($"Settings: cannot write {FilePath} ({ex.Message}); values are kept for this run only.");
            _writeFailureReported = true;
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in _strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
