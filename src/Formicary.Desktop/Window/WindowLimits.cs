namespace Formicary.Desktop.Window;

/// <summary>
/// The smallest window the game opens and lets itself be resized to. The interface is laid out on a
/// 1920 x 1080 reference and scales with the window, keeping its proportions; at half the reference its
/// smallest text (26 reference pixels) is still 13 pixels tall, where a smaller window would shrink it to a
/// blur.
/// </summary>
public static class WindowLimits
{
    /// <summary>The narrowest window, in pixels.</summary>
    public const int MinWidth = 960;

    /// <summary>The lowest window, in pixels.</summary>
    public const int MinHeight = 540;

    /// <summary>The size the window opens at when <paramref name="width"/> x <paramref name="height"/> is asked for.</summary>
    public static (int Width, int Height) Fit(int width, int height) => (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
}
