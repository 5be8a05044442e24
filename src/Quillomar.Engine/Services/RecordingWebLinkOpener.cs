namespace Quillomar.Engine;

/// <summary>The opener of headless runs and tests: applies the same rule, opens nothing, remembers everything.</summary>
public sealed class RecordingWebLinkOpener : IWebLinkOpener
{
    private readonly Log? _log;
    private readonly string? _contentRoot;

    /// <summary>
    /// An opener that also writes each accepted address to <paramref name="log"/> as information; pages
    /// under <paramref name="contentRoot"/> are accepted too.
    /// </summary>
    public RecordingWebLinkOpener(Log? log = null, string? contentRoot = null)
    {
        _log = log;
        _contentRoot = contentRoot;
    }

    /// <summary>Accepted addresses, normalised, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Refused inputs, as given.</summary>
    public List<string?> Refused { get; } = new();

    /// <inheritdoc/>
    public bool Open(string? url)
    {
        if (!WebLinks.TryNormalize(url, _contentRoot, out var normalized))
        {
            Refused.Add(url);
            return false;
        }
        Opened.Add(normalized);
        _log?.Info($"Web link (not opened in this run): {normalized}");
        return true;
    }
}
