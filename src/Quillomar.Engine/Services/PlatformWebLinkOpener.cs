using System.Diagnostics;

namespace Quillomar.Engine;

/// <summary>
/// Hands accepted addresses (web addresses, and file addresses of pages shipped in the content folder) to
/// the desktop's opener ("xdg-open" on Linux, "open" on macOS, "explorer" on Windows) as a single
/// argument, without a shell, so nothing in an address can become a command. A missing opener is logged
/// as a warning; the game goes on.
/// </summary>
public sealed class PlatformWebLinkOpener : IWebLinkOpener
{
    private readonly Log? _log;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly string? _contentRoot;

    /// <summary>An opener for this machine; pages under <paramref name="contentRoot"/> may be opened too.</summary>
    public PlatformWebLinkOpener(Log? log = null, string? contentRoot = null)
        : this(log, StartProcess, contentRoot)
    {
    }

    /// <summary>An opener whose process start is supplied (tests check what would run).</summary>
    public PlatformWebLinkOpener(Log? log, Func<ProcessStartInfo, bool> start, string? contentRoot = null)
    {
        _log = log;
        _start = start;
        _contentRoot = contentRoot;
    }

    /// <summary>The program that opens addresses on this platform.</summary>
    public static string OpenerProgram => OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <inheritdoc/>
    public bool Open(string? url)
    {
        if (!WebLinks.TryNormalize(url, _contentRoot, out var normalized))
        {
            _log?.Warning("Web link refused: only absolute http or https addresses and the game's own pages are opened.");
            return false;
        }
        var psi = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(normalized);
        try
        {
            return _start(psi);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log?.Warning($"Web link not opened: {OpenerProgram} is not available ({ex.Message}).");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }
}
