using System.Runtime.InteropServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// Asks the X server whether it will take a connection before the window library tries: when it cannot
/// reach one, that library fails half-way through opening the window and then brings the process down.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>False when on Linux no X display can be opened; true elsewhere.</summary>
    public static unsafe bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close)) return false;
            IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
