using System.Numerics;

namespace Formicary.Platform.Services;

/// <summary>
/// The input of one frame. A host (window or test) fills it before the frame runs and
/// clears the one-frame events with <see cref="BeginFrame"/>.
/// </summary>
public sealed class InputState : IInput
{
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];

    /// <inheritdoc />
    public Vector2 PointerPosition { get; set; }

    /// <inheritdoc />
    public bool PointerPressed { get; set; }

    /// <inheritdoc />
    public bool PointerHeld { get; set; }

    /// <inheritdoc />
    public bool PointerReleased { get; set; }

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Forgets last frame's key presses and pointer edges.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        PointerPressed = false;
        PointerReleased = false;
    }

    /// <summary>Marks <paramref name="key"/> as gone down in this frame.</summary>
    public void PressKey(Key key) => _down[(int)key] = true;

    /// <summary>A complete click at <paramref name="position"/> within this frame.</summary>
    public void Click(Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = true;
        PointerReleased = true;
    }

    /// <inheritdoc />
    public bool GetKeyDown(Key key) => _down[(int)key];
}
