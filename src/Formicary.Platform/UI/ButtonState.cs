namespace Formicary.Platform.UI;

/// <summary>How a button looks this frame.</summary>
public enum ButtonState
{
    /// <summary>Idle.</summary>
    Normal,

    /// <summary>Under the pointer.</summary>
    Hover,

    /// <summary>Held down by the pointer.</summary>
    Pressed,

    /// <summary>Not interactable, by itself or through a panel group.</summary>
    Disabled,
}
