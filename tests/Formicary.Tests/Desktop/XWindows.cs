/*
 * Lets tests inspect or destroy a window from outside the game's process, by calling Xlib on a
 * connection of their own. Both public methods go through OnWindow, which connects, finds the
 * window, runs the given action and disconnects. The handles passed to that action are therefore
 * valid only while it runs.
 */
using System.Runtime.InteropServices;

namespace Formicary.Tests.Desktop;

/// <summary>Another X client, as a window manager or xkill would be: finds a top-level window by its title and destroys it.</summary>
internal static class XWindows
{
    public static void Destroy(string display, string title) => OnWindow(display, title, (connection, window) =>
    {
        _ = XDestroyWindow(connection, window);
        // Xlib buffers requests; this sends the destroy request and waits until the server has
        // processed it.
        _ = XSync(connection, 0);
    });

    /// <summary>The width and height of the icon the window gives the window manager (_NET_WM_ICON), or (0, 0) when it gives none.</summary>
    public static (long Width, long Height) IconSize(string display, string title)
    {
        (long, long) size = (0, 0);
        OnWindow(display, title, (connection, window) =>
        {
            nint atom = XInternAtom(connection, "_NET_WM_ICON", onlyIfExists: 0);
            // Offset 0 and length 2 count 32-bit units, so only the width and height are fetched,
            // not the pixels. The last 0 accepts a property of any type. An absent property leaves
            // data at 0, and size stays (0, 0).
            if (XGetWindowProperty(connection, window, atom, 0, 2, 0, 0, out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0) return;
            // 32-bit properties come as the C type long: its first two are the first icon's width and height.
            if (format == 32 && items >= 2) size = (Marshal.ReadIntPtr(data, 0), Marshal.ReadIntPtr(data, IntPtr.Size));
            _ = XFree(data);
        });
        return size;
    }

    /// <summary>
    /// Fails the test when the display cannot be opened or no window has exactly this title;
    /// otherwise runs the action once, on the first match.
    /// </summary>
    private static void OnWindow(string display, string title, Action<nint, nint> act)
    {
        nint connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"no connection to {display}");
        try
        {
            nint root = XDefaultRootWindow(connection);
            Assert.True(XQueryTree(connection, root, out _, out _, out nint children, out uint count) != 0, "the window tree could not be read");
            nint found = 0;
            // Only direct children of the root are searched: a window that a window manager has
            // placed inside its own frame would not be found.
            for (int i = 0; i < count && found == 0; i++)
            {
                nint window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(connection, window, out nint name) != 0)
                {
                    if (Marshal.PtrToStringUTF8(name) == title) found = window;
                    _ = XFree(name);
                }
            }
            // The list belongs to the caller once XQueryTree returns, and is null when the root
            // has no children.
            if (children != 0) _ = XFree(children);
            Assert.True(found != 0, $"no window called {title} on {display}");
            act(connection, found);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Window ids, atoms and C longs are pointer-sized on Linux, hence nint and nuint; int would
    /// truncate them.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(nint display, nint window, out nint name);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(nint display, nint window);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
