using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>
/// Every press and release of the left mouse button as the window system reports it, in order, however
/// many arrive in one frame. raylib keeps only the button's state at the end of each frame, so a press
/// and release that both arrive before it looks (a touchpad tap, a tool clicking without a pause) leave
/// no trace there at all. raylib's window layer (GLFW) is linked into its native library without being
/// exported, so the layer's own button callback is found through the library's symbol table, installed
/// in front of raylib's, and passes every event on to it. Where that cannot be done safely (another
/// platform, a stripped or different build) <see cref="TryInstall"/> says why and the caller keeps
/// sampling raylib's state.
/// </summary>
public static unsafe class WindowButtonEvents
{
    private const int LeftButton = 0, Release = 0, Press = 1;
    private const string RaylibLibraryName = "raylib"; // the name Raylib-cs imports it by

    // Filled by the callback while raylib polls the window system (on the main thread, inside
    // EndDrawing), drained by the next frame's input step; fixed size so the callback never allocates.
    private static readonly bool[] Pending = new bool[64];
    private static int _pendingCount;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Puts the callback in front of raylib's. Call after the window is open. Returns null on success,
    /// else the reason it was not installed.
    /// </summary>
    public static string? TryInstall()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return "only read from raylib's Linux x64 library";
        if (!NativeLibrary.TryLoad(RaylibLibraryName, typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "InitWindow", out var initWindow))
            return "raylib's native library is not loaded";
        if (!LoadedLibrary.TryLocate(initWindow, out string file, out IntPtr loadBase))
            return "the place raylib's library is loaded at is unknown";

        var symbols = ElfSymbols.Find(file, new HashSet<string>(StringComparer.Ordinal)
        {
            "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "platform",
        });
        if (symbols.Count < 4) return $"{file} does not list raylib's window layer";
        // The table must describe the copy that is loaded: its exported function has to sit where
        // the table says, and raylib's window has to be the one the table's platform state holds.
        if (loadBase + (nint)symbols["InitWindow"] != initWindow)
            return $"{file} is not the library that is loaded";
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || *(IntPtr*)(loadBase + (nint)symbols["platform"]) != window)
            return "raylib's window is not where its library keeps it";

        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        IntPtr previous = setCallback(window, (IntPtr)ours);
        if (previous != loadBase + (nint)symbols["MouseButtonCallback"])
        {
            // Not raylib's own callback: something else is going on, so put back what was there.
            setCallback(window, previous);
            return "raylib's button callback was not the one in place";
        }
        _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    /// <summary>Moves the presses and releases that arrived since the last call into <paramref name="input"/>, in order.</summary>
    public static void Drain(InputState input)
    {
        for (int i = 0; i < _pendingCount; i++)
        {
            if (Pending[i]) input.PressPointer();
            else input.ReleasePointer();
        }
        _pendingCount = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // A frame with more transitions than fit keeps the first ones; the held state is corrected
        // from raylib's after the drain, so the button cannot stay stuck either way.
        if (button == LeftButton && (action == Press || action == Release) && _pendingCount < Pending.Length)
            Pending[_pendingCount++] = action == Press;
        _raylibCallback(window, button, action, mods);
    }
}
