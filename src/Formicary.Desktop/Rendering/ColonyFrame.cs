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

    // The food's income line hangs under the food counter: the meadow, where the food lies, starts below it.
    private static readonly string[] TopParts = ["AntsCounter", "FoodCounter", "IncomeRate"];
    private const string BottomPart = "UpgradeBar";

    // What stands at the sides of the band, shown or not, so that the colony keeps one framing: the tap
    // button at the right, the tutorial's text at the left.
    private static readonly string[] SideParts = ["TapButton", "tutorText"];

    /// <summary>Pixels kept free between a part at the side and the colony, at the reference size.</summary>
    public const float SideGap = 16f;

    private readonly SceneObject?[] _top = new SceneObject?[TopParts.Length];
    private readonly SceneObject?[] _sides = new SceneObject?[SideParts.Length];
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
            // Hidden ones too: the tap button shows only after the tutorial.
            Transform? root = scene.Find("Interface")?.Transform;
            for (int i = 0; i < SideParts.Length; i++) _sides[i] = root?.Find(SideParts[i])?.SceneObject;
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

    /// <summary>
    /// The width in the middle of the window, centred, that the colony may fill without reaching under the
    /// parts at its sides (the tap button, the tutorial's text); the whole width when there are none.
    /// Call after <see cref="Band"/>, which finds the parts.
    /// </summary>
    public float Across(GameScene scene, Vector2 screen)
    {
        float middle = screen.X * 0.5f;
        float half = middle;
        float gap = SideGap * MathF.Min(screen.X / 1920f, screen.Y / 1080f);
        for (int i = 0; i < _sides.Length; i++)
        {
            if (_sides[i] is not { } part) continue;
            ScreenRect rect = scene.Ui.GetScreenRect(part);
            if (rect.Width <= 0f) continue;
            // A part right of the middle bounds the colony by its left edge, one left of it by its right edge.
            float free = rect.Center.X >= middle ? rect.X - gap - middle : middle - rect.Right - gap;
            half = MathF.Min(half, free);
        }
        return MathF.Max(half, screen.X * 0.25f) * 2f;
    }
}
