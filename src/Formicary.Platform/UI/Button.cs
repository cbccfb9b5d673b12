using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Platform.UI;

/// <summary>A button: a click event and an interactable switch.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _handlers = [];

    /// <summary>Whether it takes clicks; a button that is not interactable ignores them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Look when idle.</summary>
    public Color32 NormalColor { get; set; } = new(255, 255, 255);

    /// <summary>Look under the pointer.</summary>
    public Color32 HoverColor { get; set; } = new(245, 245, 245);

    /// <summary>Look while held.</summary>
    public Color32 PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>Look when not interactable.</summary>
    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Adds a click handler.</summary>
    public void AddListener(Action handler) => _handlers.Add(handler);

    /// <summary>Removes a handler added before (an equal delegate: the same method on the same object).</summary>
    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    /// <summary>
    /// Runs the click handlers, in the order they were added, when the button is interactable and active. A handler
    /// that fails is logged and the others still run, as with every other call the scene makes into the game.
    /// </summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        int count = _handlers.Count;
        for (int i = 0; i < count && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i]();
            }
            catch (Exception error)
            {
                Log.Log($"error: click on '{SceneObject.Name}' failed: {FrameErrors.Describe(error)}");
            }
        }
    }

    /// <summary>The colour for <paramref name="state"/>.</summary>
    public Color32 ColorFor(ButtonState state) => state switch
    {
        ButtonState.Hover => HoverColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
