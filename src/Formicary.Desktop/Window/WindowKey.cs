namespace Formicary.Desktop.Window;

/// <summary>
/// The keys the window host itself reads, numbered as the window library numbers them, so that the input
/// latch and the key table can be used (and tested) without loading the drawing library.
/// </summary>
public enum WindowKey
{
    None = 0,
    Space = 32,
    One = 49,
    Two = 50,
    Three = 51,
    M = 77,
    Escape = 256,
    Home = 268,
    F3 = 292,
    F11 = 300,
    Kp1 = 321,
    Kp2 = 322,
    Kp3 = 323,
}
