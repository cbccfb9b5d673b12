using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Platform.UI;

/// <summary>
/// The rectangle of an interface element on a screen canvas: an anchor in its parent's
/// rectangle (0..1, origin bottom left), a pivot and a size in reference pixels. The
/// element's transform local position is its offset from the anchor, y up.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Where in the parent's rectangle the element hangs, 0..1 with (0, 0) at the bottom left.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which point of the element sits on the anchor (plus offset), 0..1.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Width and height in reference pixels.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
}
