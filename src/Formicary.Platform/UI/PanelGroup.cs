using Formicary.Platform.Scene;

namespace Formicary.Platform.UI;

/// <summary>Groups a panel's widgets: a shared opacity and whether the panel stops clicks.</summary>
public sealed class PanelGroup : Component
{
    /// <summary>Opacity of everything under it, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether the panel takes clicks (shielding what lies beneath); a group that does not block lets them through.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>Whether the widgets under it may be clicked.</summary>
    public bool Interactable { get; set; } = true;
}
