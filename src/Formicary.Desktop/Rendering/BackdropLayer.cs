using System.Numerics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// What does not change from frame to frame (the meadow and its grass, the strata, the carved chambers and
/// tunnels, the blocks at rest, the vignette) painted once into a texture whose sky is left clear, and laid
/// over each frame's sky. It is painted again only when something in it changes: the window's size, the
/// view, a colour, a cavity, a blade of grass, or a block that starts to move (a dug block shrinks, so it
/// leaves the layer and is drawn live until it is gone).
/// </summary>
internal sealed class BackdropLayer : IDisposable
{
    // A block that has kept its place this many frames is at rest and joins the layer; one that moves
    // (a dug block shrinks every frame until it is gone) is drawn live and leaves the layer once.
    private const int FramesToRest = 20;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<Model, Stillness> _blocks = [];
    private readonly List<Model> _gone = [];
    private RenderTexture2D _target;
    private int _width;
    private int _height;
    private long _paintedKey;
    private FaceWindow _paintedView;
    private float _surfaceY;
    private bool _painted;
    private int _frame;

    /// <summary>Blocks at rest: painted into the layer.</summary>
    public List<Model> RestingBlocks { get; } = [];

    /// <summary>Props drawn every frame: moving blocks and everything that is not a block.</summary>
    public List<Model> LiveProps { get; } = [];

    /// <summary>How often the layer has been painted (for the overlay and measurements).</summary>
    public int Paints { get; private set; }

    /// <summary>Sorts this frame's props into blocks at rest and what is drawn live.</summary>
    public void Sort(List<Model> props)
    {
        _frame++;
        RestingBlocks.Clear();
        LiveProps.Clear();
        for (int i = 0; i < props.Count; i++)
        {
            Model model = props[i];
            if (model.Kind != ModelKind.Block)
            {
                LiveProps.Add(model);
                continue;
            }
            int place = PlaceOf(model);
            if (!_blocks.TryGetValue(model, out Stillness still) || still.Place != place)
            {
                // The blocks of the loaded scene are at rest from the start, which saves a second painting.
                still = new Stillness(place, _frame == 1 ? 1 - FramesToRest : _frame, _frame);
            }
            _blocks[model] = still with { Seen = _frame };
            bool resting = _frame - still.Since >= FramesToRest;
            (resting ? RestingBlocks : LiveProps).Add(model);
        }
        if (_blocks.Count > RestingBlocks.Count + LiveProps.Count) Forget();
    }

    /// <summary>
    /// Whether the layer must be painted again: for new contents (<paramref name="key"/> sums up everything it
    /// shows), a new size, or a view that has moved and come to rest. While the view keeps moving (a drag, the
    /// wheel) the layer painted for the old view is stretched to the new one instead of painted every frame.
    /// </summary>
    public bool IsStale(long key, int width, int height, FaceWindow view, bool viewAtRest) =>
        !_painted || key != _paintedKey || width != _width || height != _height || (view != _paintedView && viewAtRest);

    /// <summary>A summary of the models in the layer: which they are and where.</summary>
    public static long Summarize(long key, List<Model> models)
    {
        var hash = new HashCode();
        hash.Add(key);
        hash.Add(models.Count);
        for (int i = 0; i < models.Count; i++)
        {
            Model m = models[i];
            hash.Add(PlaceOf(m));
            hash.Add(m.Color);
            hash.Add(m.Variant);
        }
        return ((long)hash.ToHashCode() << 32) | (uint)HashCode.Combine(key, models.Count);
    }

    /// <summary>Starts painting the layer: clear, with alpha kept as coverage so that the sky can show through later.</summary>
    public void BeginPaint(long key, int width, int height, FaceWindow view, float surfaceY)
    {
        _surfaceY = surfaceY;
        EnsureTarget(width, height);
        _paintedKey = key;
        _paintedView = view;
        _painted = true;
        Paints++;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndPaint()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Lays the layer over the frame's sky where <paramref name="camera"/> shows the part of the cross-section
    /// it was painted for, <paramref name="dip"/> pixels lower (the haptic tick).
    /// </summary>
    public void Draw(in SceneCamera camera, float dip, Color earth)
    {
        FaceWindow now = camera.Window;
        if (now != _paintedView)
        {
            // Stretched for a moving view: what the old painting does not reach shows as plain earth below the
            // ground line until the layer is painted again.
            float ground = Math.Clamp(camera.WorldToScreen(new Vector3(camera.Eye.X, _surfaceY, now.FaceZ), out _).Y, 0f, camera.Screen.Y);
            Raylib.DrawRectangle(0, (int)ground, (int)camera.Screen.X, (int)(camera.Screen.Y - ground) + 1, Palette.Scale(earth, 0.75f));
        }
        float perPixel = MathF.Max(camera.UnitsPerPixel, 1e-6f);
        var target = new Rectangle(
            (_paintedView.Left - now.Left) / perPixel,
            (now.Top - _paintedView.Top) / perPixel + dip,
            (_paintedView.Right - _paintedView.Left) / perPixel,
            (_paintedView.Top - _paintedView.Bottom) / perPixel);
        // The layer's colours already carry their coverage.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), target, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
    }

    // A room dug out lays its kept block on the floor: that moves the block as a change of place would.
    private static int PlaceOf(Model model)
    {
        Transform t = model.Transform;
        return HashCode.Combine(t.Position, t.Rotation, t.LossyScale, model.Size, DrawnPlace.IsKeptBlock(model));
    }

    private void Forget()
    {
        _gone.Clear();
        foreach ((Model model, Stillness still) in _blocks)
        {
            if (still.Seen != _frame) _gone.Add(model);
        }
        for (int i = 0; i < _gone.Count; i++) _blocks.Remove(_gone[i]);
    }

    private void EnsureTarget(int width, int height)
    {
        if (width == _width && height == _height) return;
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _width = width;
        _height = height;
    }

    private readonly record struct Stillness(int Place, int Since, int Seen);
}
