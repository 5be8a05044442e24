namespace Quillomar.Engine;

/// <summary>Where the settings file lives on this machine.</summary>
public static class SettingsFolder
{
    /// <summary>
    /// The folder for the game's settings: <paramref name="overrideDirectory"/> when given; on Windows
    /// %APPDATA%\Quillomar; elsewhere $XDG_CONFIG_HOME/quillomar when that is an absolute path, else
    /// ~/.config/quillomar.
    /// </summary>
    public static string Resolve(string? overrideDirectory = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quillomar");
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quillomar");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "quillomar");
    }
}
