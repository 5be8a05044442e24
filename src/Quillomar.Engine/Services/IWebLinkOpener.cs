namespace Quillomar.Engine;

/// <summary>Opens a web page outside the game. Registered in <c>world.Services</c>.</summary>
public interface IWebLinkOpener
{
    /// <summary>
    /// Opens <paramref name="url"/> if <see cref="WebLinks.TryNormalize(string?, string?, out string)"/>
    /// accepts it (with the content folder the opener was given); returns false (and opens nothing) for
    /// anything else. True means handed to the platform, not that a browser showed it.
    /// </summary>
    bool Open(string? url);
}
