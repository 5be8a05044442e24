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
        // Walked segment by segment without splitting: the pool checks every name it is asked for.
        var rest = name.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (part.Length == 0 || part.SequenceEqual(".") || part.SequenceEqual("..")) return false;
            if (slash < 0) return true;
            rest = rest[(slash + 1)..];
        }
    }
}
