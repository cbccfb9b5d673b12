using System.Numerics;
using Formicary.Desktop.Window;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Draws a scene each frame: the sky, then the backdrop layer (meadow and the earth's cross-section, the
/// carved cavities, grass and the blocks at rest, painted again only when one of them changes), then every
/// object that moves by its model's kind, then the world labels and the interface. It only reads the scene;
/// what it keeps between frames (meshes, the layer, measured texts, when a creature began to die) is its own.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float VignetteStrength = 0.42f;

    // Frames the view must keep still before the backdrop is painted again for it.
    private const int FramesToRest = 4;

    // Where the cross-section is taken to be when the scene has no earth model.
    private static readonly FaceWindow FallbackFace = new(-10f, 10f, -11f, 0f, 0f);

    private readonly MeshLibrary _meshes;
    private readonly MeshPainter _painter;
    private readonly PartsPainter _parts;
    private readonly EarthDrawer _earth;
    private readonly CavityLayer _cavities;
    private readonly SkyDrawer _sky;
    private readonly PropDrawer _props;
    private readonly CreatureDrawer _creatures;
    private readonly FightMarks _fights = new();
    private readonly TrailDrawer _trails;
    private readonly FontSet _fonts;
    private readonly UiRenderer _ui;
    private readonly DebugOverlay _overlay;
    private readonly Vignette _vignette;
    private readonly SceneBuckets _buckets = new();
    private readonly BackdropLayer _backdrop = new();
    private readonly ColonyFrame _frame = new();
    private readonly Stance _stance = new();
    private readonly Func<Model, PixelRect> _blockReach;
    private SceneCamera _camera;
    private SceneCamera _still;
    private FaceWindow _face;
    private Color _hollow;
    private Color _earthColor;
    private Color _skyColor;
    private Color _meadow;
    private float _meadowEnd;
    private float _dip;
    private FaceWindow _lastView;
    private int _stillFrames;
    private float _realTime;

    public SceneRenderer(PreparedFonts fonts)
    {
        _meshes = new MeshLibrary();
        _painter = new MeshPainter();
        _earth = new EarthDrawer(_meshes.Face, _meshes.Ground);
        _cavities = new CavityLayer(_meshes.Face);
        _sky = new SkyDrawer();
        _props = new PropDrawer(_meshes, _painter, _stance);
        _blockReach = block => _props.Reach(block, _still);
        _parts = new PartsPainter(_meshes.Sphere, _meshes.SmallSphere, _meshes.Limb);
        _creatures = new CreatureDrawer(_meshes, _painter, _parts, _stance);
        _trails = new TrailDrawer();
        _fonts = new FontSet(fonts);
        _ui = new UiRenderer(_fonts);
        _overlay = new DebugOverlay(_fonts);
        _vignette = new Vignette();
    }

    /// <summary>The one line to log when the interface is drawn with the built-in font; null when a font file was loaded.</summary>
    public string? FontProblem => _fonts.Problem;

    /// <summary>Whether the debug overlay (paths, colliders, frame time) is shown.</summary>
    public bool ShowOverlay { get; set; }

    /// <summary>The player's zoom and pan away from the framed colony.</summary>
    public CameraView View { get; set; } = CameraView.Home;

    /// <summary>The camera of the last prepared frame (without the haptic dip).</summary>
    public SceneCamera Camera => _still;

    /// <summary>The colony's extent on the cross-section at the last prepared frame.</summary>
    public FaceWindow Colony { get; private set; }

    /// <summary>
    /// Called between the phases of drawing a frame (the window polls its events there, since on a software
    /// renderer drawing takes much of the frame on this thread).
    /// </summary>
    public Action? BetweenPhases { get; set; }

    /// <summary>How often the backdrop layer has been painted whole.</summary>
    public int BackdropPaints => _backdrop.Paints;

    /// <summary>How many parts of the backdrop layer have been painted again.</summary>
    public int BackdropPartPaints => _backdrop.PartPaints;

    /// <summary>How many regions of the interface layer have been painted.</summary>
    public int InterfacePaints => _ui.LayerRepaints;

    /// <summary>The window's recorded frame times, graphed in the debug overlay.</summary>
    public FrameStats? FrameTimes { get; set; }

    /// <summary>
    /// Collects the scene's visible models, frames the camera and, when anything in it changed, paints the
    /// backdrop layer again (the cavity field first). Call before the frame's drawing begins.
    /// </summary>
    public void Prepare(GameScene scene, Vector2 screen, float realDelta)
    {
        _realTime += realDelta;
        _buckets.Collect(scene);
        _face = _buckets.Earth is { } earth ? ColonyFrame.FaceOf(earth) : FallbackFace;
        _dip = HapticTick.Nudge(scene);
        Colony = ColonyFrame.Bounds(_buckets.Cavities, _face);
        (float bandTop, float bandBottom) = _frame.Band(scene, screen);
        float across = _frame.Across(scene, screen);
        _still = SceneCamera.FrameColony(Colony, _face.Top, screen, bandTop, bandBottom, View, acrossPixels: across);
        _camera = _dip == 0f ? _still : SceneCamera.FrameColony(Colony, _face.Top, screen, bandTop, bandBottom, View, _dip, across);
        _stance.Update(_buckets.Cavities, _still);
        _hollow = _buckets.Cavities.Count > 0 ? Palette.OrDefault(_buckets.Cavities[0].Color, Palette.Hollow) : Palette.Hollow;
        _earthColor = _buckets.Earth is { } earthModel ? Palette.OrDefault(earthModel.Color, Palette.Earth) : Palette.Earth;
        _skyColor = _buckets.Sky is { } skyModel ? Palette.OrDefault(skyModel.Color, Palette.SkyTop) : Palette.SkyTop;
        _meadow = _buckets.Grass.Count > 0 ? Palette.Scale(Palette.OrDefault(_buckets.Grass[0].Color, Palette.Grass), 0.9f) : Palette.Meadow;
        _meadowEnd = MeadowEnd(_still);
        _backdrop.Sort(_buckets.Props);

        int width = (int)_still.Screen.X;
        int height = (int)_still.Screen.Y;
        // The view is at rest once it has kept still a few frames.
        _stillFrames = _still.Window == _lastView ? _stillFrames + 1 : 0;
        _lastView = _still.Window;
        _ui.PrepareScreen(scene, screen);
        long key = BackdropKey();
        switch (_backdrop.Plan(key, width, height, _still.Window, _stillFrames >= FramesToRest, _blockReach))
        {
            case Repaint.Whole:
                _cavities.RenderField(_buckets.Cavities, _still, _face.Top);
                _backdrop.BeginPaint(key, width, height, _still.Window, _face.Top);
                _backdrop.OpaqueFrom = PaintBackdrop(_still);
                _backdrop.EndPaint(_blockReach);
                break;
            case Repaint.Parts:
                // Only where a block left or joined the layer: no frame waits for the whole earth to be painted.
                _backdrop.BeginParts();
                List<PixelRect> parts = _backdrop.Parts;
                for (int i = 0; i < parts.Count; i++)
                {
                    _backdrop.BeginPart(parts[i]);
                    PaintBackdrop(_still);
                    BackdropLayer.EndPart();
                }
                _backdrop.EndPaint(_blockReach);
                break;
        }
    }

    /// <summary>Draws what <see cref="Prepare"/> collected; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(GameScene scene, Vector2 screen)
    {
        SceneCamera camera = _camera;
        float time = (float)scene.Time.Time;

        Raylib.ClearBackground(Palette.SkyHorizon);
        // The sky only where the backdrop lets it show.
        _sky.Draw(camera, _skyColor, _realTime, _backdrop.SkyShowsAbove(_dip));
        _backdrop.Draw(_still, _dip, _earthColor);

        BeginCamera(camera);
        Rlgl.DisableBackfaceCulling();
        _painter.BeginFrame(Lighting.Afternoon, camera.EyeDrawing);
        _props.Draw(_backdrop.LiveProps, camera);
        _creatures.Draw(_buckets, time, camera.UnitsPerPixel, Lighting.Afternoon, camera.EyeDrawing);
        _trails.Draw(_buckets, camera, time);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        BetweenPhases?.Invoke();

        _fights.Draw(_buckets, camera, time);
        _ui.DrawWorldLabels(scene, camera);
        _ui.DrawScreen();
        HapticTick.Draw(scene, screen);
        if (ShowOverlay) _overlay.Draw(scene, camera, _realTime, FrameTimes, _backdrop.Paints);
    }

    // Everything in the backdrop layer: meadow and cross-section, hills, carved cavities, grass, blocks at rest,
    // vignette. Returns the first row from which the painting is opaque to the bottom of the window.
    private int PaintBackdrop(in SceneCamera camera)
    {
        Color haze = _sky.Haze(_skyColor);
        // The backdrop (meadow and cross-section) is painted in order and writes no depth, so everything
        // drawn later shows in front of it wherever its author put it along z.
        BeginCamera(camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _painter.BeginFrame(Lighting.Afternoon, camera.EyeDrawing);
        _earth.Begin(_face, camera, _earthColor, _meadow, haze, _meadowEnd);
        _earth.DrawGround(_face, _meadowEnd);
        _earth.DrawFace(_face, camera);
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        int opaqueFrom = _sky.DrawHills(camera, _face, _meadowEnd, _meadow, haze);

        _cavities.Composite(camera, _face, _earthColor, _hollow);

        BeginCamera(camera);
        Rlgl.DisableBackfaceCulling();
        _props.DrawGrass(_buckets.Grass, camera.Window);
        _props.Draw(_backdrop.RestingBlocks, camera);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        _vignette.Draw(camera.Screen, VignetteStrength);
        return opaqueFrom;
    }

    // Everything the backdrop layer shows but its resting blocks, summed up; a change repaints it whole (the
    // layer follows its blocks part by part itself).
    private long BackdropKey()
    {
        long key = HashCode.Combine(_face, _meadowEnd);
        key = (key << 32) ^ HashCode.Combine(_earthColor, _skyColor, _meadow, _hollow);
        key = BackdropLayer.Summarize(key, _buckets.Cavities);
        return BackdropLayer.Summarize(key, _buckets.Grass);
    }

    /// <summary>Begins 3D drawing through <paramref name="camera"/>'s own view and shifted frustum.</summary>
    public static void BeginCamera(in SceneCamera camera)
    {
        Vector3 eye = camera.EyeDrawing;
        Raylib.BeginMode3D(new Camera3D(eye, eye - Vector3.UnitZ, Vector3.UnitY, SceneCamera.FieldOfView, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(camera.ProjectionForDrawing);
        Rlgl.SetMatrixModelView(camera.ViewForDrawing);
    }

    public void Dispose()
    {
        _backdrop.Dispose();
        _ui.Dispose();
        _vignette.Dispose();
        _fonts.Dispose();
        _props.Dispose();
        _parts.Dispose();
        _cavities.Dispose();
        _earth.Dispose();
        _painter.Dispose();
        _meshes.Dispose();
    }

    // The meadow runs back to the sky's backdrop when the scene has one.
    private float MeadowEnd(in SceneCamera camera)
    {
        if (_buckets.Sky is not Model sky) return camera.DefaultMeadowEnd;
        float front = sky.Transform.Position.Z - MathF.Abs(sky.Size.Z * sky.Transform.LossyScale.Z) * 0.5f;
        return MathF.Max(front, _face.FaceZ + 1f);
    }
}
