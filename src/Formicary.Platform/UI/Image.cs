using Formicary.Platform.Scene;

namespace Formicary.Platform.UI;

/// <summary>An image: a tinted shape that can be partly filled (bars).</summary>
public sealed class Image : Component
{
    /// <summary>Tint colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>How much of the image is drawn, 0..1, from the left.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>What the renderer draws: a named sprite of the desktop's own ("food", "ant", "raid", "hand", "panel", ...).</summary>
    public string Sprite { get; set; } = "";

    /// <summary>Whether a click on it counts as hitting the interface (it then shields what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;
}
