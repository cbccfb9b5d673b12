using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>The window's icon, which the window manager shows in its title bar, task bar and switcher.</summary>
internal static class WindowIcon
{
    /// <summary>The icon beside the executable (a 128-pixel PNG made from packaging/icons/formicary.svg).</summary>
    public static readonly string File = Path.Combine(AppContext.BaseDirectory, "formicary.png");

    /// <summary>Gives the open window its icon; without the file the window simply has none, as before.</summary>
    public static void Set()
    {
        if (!System.IO.File.Exists(File)) return;
        Image icon = Raylib.LoadImage(File);
        if (icon.Width == 0) return;
        // The window system wants 8-bit red, green, blue and alpha.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
