using System.Numerics;

namespace Formicary.Platform.Services;

/// <summary>What the player did this frame, polled once at the start of the frame.</summary>
public interface IInput
{
    /// <summary>True when <paramref name="key"/> went down during this frame.</summary>
    bool GetKeyDown(Key key);

    /// <summary>The pointer in window pixels, origin at the top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True when the primary button went down during this frame.</summary>
    bool PointerPressed { get; }

    /// <summary>True while the primary button is held.</summary>
    bool PointerHeld { get; }

    /// <summary>True when the primary button was released during this frame.</summary>
    bool PointerReleased { get; }

    /// <summary>The window's size in pixels, for mapping the pointer onto the interface.</summary>
    Vector2 ScreenSize { get; }
}
