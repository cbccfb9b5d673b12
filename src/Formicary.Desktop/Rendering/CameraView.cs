using System.Numerics;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// How the player has moved the view away from the framed colony: a zoom (1 is the framing) and how far
/// the middle of the view has been panned, in world units on the cross-section.
/// </summary>
public readonly record struct CameraView(float Zoom, Vector2 Pan)
{
    /// <summary>The closest the wheel zooms in.</summary>
    public const float MaxZoom = 4f;

    /// <summary>The farthest the wheel zooms out.</summary>
    public const float MinZoom = 0.75f;

    /// <summary>The framed colony, as Home brings it back.</summary>
    public static CameraView Home => new(1f, Vector2.Zero);

    /// <summary>The zoom, with a default (zero) view read as the framing.</summary>
    public float Scale => Zoom > 0f ? Math.Clamp(Zoom, MinZoom, MaxZoom) : 1f;

    /// <summary>
    /// The view zoomed by <paramref name="factor"/> so that the point of the cross-section under
    /// <paramref name="pointer"/> (window pixels) stays under it.
    /// </summary>
    public CameraView ZoomAt(in SceneCamera current, Vector2 pointer, float factor)
    {
        float zoom = Math.Clamp(Scale * factor, MinZoom, MaxZoom);
        float applied = zoom / Scale;
        FaceWindow window = current.Window;
        Vector2 under = current.ScreenToFace(pointer);
        var middle = new Vector2((window.Left + window.Right) * 0.5f, (window.Top + window.Bottom) * 0.5f);
        // The middle moves towards the point by the share of the view that the zoom takes away.
        Vector2 moved = under + (middle - under) / applied;
        return new CameraView(zoom, Pan + (moved - middle));
    }

    /// <summary>The view kept over the colony: its middle never pans more than half the colony away from the framing.</summary>
    public CameraView Within(FaceWindow colony)
    {
        float x = MathF.Max(colony.Right - colony.Left, 0f) * 0.5f;
        float y = MathF.Max(colony.Top - colony.Bottom, 0f) * 0.5f;
        return new CameraView(Scale, new Vector2(Math.Clamp(Pan.X, -x, x), Math.Clamp(Pan.Y, -y, y)));
    }

    /// <summary>The view dragged by <paramref name="pixels"/> (the cross-section follows the pointer).</summary>
    public CameraView Dragged(in SceneCamera current, Vector2 pixels) =>
        this with { Zoom = Scale, Pan = Pan + new Vector2(-pixels.X, pixels.Y) * current.UnitsPerPixel };
}
