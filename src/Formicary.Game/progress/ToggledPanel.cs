using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>
/// A panel that a button opens and closes and a close button shuts, filled when it opens. It sits on an object of
/// its own: the panel is inactive while closed, and a component on it would never start.
/// </summary>
public abstract class ToggledPanel : Component
{
    /// <summary>The panel, inactive while closed.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>Opens and closes the panel.</summary>
    public Button? ToggleButton { get; set; }

    /// <summary>Closes the panel.</summary>
    public Button? CloseButton { get; set; }

    /// <summary>The panels over the colony, of which this is one: the others close when this one opens.</summary>
    public OpenPanels? Panels { get; set; }

    /// <summary>True while the panel is open.</summary>
    public bool IsOpen => Panel.Exists() && Panel.ActiveSelf;

    /// <summary>Opens the panel filled, or closes it.</summary>
    public void Toggle()
    {
        if (!Panel.Exists()) return;
        Panel.SetActive(!Panel.ActiveSelf);
        if (!Panel.ActiveSelf) return;
        Panels?.CloseAllBut(Panel);
        Fill();
    }

    /// <summary>Closes the panel.</summary>
    public void Close() => Panel?.SetActive(false);

    /// <summary>Writes what the panel shows.</summary>
    protected abstract void Fill();

    /// <inheritdoc />
    protected override void Start()
    {
        ToggleButton?.AddListener(Toggle);
        CloseButton?.AddListener(Close);
        Panel?.SetActive(false);
    }
}
