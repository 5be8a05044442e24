namespace Quillomar.Engine;

/// <summary>Checks names that become paths under the content folder.</summary>
public static class ContentPath
{
    /// <summary>
    /// True for a relative name that stays inside its folder: not empty, no "..", no rooted path, no
    /// backslash, colon or empty segment; "/" separates sub-folders.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        return true;
    }
}
