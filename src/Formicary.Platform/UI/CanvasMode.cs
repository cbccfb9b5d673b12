namespace Formicary.Platform.UI;

/// <summary>Where a canvas lives.</summary>
public enum CanvasMode
{
    /// <summary>Over the screen, in reference pixels scaled with the window.</summary>
    Screen,

    /// <summary>In the scene, in world units, drawn where the camera sees it.</summary>
    World,
}
