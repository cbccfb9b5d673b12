using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// What the camera frames and where: the colony's extent on the cross-section (every chamber and tunnel,
/// and the strip of meadow above the mouth where the food lies and the raiders come), and the band of the
/// window left free between the counters along the top and the upgrade bar along the bottom.
/// </summary>
internal sealed class ColonyFrame
{
    /// <summary>How much of the meadow above the ground line is part of the colony (the food heap stands there).</summary>
    public const float Meadow = 1.1f;

    /// <summary>Room around the carved cavities.</summary>
    public const float Margin = 0.3f;

    private static readonly string[] TopParts = ["AntsCounter", "FoodCounter"];
    private const string BottomPart = "UpgradeBar";

    private readonly SceneObject?[] _top = new SceneObject?[TopParts.Length];
    private SceneObject? _bottom;
    private GameScene? _scene;

    /// <summary>The front face of an earth model: left, right, bottom, surface and the plane it lies in.</summary>
    public static FaceWindow FaceOf(Model earth)
    {
        Transform t = earth.Transform;
        Vector3 size = Vector3.Abs(earth.Size * t.LossyScale);
        Vector3 c = t.Position;
        return new FaceWindow(c.X - size.X * 0.5f, c.X + size.X * 0.5f, c.Y - size.Y * 0.5f, c.Y + size.Y * 0.5f, c.Z - size.Z * 0.5f);
    }

    /// <summary>The colony's extent on the cross-section: its cavities, and the meadow above the ground line.</summary>
    public static FaceWindow Bounds(List<Model> cavities, FaceWindow face)
    {
        if (cavities.Count == 0) return face;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue;
        float top = face.Top + Meadow;
        for (int i = 0; i < cavities.Count; i++)
        {
            Transform t = cavities[i].Transform;
            Vector3 half = Vector3.Abs(cavities[i].Size * t.LossyScale) * 0.5f;
            Vector3 r = t.Right;
            Vector3 u = t.Up;
            float ex = MathF.Abs(r.X) * half.X + MathF.Abs(u.X) * half.Y;
            float ey = MathF.Abs(r.Y) * half.X + MathF.Abs(u.Y) * half.Y;
            Vector3 p = t.Position;
            left = MathF.Min(left, p.X - ex);
            right = MathF.Max(right, p.X + ex);
            bottom = MathF.Min(bottom, p.Y - ey);
            top = MathF.Max(top, MathF.Min(p.Y + ey, face.Top + Meadow));
        }
        return new FaceWindow(left - Margin, right + Margin, bottom - Margin, top, face.FaceZ);
    }

    /// <summary>
    /// The free band of the window, in pixels from its top: below the lowest counter and above the upgrade bar.
    /// Without those (a scene with no interface) a band of the window's middle stands in.
    /// </summary>
    public (float Top, float Bottom) Band(GameScene scene, Vector2 screen)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            // Found once per scene, never per frame.
            _scene = scene;
            for (int i = 0; i < TopParts.Length; i++) _top[i] = scene.Find(TopParts[i]);
            _bottom = scene.Find(BottomPart);
        }
        float top = 0f;
        bool found = false;
        for (int i = 0; i < _top.Length; i++)
        {
            if (_top[i] is not { } part) continue;
            ScreenRect rect = scene.Ui.GetScreenRect(part);
            if (rect.Height <= 0f) continue;
            top = MathF.Max(top, rect.Bottom);
            found = true;
        }
        if (!found) top = screen.Y * 0.12f;
        float bottom = screen.Y * 0.8f;
        if (_bottom is { } bar && scene.Ui.GetScreenRect(bar) is { Height: > 0f } barRect) bottom = barRect.Y;
        return (top, bottom);
    }
}
