/*
 * Projects waypoints and colliders to screen pixels and draws them as flat lines, then adds a line
 * of figures and a frame time graph at the bottom left. Draw is the entry point and stores the
 * screen height before it calls the helpers that place those two boxes. Sizes are mostly multiples
 * of a unit that is one pixel in windows up to 720 high and grows with the height beyond that.
 * Texts are kept as bytes between frames, so that a steady picture needs no new formatting.
 */
using System.Globalization;
using System.Numerics;
using Formicary.Desktop.Window;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The F3 overlay for whoever builds the scene: every waypoint path (the children of "Paths", their points
/// in order, with the points' names), every collider, the frame time with frames per second and a graph of
/// the last seconds of frame times, and how often the backdrop layer has been painted.
/// </summary>
internal sealed class DebugOverlay
{
    private static readonly Color[] PathColors =
    [
        new(255, 220, 80, 255), new(110, 220, 255, 255), new(255, 120, 200, 255), new(140, 255, 140, 255), new(255, 160, 90, 255),
    ];

    // Five seconds at the game's 30 frames a second, narrow enough to stay clear of the upgrade buttons.
    private const int GraphFrames = 150;

    private readonly FontSet _fonts;
    /// <summary>
    /// The bytes of each waypoint name already shown, so that a name is converted once and not
    /// every frame.
    /// </summary>
    private readonly Dictionary<string, byte[]> _names = new(StringComparer.Ordinal);
    private byte[] _stats = Utf8Text.Of("");
    /// <summary>
    /// The figures now in _stats. They start at -1, which no real count equals, so the first frame
    /// counts as a change.
    /// </summary>
    private int _shownFps = -1;
    private int _shownMs = -1;
    private int _shownObjects = -1;
    private int _shownPaints = -1;
    /// <summary>
    /// Width of _stats at text size 15, before scaling by the unit; a negative value means it has
    /// to be measured again.
    /// </summary>
    private float _statsWidth = -1f;
    private float _screenHeight;
    private float _nextStats;

    public DebugOverlay(FontSet fonts) => _fonts = fonts;

    public void Draw(GameScene scene, in SceneCamera camera, float realTime, FrameStats? frameTimes, int backdropPaints)
    {
        // A window 1440 high gives 2; one 600 high still gives 1, so that text and lines stay
        // readable.
        float unit = MathF.Max(1f, camera.Screen.Y / 720f);
        _screenHeight = camera.Screen.Y;
        SceneObject? paths = scene.Find("Paths");
        if (paths is not null)
        {
            Transform root = paths.Transform;
            for (int p = 0; p < root.ChildCount; p++)
            {
                Transform path = root.GetChild(p);
                if (!path.SceneObject.ActiveInHierarchy) continue;
                // Picked by position among all the children, hidden ones included, so a path keeps
                // its colour when another is switched off.
                Color color = PathColors[p % PathColors.Length];
                DrawPath(path, color, camera, unit);
            }
        }
        IReadOnlyList<Collider> colliders = scene.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            // Triggers are green, solid colliders red.
            DrawCollider(c, camera, c.IsTrigger ? new Color(120, 255, 160, 200) : new Color(255, 90, 90, 220));
        }
        DrawStats(scene, unit, realTime, backdropPaints);
        if (frameTimes is not null) DrawGraph(frameTimes, unit);
    }

    // The last few seconds of frame times as bars, newest on the right, with lines at 30 and 60 frames a second.
    private void DrawGraph(FrameStats frameTimes, float unit)
    {
        const int bars = GraphFrames;
        // The frame time that fills the graph's height, about 67 ms; longer frames are cut off
        // there. The line for 30 frames a second thus lies half-way up and the one for 60 at a
        // quarter.
        const float fullScale = 1f / 15f;
        float width = 1.5f * unit;
        float height = 60f * unit;
        float left = 8f * unit;
        float bottom = _screenHeight - 40f * unit;
        var box = new Rectangle(left, bottom - height - 4f * unit, bars * width + 8f * unit, height + 8f * unit);
        Raylib.DrawRectangleRec(box, new Color(0, 0, 0, 130));
        left += 4f * unit;
        // Until enough frames have been recorded, the bars fill just the right-hand part of the
        // box.
        int count = Math.Min(bars, frameTimes.Count);
        for (int i = 0; i < count; i++)
        {
            float seconds = (float)frameTimes.Latest(i);
            float h = MathF.Min(seconds / fullScale, 1f) * height;
            // The limits are about 18.2 and 34.5 ms, slightly above 1/60 and 1/30 of a second, so
            // that small jitter around those rates does not change the colour.
            Color color = seconds <= 1f / 55f ? new Color(120, 230, 120, 220) : seconds <= 1f / 29f ? new Color(240, 210, 90, 220) : new Color(250, 90, 70, 230);
            Raylib.DrawRectangleRec(new Rectangle(left + (bars - 1 - i) * width, bottom - h, width, h), color);
        }
        float y30 = bottom - height * (1f / 30f) / fullScale;
        float y60 = bottom - height * (1f / 60f) / fullScale;
        Raylib.DrawLineEx(new Vector2(left, y30), new Vector2(left + bars * width, y30), unit, new Color(255, 255, 255, 120));
        Raylib.DrawLineEx(new Vector2(left, y60), new Vector2(left + bars * width, y60), unit, new Color(255, 255, 255, 70));
    }

    private void DrawPath(Transform path, Color color, in SceneCamera camera, float unit)
    {
        Vector2 previous = default;
        for (int i = 0; i < path.ChildCount; i++)
        {
            Transform point = path.GetChild(i);
            Vector2 at = camera.WorldToScreen(point.Position, out bool inFront);
            // A point behind the camera has no meaningful place on the screen, so it gets no dot
            // and no name.
            if (!inFront) continue;
            if (i > 0) Raylib.DrawLineEx(previous, at, 2f * unit, Palette.WithAlpha(color, 0.8f));
            Raylib.DrawCircleV(at, 3.5f * unit, color);
            previous = at;
            byte[] name = NameOf(point.SceneObject.Name);
            _fonts.Draw(_fonts.Regular, name, at + new Vector2(5f * unit, -14f * unit), 11f * unit, new Color(255, 255, 255, 230));
        }
    }

    private static void DrawCollider(Collider collider, in SceneCamera camera, Color color)
    {
        Transform t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                {
                    Vector3 half = box.Size * 0.5f;
                    Span<Vector2> corners = stackalloc Vector2[8];
                    for (int i = 0; i < 8; i++)
                    {
                        // The three bits of i choose the side on x, y and z: corner 5 (binary 101)
                        // is +x, -y, +z. The transform is applied to each corner, so the outline
                        // follows the collider's rotation and scale.
                        var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                        corners[i] = camera.WorldToScreen(t.TransformPoint(box.Center + local), out _);
                    }
                    for (int i = 0; i < 8; i++)
                    {
                        for (int bit = 1; bit < 8; bit <<= 1)
                        {
                            // Corners that differ in one bit share an edge. Starting from the end
                            // where that bit is clear draws each of the 12 edges once; corner 0
                            // leads to 1, 2 and 4.
                            if ((i & bit) == 0) Raylib.DrawLineV(corners[i], corners[i | bit], color);
                        }
                    }
                    break;
                }
            case SphereCollider sphere:
                {
                    Vector3 center = t.TransformPoint(sphere.Center);
                    Vector3 scale = Vector3.Abs(t.LossyScale);
                    // The largest axis decides, without its sign: radius 0.5 under a scale of (1,
                    // -3, 2) gives 1.5. The circle is then sized by the camera's pixels per unit
                    // at its centre.
                    float radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                    Vector2 at = camera.WorldToScreen(center, out bool inFront);
                    if (inFront) Raylib.DrawCircleLinesV(at, radius * camera.PixelsPerUnitAt(center), color);
                    break;
                }
            default:
                {
                    // Other shapes get a small mark at their centre, 4 pixels in radius whatever
                    // the window size.
                    Vector2 at = camera.WorldToScreen(t.TransformPoint(collider.Center), out bool inFront);
                    if (inFront) Raylib.DrawCircleLinesV(at, 4f, color);
                    break;
                }
        }
    }

    private void DrawStats(GameScene scene, float unit, float realTime, int paints)
    {
        int fps = Raylib.GetFPS();
        int ms = (int)MathF.Round(Raylib.GetFrameTime() * 1000f);
        int objects = scene.Objects.Count;
        // The frame time can change every frame, so a change alone is not enough: the half second
        // must have passed too. Until then the old text stays, and the difference is picked up
        // later.
        if ((fps != _shownFps || ms != _shownMs || objects != _shownObjects || paints != _shownPaints) && realTime >= _nextStats)
        {
            // Formatted only when a figure changed, and at most twice a second.
            _nextStats = realTime + 0.5f;
            _stats = Utf8Text.Of(string.Create(CultureInfo.InvariantCulture, $"{fps} FPS  {ms} ms  {objects} obj.  layer {paints}"));
            _shownFps = fps;
            _shownMs = ms;
            _shownObjects = objects;
            _shownPaints = paints;
            _statsWidth = -1f;
        }
        // Bottom left, clear of the game's own counters along the top.
        float top = _screenHeight - 32f * unit;
        // Measured at the fixed size and scaled when the box is built, so resizing the window
        // needs no new measurement. The extra 12 units leave 6 on either side of the text.
        if (_statsWidth < 0f) _statsWidth = _fonts.Measure(_fonts.Regular, _stats, 15f).X;
        var box = new Rectangle(8f * unit, top, (_statsWidth + 12f) * unit, 24f * unit);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, new Color(0, 0, 0, 150));
        _fonts.Draw(_fonts.Regular, _stats, new Vector2(14f * unit, top + 4f * unit), 15f * unit, Color.White);
    }

    private byte[] NameOf(string name)
    {
        if (!_names.TryGetValue(name, out byte[]? bytes))
        {
            bytes = Utf8Text.Of(name);
            _names[name] = bytes;
        }
        return bytes;
    }
}
