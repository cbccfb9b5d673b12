using Formicary.Platform.Services;

namespace Formicary.Desktop.Window;

/// <summary>
/// Holds what happened to the pointer and the keys between two frames, however often the events were
/// polled in between: a press and its release that both fall before the next frame still make one click,
/// and every key that went down is kept until the frame takes it.
/// </summary>
internal sealed class InputLatch
{
    private const int MaxKeys = 32;

    private readonly int[] _keys = new int[MaxKeys];
    private int _keyCount;
    private bool _pressed;
    private bool _released;
    private bool _down;

    /// <summary>The wheel's travel since the frame last took it (positive away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>The left button went down.</summary>
    public void PointerDown()
    {
        _pressed = true;
        _down = true;
    }

    /// <summary>The left button came up.</summary>
    public void PointerUp()
    {
        if (!_down && !_pressed) return;
        _released = true;
        _down = false;
    }

    /// <summary>A key went down (its code as the window library numbers keys).</summary>
    public void KeyDown(int code)
    {
        if (WasPressed(code) || _keyCount == MaxKeys) return;
        _keys[_keyCount++] = code;
    }

    /// <summary>A key the host reads went down.</summary>
    public void KeyDown(WindowKey key) => KeyDown((int)key);

    /// <summary>Whether <paramref name="key"/> went down since the frame last took the latch.</summary>
    public bool WasPressed(WindowKey key) => WasPressed((int)key);

    /// <summary>The wheel turned.</summary>
    public void Scroll(float amount) => Wheel += amount;

    /// <summary>Whether the key of <paramref name="code"/> went down since the frame last took the latch.</summary>
    public bool WasPressed(int code)
    {
        for (int i = 0; i < _keyCount; i++)
        {
            if (_keys[i] == code) return true;
        }
        return false;
    }

    /// <summary>Gives this frame the pointer's edges and whether it is held, then starts latching the next frame.</summary>
    public void TakePointer(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.PointerPressed = _pressed;
        input.PointerReleased = _released;
        input.PointerHeld = _down;
        _pressed = false;
        _released = false;
    }

    /// <summary>Forgets the keys and the wheel the frame has taken.</summary>
    public void ClearKeys()
    {
        _keyCount = 0;
        Wheel = 0f;
    }
}
