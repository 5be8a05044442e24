namespace Quillomar.Engine;

/// <summary>The one rule for web addresses the game may hand to the outside world.</summary>
public static class WebLinks
{
    /// <summary>Longest address accepted.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// True for an absolute http or https address with a host and nothing odd in it (no spaces, control
    /// characters or quotes, no user name or password part); <paramref name="normalized"/> is then the
    /// escaped absolute form to hand on.
    /// </summary>
    public static bool TryNormalize(string? url, out string normalized) => TryNormalize(url, null, out normalized);

    /// <summary>
    /// As <see cref="TryNormalize(string?, out string)"/>, and also true for a file address of a page the
    /// game ships: an existing .html or .htm file inside <paramref name="contentRoot"/> (links followed), on
    /// this machine (no host). Without a content root no file address is accepted.
    /// </summary>
    public static bool TryNormalize(string? url, string? contentRoot, out string normalized)
    {
        normalized = "";
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c is '"' or '\'' or '`' or '\\' or '<' or '>') return false;
        }
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) return TryShippedPage(url, contentRoot, out normalized);
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return false;
        normalized = uri.AbsoluteUri;
        return true;
    }

    private static bool TryShippedPage(string url, string? contentRoot, out string normalized)
    {
        normalized = "";
        if (string.IsNullOrEmpty(contentRoot)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile || !uri.IsLoopback || uri.IsUnc) return false;
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        string path;
        try
        {
            path = Path.GetFullPath(uri.LocalPath);
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            // A link inside the content folder must not lead out of it.
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target) path = Path.GetFullPath(target.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        var ext = Path.GetExtension(path);
        if (!ext.Equals(".html", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".htm", StringComparison.OrdinalIgnoreCase)) return false;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!path.StartsWith(root, comparison) || !File.Exists(path)) return false;
        normalized = uri.AbsoluteUri;
        return true;
    }
}
