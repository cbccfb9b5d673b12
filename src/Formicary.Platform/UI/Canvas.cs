using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Platform.UI;

/// <summary>The root of a layer of interface elements.</summary>
public sealed class Canvas : Component
{
    /// <summary>Screen overlay or a canvas in the scene.</summary>
    public CanvasMode Mode { get; set; } = CanvasMode.Screen;

    /// <summary>Reference size in pixels of a screen canvas; it scales to the window keeping its proportions.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1920, 1080);

    /// <summary>Drawing order among canvases; higher draws on top and takes clicks first.</summary>
    public int SortOrder { get; set; }

    /// <inheritdoc />
    protected internal override void Awake() => Scene.Ui.Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => Scene.Ui.Remove(this);
}
