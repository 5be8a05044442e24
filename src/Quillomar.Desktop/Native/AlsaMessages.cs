using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillomar.Desktop;

/// <summary>
/// Keeps the ALSA library quiet. raylib's sound layer tries one ALSA device after another, and on a
/// machine without sound ALSA's default handler prints every failed try on standard error, some thirty
/// lines before the game's first. The game says itself that it runs silently, so these go nowhere.
/// </summary>
public static unsafe class AlsaMessages
{
    /// <summary>Installs the silent handler, if ALSA is there at all; the sound layer later loads the same library.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> ignore = &Ignore;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)ignore);
    }

    // ALSA's handler is variadic; the arguments after the format are simply not read, which the C
    // calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
