using System.Runtime.InteropServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// Asks the X server whether it will take a connection before the window library tries: when it cannot
/// reach one, that library fails half-way through opening the window and then brings the process down.
/// The probe's connection stays open for the rest of the run: an X server resets when its last client
/// leaves, and while it resets it refuses the window library's connection a moment later.
/// </summary>
internal static class DisplayProbe
{
    // Kept, never closed: the process's exit closes it.
    private static IntPtr _display;

    /// <summary>False when on Linux no X display can be opened; true elsewhere.</summary>
    public static unsafe bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() || _display != IntPtr.Zero) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open))
        {
            NativeLibrary.Free(x11);
            return false;
        }

        _display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (_display != IntPtr.Zero) return true;
        NativeLibrary.Free(x11);
        return false;
    }
}
