namespace Quillomar.Engine;

/// <summary>
/// One game per settings folder: a lock file (<c>settings.lock</c>) opened exclusively for as long as the
/// game runs. The operating system takes the lock away with the process, so a copy that was killed never
/// leaves the folder locked. A second copy that finds the lock taken must not read or write the settings:
/// the file would end with whoever saved last, and the other copy's earnings would be gone.
/// </summary>
public sealed class SettingsFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the settings folder.</summary>
    public const string FileName = "settings.lock";

    private readonly FileStream? _held;

    private SettingsFolderLock(string directory, FileStream? held, string? problem)
    {
        Directory = directory;
        _held = held;
        Problem = problem;
    }

    /// <summary>The settings folder.</summary>
    public string Directory { get; }

    /// <summary>True when this process holds the folder.</summary>
    public bool Held => _held is not null;

    /// <summary>
    /// Why the lock could not be taken although the folder is not in use (a folder that cannot be made
    /// or written: the settings report that themselves), or null.
    /// </summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder for this process, or returns null when another process holds it. A folder where
    /// no lock file can be made gives a lock that is not <see cref="Held"/>: the game then runs, and the
    /// settings say that nothing will be kept.
    /// </summary>
    public static SettingsFolderLock? TryAcquire(string directory)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            var options = new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate,
                Access = FileAccess.ReadWrite,
                // On Unix this is an exclusive flock() on the open file, held until the handle closes.
                Share = FileShare.None,
            };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var held = new FileStream(path, options);
            RemoveStaleTemporaryFiles(directory);
            return new SettingsFolderLock(directory, held, null);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new SettingsFolderLock(directory, null, ex.Message);
        }
    }

    // Only the holder writes here, so temporary files of other processes are left over from a copy that
    // was killed mid-save; they would otherwise pile up, one per kill.
    private static void RemoveStaleTemporaryFiles(string directory)
    {
        string mine = Path.GetFileName(JsonFileSettings.TemporaryPathIn(directory));
        foreach (var stale in System.IO.Directory.EnumerateFiles(directory, JsonFileSettings.FileName + ".*.tmp"))
        {
            if (Path.GetFileName(stale) == mine) continue;
            try
            {
                File.Delete(stale);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; it is never read.
            }
        }
    }

    // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION. Unix: flock() refused with EWOULDBLOCK,
    // which .NET passes on as the exception's HResult (11 on Linux, 35 on the BSDs and macOS).
    private static bool IsSharingViolation(IOException ex) => OperatingSystem.IsWindows()
        ? (ex.HResult & 0xFFFF) is 32 or 33
        : ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>Gives the folder up (the process's end does the same).</summary>
    public void Dispose() => _held?.Dispose();
}
