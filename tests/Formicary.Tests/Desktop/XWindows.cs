using System.Runtime.InteropServices;

namespace Formicary.Tests.Desktop;

/// <summary>Another X client, as a window manager or xkill would be: finds a top-level window by its title and destroys it.</summary>
internal static class XWindows
{
    public static void Destroy(string display, string title)
    {
        nint connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"no connection to {display}");
        try
        {
            nint root = XDefaultRootWindow(connection);
            Assert.True(XQueryTree(connection, root, out _, out _, out nint children, out uint count) != 0, "the window tree could not be read");
            nint found = 0;
            for (int i = 0; i < count && found == 0; i++)
            {
                nint window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(connection, window, out nint name) != 0)
                {
                    if (Marshal.PtrToStringUTF8(name) == title) found = window;
                    _ = XFree(name);
                }
            }
            if (children != 0) _ = XFree(children);
            Assert.True(found != 0, $"no window called {title} on {display}");
            _ = XDestroyWindow(connection, found);
            _ = XSync(connection, 0);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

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
