using System.Text.Json;

namespace Quillomar.Engine;

/// <summary>
/// Settings in <c>settings.json</c> in a folder (see <see cref="SettingsFolder"/>). Every change is
/// written at once and atomically: the new contents go to a temporary file (readable by the owner only)
/// that is flushed to disk and then renamed over the old one, so a crash leaves either the old or the new
/// file, never half of one. The file is read key by key (comments and trailing commas allowed): an entry
/// of the wrong kind or an unknown section is left out with one warning naming it. Only a regular file of
/// at most <see cref="MaxFileBytes"/> is read, and nothing larger is ever written, so whatever the store
/// writes it reads back. Anything else in the file's place (a file that cannot be read, a folder, a
/// device) is renamed aside (<c>settings.json.corrupt</c>, <c>.corrupt.1</c>, <c>.corrupt.2</c>, the oldest
/// replaced), reported once, and the defaults are used. A folder that cannot be written is reported once
/// at start; values then stay in memory for the run. The temporary file is named after the process, so
/// two processes never write the same one (one game per folder is <see cref="SettingsFolderLock"/>'s job).
/// </summary>
public sealed class JsonFileSettings : ISettings
{
    /// <summary>The file name inside the settings folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The largest file read, and so the largest written: room for a money of some millions of digits.</summary>
    public const int MaxFileBytes = SettingsFileReader.MaxBytes;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private readonly List<string> _problems = new();
    private bool _writeFailureReported;

    /// <summary>Opens (or starts) the settings in <paramref name="directory"/>; problems go to <paramref name="log"/>.</summary>
    public JsonFileSettings(string directory, Log? log = null)
    {
        Directory = directory;
        _log = log;
        FilePath = Path.Combine(directory, FileName);
        TemporaryPath = TemporaryPathIn(directory);
        Load();
        CheckFolder();
    }

    /// <summary>How many unreadable files are kept aside at most.</summary>
    public const int KeptAsideCopies = 3;

    /// <summary>What went wrong with the file or its folder, for the player to see (also logged).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The settings folder.</summary>
    public string Directory { get; }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>This process's temporary file, renamed over <see cref="FilePath"/> at every write.</summary>
    public string TemporaryPath { get; }

    /// <summary>The temporary file this process writes in <paramref name="directory"/>.</summary>
    public static string TemporaryPathIn(string directory) =>
        Path.Combine(directory, $"{FileName}.{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}.tmp");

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
        if (Store(key, value)) Write();
    }

    /// <summary>Stores several texts with one write of the file, so that either all of them or none reach it.</summary>
    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        bool changed = false;
        foreach (var (key, value) in entries) changed |= Store(key, value);
        if (changed) Write();
    }

    // True when the text differs from what was stored, so that an unchanged value costs no write.
    private bool Store(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value) return false;
        _strings[key] = value;
        return true;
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
        bool folder = System.IO.Directory.Exists(FilePath);
        if (!File.Exists(FilePath) && !folder && !IsLink(FilePath)) return;
        string? unreadable = FileKind.NotRegular(FilePath) is { } kind ? "it is " + kind + ", not a regular file" : null;
        byte[]? bytes = null;
        if (unreadable is null)
        {
            try
            {
                bytes = SettingsFileReader.ReadLimited(FilePath, out unreadable);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Moved aside like a corrupt file: the next save must not replace what could not be read.
                unreadable = "cannot be read: " + ex.Message;
            }
        }
        if (bytes is not null)
        {
            var read = SettingsFileReader.Parse(bytes);
            unreadable = read.Unreadable;
            if (unreadable is null)
            {
                foreach (var kv in read.Ints) _ints[kv.Key] = kv.Value;
                foreach (var kv in read.Strings) _strings[kv.Key] = kv.Value;
                if (read.Ignored.Count > 0)
                    Report($"Settings: {FilePath}: left out {string.Join("; ", read.Ignored)} (dropped at the next save); everything else is kept.");
                return;
            }
        }
        KeepUnreadableAside(unreadable!);
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A few copies are enough to look into what went wrong; a file broken at every start must not fill
    // the folder, so once all slots are taken the oldest copy is replaced.
    private void KeepUnreadableAside(string why)
    {
        string aside = AsideSlot();
        try
        {
            MoveAside(aside);
            CorruptFileKeptAt = aside;
            Report($"Settings: {FilePath} was unreadable ({why}); kept it as {Path.GetFileName(aside)} and started from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report($"Settings: {FilePath} was unreadable ({why}) and could not be moved aside ({ex.Message}); using defaults.");
        }
    }

    // A folder in the file's place (or a link to one) moves like a file; the slot it goes to is cleared
    // first, whichever of the two was kept there before.
    private void MoveAside(string aside)
    {
        if (System.IO.Directory.Exists(aside) && !IsLink(aside)) System.IO.Directory.Delete(aside, recursive: true);
        else if (File.Exists(aside) || IsLink(aside)) File.Delete(aside);
        if (System.IO.Directory.Exists(FilePath))
        {
            System.IO.Directory.Move(FilePath, aside);
            System.IO.Directory.SetLastWriteTimeUtc(aside, DateTime.UtcNow);
            return;
        }
        File.Move(FilePath, aside);
        File.SetLastWriteTimeUtc(aside, DateTime.UtcNow);
    }

    private string AsideSlot()
    {
        string oldest = "";
        var oldestTime = DateTime.MaxValue;
        for (int n = 0; n < KeptAsideCopies; n++)
        {
            string slot = n == 0 ? FilePath + ".corrupt" : $"{FilePath}.corrupt.{n}";
            if (!File.Exists(slot) && !System.IO.Directory.Exists(slot) && !IsLink(slot)) return slot;
            var time = System.IO.Directory.Exists(slot) ? System.IO.Directory.GetLastWriteTimeUtc(slot) : File.GetLastWriteTimeUtc(slot);
            if (time < oldestTime)
            {
                oldestTime = time;
                oldest = slot;
            }
        }
        return oldest;
    }

    // A folder that cannot be made or written is found at start, so the player hears once that nothing
    // will be kept rather than losing the progress silently at the first save.
    private void CheckFolder()
    {
        string probe = TemporaryPath;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (OpenForWrite(probe)) { }
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailureReported = true;
            ReportError($"Settings: the folder {Directory} cannot be written ({ex.Message}); the game runs without saving.");
        }
    }

    private void Report(string message)
    {
        _problems.Add(message);
        _log?.Warning(message);
    }

    private void ReportError(string message)
    {
        _problems.Add(message);
        _log?.Error(message);
    }

    private static FileStream OpenForWrite(string path)
    {
        // Delete first: the mode below applies only to a file that is created, and a stale temp file
        // may have been made readable by everyone.
        File.Delete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    private void Write()
    {
        string tmp = TemporaryPath;
        var bytes = Serialize();
        if (bytes.Length > MaxFileBytes)
        {
            // Written, it would be set aside as unreadable at the next start, consent and all; the file
            // keeps its last contents instead.
            if (!_writeFailureReported)
                ReportError($"Settings: not saved: {FilePath} would be {bytes.Length} bytes, more than the {MaxFileBytes} the game reads back; it keeps its last contents.");
            _writeFailureReported = true;
            return;
        }
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var fs = OpenForWrite(tmp))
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
            if (!_writeFailureReported) ReportError($"Settings: cannot write {FilePath} ({ex.Message}); values are kept for this run only.");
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
