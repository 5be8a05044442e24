namespace Quillomar.Engine;

/// <summary>
/// Persistent settings: whole numbers and texts under string keys that survive restarts. Registered in
/// <c>world.Services</c>. A value written with a setter is on storage when the setter returns (for the
/// file store), so a crash right after "accept" cannot lose it.
/// </summary>
public interface ISettings
{
    /// <summary>The whole number under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a whole number.</summary>
    void SetInt(string key, int value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>
    /// Stores several texts at once. The file store writes them in one go, so a crash leaves all of them
    /// or none (a sum paid and the debt it settles, for instance); this default stores them one by one.
    /// </summary>
    void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (key, value) in entries) SetString(key, value);
    }

    /// <summary>True when a number or text is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key's number and text.</summary>
    void DeleteKey(string key);

    /// <summary>Writes pending values to storage (the stores here write at every change; this is for callers that want to be explicit).</summary>
    void Save();
}
