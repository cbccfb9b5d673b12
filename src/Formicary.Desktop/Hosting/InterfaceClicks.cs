using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// Clicks on interface elements by name for scripts and the simulator's player. A click is a press and a
/// release at the centre of the element's screen rectangle, routed in the next frame exactly as a mouse
/// click there would be: whatever lies on top at that point gets it, so a hidden, covered or switched-off
/// element does not.
/// </summary>
public sealed class InterfaceClicks(Func<GameScene> scene, InputState input)
{
    /// <summary>Clicks on the interface of whatever scene <paramref name="loop"/> runs now, through a scene's replacement by another.</summary>
    public InterfaceClicks(GameLoop loop, InputState input)
        : this(() => loop.Scene, input)
    {
    }

    /// <summary>The scene whose interface is clicked.</summary>
    public GameScene Scene => scene();

    /// <summary>
    /// The live object named <paramref name="name"/>: the first active one in creation order, else the first
    /// inactive one (a hidden button is still an element a click can miss); null when there is none.
    /// </summary>
    public SceneObject? Find(string name)
    {
        SceneObject? inactive = null;
        IReadOnlyList<SceneObject> objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.IsDestroyed || obj.Name != name) continue;
            if (obj.ActiveInHierarchy) return obj;
            inactive ??= obj;
        }
        return inactive;
    }

    /// <summary>Puts a click at the centre of <paramref name="target"/> into this frame's input.</summary>
    public void Click(SceneObject target) => input.Click(Centre(target));

    /// <summary>Puts the pointer at the centre of <paramref name="target"/> in this frame's input, pressing nothing.</summary>
    public void Point(SceneObject target) => input.PointerPosition = Centre(target);

    private System.Numerics.Vector2 Centre(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        UiSystem ui = Scene.Ui;
        ui.ScreenSize = input.ScreenSize;
        return ui.GetScreenRect(target).Center;
    }

    /// <summary>
    /// True when a click at <paramref name="target"/>'s centre would reach its button now: the button is
    /// switched on, visible, and the top-most element that takes clicks there.
    /// </summary>
    public bool CanClick(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Button? button = target.GetComponent<Button>();
        if (button is null || !target.ActiveInHierarchy || !UiSystem.IsInteractable(button)) return false;
        if (UiSystem.GetAlpha(target) <= 0f) return false;
        UiSystem ui = Scene.Ui;
        ui.ScreenSize = input.ScreenSize;
        return ReferenceEquals(ui.HitTest(ui.GetScreenRect(target).Center), button);
    }

    /// <summary>After the frame that routed a click on <paramref name="target"/>: whether its button took it, and if not why.</summary>
    public ClickResult Result(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Component? hit = Scene.Ui.Hovered;
        Button? button = target.GetComponent<Button>();
        if (button is not null && ReferenceEquals(hit, button)) return ClickResult.Accepted;
        if (target.IsDestroyed || !target.ActiveInHierarchy) return new ClickResult(false, "hidden (inactive)");
        if (UiSystem.GetAlpha(target) <= 0f) return new ClickResult(false, "hidden (transparent)");
        if (button is null) return new ClickResult(false, "not a button");
        if (!UiSystem.IsInteractable(button)) return new ClickResult(false, "switched off");
        if (hit is not null) return new ClickResult(false, $"covered by '{hit.SceneObject.Name}'");
        return new ClickResult(false, "nothing takes clicks at its centre");
    }
}
