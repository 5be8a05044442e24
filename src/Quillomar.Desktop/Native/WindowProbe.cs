using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillomar.Desktop;

/// <summary>
/// Checks, before raylib is asked for a window, that it can get one: an X server that answers, with
/// GLX, able to make the OpenGL 3.3 core context raylib draws with. raylib goes on after a failed
/// window or context and crashes in its first GL call, so anything it would fail on must be caught
/// here. Only on Linux (X11); elsewhere nothing is checked.
/// </summary>
public static unsafe class WindowProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5, GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;

    private static int _xErrors;

    /// <summary>Null when a window can be opened, else why not, in words for the player.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
            return "no display (DISPLAY is not set): run it on a virtual screen (xvfb-run -a ...), or with --headless --seconds S";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "the OpenGL library (libGL.so.1) is not installed";

        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        IntPtr dpy = open(IntPtr.Zero);
        if (dpy == IntPtr.Zero) return $"no X server answers on DISPLAY={display}";
        // Xlib's own handler ends the process on any error the server sends back, and a refused
        // context is one; count them instead while probing.
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> counting = &CountXError;
        IntPtr previous = setHandler((IntPtr)counting);
        try
        {
            return WhyNoContext(x11, gl, dpy, display);
        }
        finally
        {
            close(dpy);
            setHandler(previous);
        }
    }

    private static string? WhyNoContext(IntPtr x11, IntPtr gl, IntPtr dpy, string display)
    {
        var queryExtension = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        int errorBase, eventBase;
        if (queryExtension(dpy, &errorBase, &eventBase) == 0)
            return $"the X server on {display} has no GLX (OpenGL) extension";

        var queryVersion = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        int major = 0, minor = 0;
        if (queryVersion(dpy, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"the X server on {display} offers GLX {major}.{minor}; 1.3 is needed";

        var defaultScreen = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var extensions = (delegate* unmanaged[Cdecl]<IntPtr, int, sbyte*>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
        int screen = defaultScreen(dpy);
        string names = Marshal.PtrToStringUTF8((IntPtr)extensions(dpy, screen)) ?? "";
        if (!names.Split(' ').Contains("GLX_ARB_create_context_profile"))
            return "OpenGL 3.3 contexts cannot be asked for here (GLX_ARB_create_context_profile is missing)";

        var chooseConfig = (delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        int* wanted = stackalloc int[]
        {
            GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
        };
        int count;
        IntPtr* configs = chooseConfig(dpy, screen, wanted, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) free(configs);
            return "no OpenGL framebuffer with 24-bit colour and double buffering";
        }
        IntPtr config = configs[0];
        free(configs);
        return TryCoreContext(x11, gl, dpy, config) ? null : "an OpenGL 3.3 core context cannot be made (the driver offers less)";
    }

    /// <summary>Makes and drops a 3.3 core context, as the window will ask for.</summary>
    private static bool TryCoreContext(IntPtr x11, IntPtr gl, IntPtr dpy, IntPtr config)
    {
        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        IntPtr createPtr;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) createPtr = getProc(name);
        if (createPtr == IntPtr.Zero) return false;
        var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createPtr;
        var destroy = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var sync = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");

        int* attributes = stackalloc int[]
        {
            GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        sync(dpy, 0);
        _xErrors = 0;
        IntPtr context = create(dpy, config, IntPtr.Zero, 1, attributes);
        sync(dpy, 0); // the server's refusal arrives as an error, only once the request has gone out
        if (context != IntPtr.Zero)
        {
            destroy(dpy, context);
            sync(dpy, 0);
        }
        return context != IntPtr.Zero && _xErrors == 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountXError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }
}
