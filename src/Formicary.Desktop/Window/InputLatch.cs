using Formicary.Platform.Services;

namespace Formicary.Desktop.Window;

/// <summary>
/// Holds what happened to the pointer and the keys between two frames, however often the events were
/// polled in between: a press and its release that both fall before the next frame still make one click,
/// a second click before that frame waits for the frame after it, and every key that went down is kept
/// until the frame takes it.
/// </summary>
internal sealed class InputLatch
{
    private const int MaxKeys = 32;
    // Clicks waiting behind the one the next frame takes; more than this between two frames are dropped.
    private const int MaxWaitingClicks = 8;

    private readonly int[] _keys = new int[MaxKeys];
    private int _keyCount;
    private bool _pressed;
    private bool _released;
    private bool _down;
    private int _waitingClicks;
    private bool _waitingPress;

    /// <summary>True when the button's edges come from the window's event stream rather than its polled state.</summary>
    public bool PointerFromEvents { get; set; }

    /// <summary>The wheel's travel since the frame last took it (positive away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>The left button went down.</summary>
    public void PointerDown()
    {
        _down = true;
        // A whole click already waits for the next frame: this press starts the one after it.
        if (_released || _waitingClicks > 0) _waitingPress = true;
        else _pressed = true;
    }

    /// <summary>The left button came up.</summary>
    public void PointerUp()
    {
        if (_waitingPress)
        {
            _waitingPress = false;
            _down = false;
            if (_waitingClicks < MaxWaitingClicks) _waitingClicks++;
            return;
        }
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
        bool more = _waitingClicks > 0 || _waitingPress;
        input.PointerPressed = _pressed;
        input.PointerReleased = _released;
        // With another press behind it, this frame's click ends with the button up.
        input.PointerHeld = _down && !more;
        _pressed = false;
        _released = false;
        if (_waitingClicks > 0)
        {
            _waitingClicks--;
            _pressed = true;
            _released = true;
        }
        else if (_waitingPress)
        {
            _waitingPress = false;
            _pressed = true;
        }
    }

    /// <summary>Forgets the keys and the wheel the frame has taken.</summary>
    public void ClearKeys()
    {
        _keyCount = 0;
        Wheel = 0f;
    }
}
