using System.Runtime.InteropServices;

namespace Quillomar.Engine;

/// <summary>
/// What kind of thing a path names, following links. Opening a named pipe blocks until someone writes to
/// it and a device such as /dev/zero never ends, so files the game reads on its own must be checked first.
/// </summary>
internal static class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBufferSize = 256;

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file (or the platform cannot tell), else a short
    /// description of what it is ("a named pipe", "a device", ...).
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return FolderOrNull(path);
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (Stat(path, buffer) != 0) return null; // gone or unreadable: the open says why
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return FolderOrNull(path);
        }
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    // Where the kind cannot be asked for, a folder is still told apart; anything else is taken as a file.
    private static string? FolderOrNull(string path) => Directory.Exists(path) ? "a folder" : null;

    // glibc's run-time name first (the bare "libc.so" is often a linker script, or absent without the
    // development files), then whatever the loader finds under the plain name (musl and others).
    private static int Stat(string path, byte[] buffer)
    {
        try
        {
            return statx_glibc(AtFdCwd, path, 0, StatxType | StatxSize, buffer);
        }
        catch (DllNotFoundException)
        {
            return statx_libc(AtFdCwd, path, 0, StatxType | StatxSize, buffer);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int statx_glibc(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int statx_libc(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
