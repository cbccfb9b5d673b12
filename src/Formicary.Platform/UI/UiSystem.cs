using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Platform.UI;

/// <summary>Canvases, widgets and click routing.</summary>
public sealed class UiSystem(GameScene scene)
{
    /// <summary>The scene this system belongs to.</summary>
    public GameScene Scene { get; } = scene;

    /// <summary>Routes this frame's click to the top-most interactable widget under the pointer.</summary>
    public void Route(IInput input)
    {
    }
}
