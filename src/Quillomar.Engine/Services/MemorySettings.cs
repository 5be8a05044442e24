namespace Quillomar.Engine;

/// <summary>Settings kept in memory only: for tests and for runs that must not touch the user's files.</summary>
public sealed class MemorySettings : ISettings
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>Number of <see cref="Save"/> calls and writes, for tests that care when values are persisted.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) { _ints[key] = value; SaveCount++; }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value) { _strings[key] = value ?? ""; SaveCount++; }

    /// <inheritdoc/>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _strings.Remove(key);
    }

    /// <inheritdoc/>
    public void Save() => SaveCount++;
}
