using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// raylib's own messages go into the game's log as info lines ("raylib: ..."), warnings and worse
/// only, instead of raylib printing them on standard output between the game's lines. While the
/// window is being opened it also watches for the window layer giving up (see <see cref="WindowOpener"/>).
/// </summary>
public static unsafe class RaylibLog
{
    private const string WindowLayerError = "GLFW: Error: ";
    private const string WindowLayerGaveUp = "GLFW: Failed to initialize";

    // The window layer's error codes after which it never makes the window: out of memory, no such
    // API, no such version, no such pixel format, no such platform. Its general "platform error" is
    // not among them, as it also reports things that do not stop the window.
    private static readonly int[] NoWindowErrors = [0x10005, 0x10006, 0x10007, 0x10009, 0x1000E];

    private static Log? _log;

    /// <summary>The last error the window layer reported, such as "X11: Failed to open display :9".</summary>
    public static string? LastWindowError { get; private set; }

    /// <summary>Called, while set, when the window layer gives up on the window; it must not return.</summary>
    public static Action<string>? WindowGaveUp { get; set; }

    /// <summary>Sends raylib's messages to <paramref name="log"/> from now on.</summary>
    public static void RouteTo(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into raylib's native frames.
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            _log?.Info("raylib: " + message);
            if (message.StartsWith(WindowLayerError, StringComparison.Ordinal))
            {
                int description = message.IndexOf(" Description: ", StringComparison.Ordinal);
                LastWindowError = description >= 0 ? message[(description + 14)..] : message[WindowLayerError.Length..];
                // raylib does not stop at a window it did not get: it asks the missing window for its
                // position before it logs anything more, so a failure must be acted on at its error.
                if (description >= 0 && int.TryParse(message.AsSpan(WindowLayerError.Length, description - WindowLayerError.Length),
                        NumberStyles.None, CultureInfo.InvariantCulture, out int code) && NoWindowErrors.Contains(code))
                    WindowGaveUp?.Invoke(LastWindowError);
            }
            else if (message.StartsWith(WindowLayerGaveUp, StringComparison.Ordinal))
            {
                WindowGaveUp?.Invoke(LastWindowError ?? message);
            }
        }
        catch (Exception)
        {
            // A message that cannot be read is dropped.
        }
    }
}
