using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Formicary.Desktop.Window;

/// <summary>
/// Reads the left button's presses and releases from the window's own event stream, as the X library turns each
/// event off the wire into its event record, instead of from the button's state polled between batches: a press
/// and its release that arrive in the same batch leave that state as it was, so polling alone loses such a click.
/// The hook sits on the connection the window's GL context was made on and hands each edge on to the latch; it
/// runs inside the window library's event polling, on the main thread.
/// </summary>
internal static unsafe class ButtonEvents
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const uint LeftButton = 1;

    private static InputLatch? _latch;
    private static delegate* unmanaged[Cdecl]<nint, XButtonEvent*, nint, int> _pressed;
    private static delegate* unmanaged[Cdecl]<nint, XButtonEvent*, nint, int> _released;
    private static nint _display;

    /// <summary>
    /// Starts handing the left button's edges to <paramref name="latch"/>; false where the window is not on an X
    /// server reached through GLX (the latch then reads the polled state, as before).
    /// </summary>
    public static bool Attach(InputLatch latch)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            nint display = glXGetCurrentDisplay();
            if (display == 0) return false;
            _latch = latch;
            if (_display != display)
            {
                _display = display;
                _pressed = XESetWireToEvent(display, ButtonPress, &Pressed);
                _released = XESetWireToEvent(display, ButtonRelease, &Released);
            }
            return _pressed is not null && _released is not null;
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Stops handing edges on (the window closes).</summary>
    public static void Detach() => _latch = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Pressed(nint display, XButtonEvent* record, nint wire)
    {
        int kept = _pressed(display, record, wire);
        if (kept != 0 && record->Button == LeftButton) _latch?.PointerDown();
        return kept;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Released(nint display, XButtonEvent* record, nint wire)
    {
        int kept = _released(display, record, wire);
        if (kept != 0 && record->Button == LeftButton) _latch?.PointerUp();
        return kept;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XButtonEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X;
        public int Y;
        public int XRoot;
        public int YRoot;
        public uint State;
        public uint Button;
        public int SameScreen;
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    // Sets the procedure that turns wire events of one type into event records; returns the one it replaces.
    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged[Cdecl]<nint, XButtonEvent*, nint, int> XESetWireToEvent(
        nint display, int eventType, delegate* unmanaged[Cdecl]<nint, XButtonEvent*, nint, int> procedure);
}
