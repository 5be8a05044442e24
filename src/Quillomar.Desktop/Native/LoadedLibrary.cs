using System.Runtime.InteropServices;

namespace Quillomar.Desktop;

/// <summary>Which file a native address belongs to and where that file is loaded (the C library's dladdr).</summary>
public static class LoadedLibrary
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    /// <summary>
    /// The file holding <paramref name="address"/> and the address it is loaded at, or false when the
    /// C library cannot tell.
    /// </summary>
    public static unsafe bool TryLocate(IntPtr address, out string file, out IntPtr loadBase)
    {
        file = "";
        loadBase = IntPtr.Zero;
        // glibc has had dladdr in libc itself since 2.34; older ones keep it in libdl.
        IntPtr dladdr = IntPtr.Zero;
        foreach (string name in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "dladdr", out dladdr)) break;
        }
        if (dladdr == IntPtr.Zero) return false;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdr)(address, &info) == 0
            || info.FileName == IntPtr.Zero || info.FileBase == IntPtr.Zero)
            return false;
        file = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadBase = info.FileBase;
        return file.Length > 0;
    }
}
