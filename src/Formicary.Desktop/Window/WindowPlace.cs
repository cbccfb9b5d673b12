namespace Formicary.Desktop.Window;

/// <summary>A window's place on the desktop and its size, in pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The place moved and shrunk (never below the smallest window) to lie whole on a screen of
    /// <paramref name="screenWidth"/> x <paramref name="screenHeight"/>; unchanged when the screen's size is unknown.
    /// </summary>
    public WindowPlace Within(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return this;
        int width = Math.Max(Math.Min(Width, screenWidth), WindowLimits.MinWidth);
        int height = Math.Max(Math.Min(Height, screenHeight), WindowLimits.MinHeight);
        return new WindowPlace(Math.Clamp(X, 0, Math.Max(screenWidth - width, 0)), Math.Clamp(Y, 0, Math.Max(screenHeight - height, 0)), width, height);
    }
}
