namespace Quillomar.Engine;

/// <summary>The opener of headless runs and tests: applies the same rule, opens nothing, remembers everything.</summary>
public sealed class RecordingWebLinkOpener : IWebLinkOpener
{
    private readonly Log? _log;

    /// <summary>An opener that also writes each accepted address to <paramref name="log"/> as information.</summary>
    public RecordingWebLinkOpener(Log? log = null) => _log = log;

    /// <summary>Accepted addresses, normalised, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Refused inputs, as given.</summary>
    public List<string?> Refused { get; } = new();

    /// <inheritdoc/>
    public bool Open(string? url)
    {
        if (!WebLinks.TryNormalize(url, out var normalized))
        {
            Refused.Add(url);
            return false;
        }
        Opened.Add(normalized);
        _log?.Info($"Web link (not opened in this run): {normalized}");
        return true;
    }
}
