namespace Formicary.Desktop.Window;

/// <summary>A window's place on the desktop and its size, in pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);
