using System.Numerics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// What does not change from frame to frame (the meadow and its grass, the strata, the carved chambers and
/// tunnels, the blocks at rest, the vignette) painted once into a layer whose sky is left clear, and laid
/// over each frame's sky. It is painted again whole only when the window's size, the view, a colour, a
/// cavity or a blade of grass changes; a block that starts to move (a dug block shrinks, so it leaves the
/// layer and is drawn live until it is gone) or comes to rest is painted again only where it lies. Below the
/// hills the layer is opaque, so that part is copied onto the frame as it is, without blending.
/// </summary>
internal sealed class BackdropLayer : IDisposable
{
    // A block that has kept its place this many frames is at rest and joins the layer; one that moves
    // (a dug block shrinks every frame until it is gone) is drawn live and leaves the layer once.
    private const int FramesToRest = 20;

    private readonly Dictionary<Model, Stillness> _blocks = [];
    private readonly List<Model> _gone = [];
    private readonly CoverageLayer _layer = new();
    private readonly TileMask _changed = new();
    private readonly List<PixelRect> _parts = [];
    // The blocks the layer shows, where they were and every pixel each may touch.
    private readonly List<(Model Block, int Look, PixelRect Reach)> _painted = [];
    private long _paintedKey;
    private FaceWindow _paintedView;
    private float _surfaceY;
    private bool _ready;
    private int _frame;

    /// <summary>Blocks at rest: painted into the layer.</summary>
    public List<Model> RestingBlocks { get; } = [];

    /// <summary>Props drawn every frame: moving blocks and everything that is not a block.</summary>
    public List<Model> LiveProps { get; } = [];

    /// <summary>How often the layer has been painted whole (for the overlay and measurements).</summary>
    public int Paints { get; private set; }

    /// <summary>How often a part of the layer has been painted again (for measurements).</summary>
    public int PartPaints { get; private set; }

    /// <summary>The first row of the layer from which every row below is opaque across the whole window.</summary>
    public int OpaqueFrom { get; set; }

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
    /// What must be painted for this frame: the whole layer for new contents other than the resting blocks
    /// (<paramref name="key"/> sums them up), a new size, or a view that has moved and come to rest (while the
    /// view keeps moving, a drag or the wheel, the layer painted for the old view is stretched to the new one);
    /// otherwise the parts where a resting block left, moved or arrived, whose pixels <paramref name="reach"/> gives.
    /// </summary>
    public Repaint Plan(long key, int width, int height, FaceWindow view, bool viewAtRest, Func<Model, PixelRect> reach)
    {
        bool whole = !_ready || key != _paintedKey || width != _layer.Width || height != _layer.Height
            || (view != _paintedView && viewAtRest);
        if (!whole && !BlocksChanged()) return Repaint.Nothing;
        // Blocks that change while the view moves are painted for the view now shown, as everything else.
        if (whole || view != _paintedView) return Repaint.Whole;
        _changed.Reset(width, height);
        MarkChangedBlocks(reach);
        _changed.Rectangles(_parts);
        return _parts.Count == 0 ? Repaint.Nothing : Repaint.Parts;
    }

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

    /// <summary>The parts to paint again after <see cref="Plan"/> said <see cref="Repaint.Parts"/>.</summary>
    public List<PixelRect> Parts => _parts;

    /// <summary>Starts painting the whole layer: clear, with alpha kept as coverage so that the sky can show through later.</summary>
    public void BeginPaint(long key, int width, int height, FaceWindow view, float surfaceY)
    {
        _surfaceY = surfaceY;
        _layer.Ensure(width, height);
        _paintedKey = key;
        _paintedView = view;
        _ready = true;
        Paints++;
        _layer.BeginPaint();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    /// <summary>Starts painting the parts of the layer that <see cref="Parts"/> lists (each begun with <see cref="BeginPart"/>).</summary>
    public void BeginParts() => _layer.BeginPaint();

    /// <summary>From here on only <paramref name="part"/> is painted, and it starts clear.</summary>
    public void BeginPart(PixelRect part)
    {
        PartPaints++;
        CoverageLayer.BeginRegion(part);
    }

    public static void EndPart() => CoverageLayer.EndRegion();

    /// <summary>Ends a painting; the layer now shows <paramref name="restingBlocks"/>, each reaching where <paramref name="reach"/> says.</summary>
    public void EndPaint(Func<Model, PixelRect> reach)
    {
        _layer.EndPaint();
        _painted.Clear();
        for (int i = 0; i < RestingBlocks.Count; i++)
        {
            Model block = RestingBlocks[i];
            _painted.Add((block, LookOf(block), reach(block)));
        }
    }

    /// <summary>
    /// Lays the layer over the frame's sky where <paramref name="camera"/> shows the part of the cross-section
    /// it was painted for, <paramref name="dip"/> pixels lower (the haptic tick).
    /// </summary>
    public void Draw(in SceneCamera camera, float dip, Color earth)
    {
        FaceWindow now = camera.Window;
        int width = _layer.Width;
        int height = _layer.Height;
        if (now != _paintedView)
        {
            DrawStretched(camera, dip, earth);
            return;
        }
        int shift = (int)MathF.Round(dip);
        int opaque = SkyShowsAbove(dip);
        // Above the hills the layer is laid over the sky, its colours already carrying their coverage.
        if (opaque > shift)
        {
            CoverageLayer.BeginLaying();
            _layer.Lay(new PixelRect(0, 0, width, opaque - shift), shift);
            CoverageLayer.EndLaying();
        }
        // Below them it hides everything under it, so it is copied as it is.
        if (opaque < height) _layer.Copy(opaque - shift, opaque, height - opaque);
    }

    /// <summary>How many rows from the top of the window the sky may show through, the layer <paramref name="dip"/> pixels lower.</summary>
    public int SkyShowsAbove(float dip)
    {
        int shift = (int)MathF.Round(dip);
        return Math.Clamp(OpaqueFrom + shift, shift, Math.Max(_layer.Height, shift));
    }

    // The layer painted for an older view, stretched to the one shown while the view moves.
    private void DrawStretched(in SceneCamera camera, float dip, Color earth)
    {
        FaceWindow now = camera.Window;
        // What the old painting does not reach shows as plain earth below the ground line until the layer is
        // painted again.
        float ground = Math.Clamp(camera.WorldToScreen(new Vector3(camera.Eye.X, _surfaceY, now.FaceZ), out _).Y, 0f, camera.Screen.Y);
        Raylib.DrawRectangle(0, (int)ground, (int)camera.Screen.X, (int)(camera.Screen.Y - ground) + 1, Palette.Scale(earth, 0.75f));
        float perPixel = MathF.Max(camera.UnitsPerPixel, 1e-6f);
        var target = new Rectangle(
            (_paintedView.Left - now.Left) / perPixel,
            (now.Top - _paintedView.Top) / perPixel + dip,
            (_paintedView.Right - _paintedView.Left) / perPixel,
            (_paintedView.Top - _paintedView.Bottom) / perPixel);
        CoverageLayer.BeginLaying();
        Raylib.DrawTexturePro(_layer.Texture, new Rectangle(0, 0, _layer.Width, -_layer.Height), target, Vector2.Zero, 0f, Color.White);
        CoverageLayer.EndLaying();
    }

    // Whether the blocks at rest are others, or elsewhere, than those the layer shows.
    private bool BlocksChanged()
    {
        if (RestingBlocks.Count != _painted.Count) return true;
        for (int i = 0; i < RestingBlocks.Count; i++)
        {
            if (!ReferenceEquals(RestingBlocks[i], _painted[i].Block) || LookOf(RestingBlocks[i]) != _painted[i].Look) return true;
        }
        return false;
    }

    // Where a block the layer shows is no longer at rest there, and where a block at rest is not yet in it.
    private void MarkChangedBlocks(Func<Model, PixelRect> reach)
    {
        for (int i = 0; i < _painted.Count; i++)
        {
            if (!Resting(_painted[i].Block, _painted[i].Look)) _changed.Mark(_painted[i].Reach);
        }
        for (int i = 0; i < RestingBlocks.Count; i++)
        {
            Model block = RestingBlocks[i];
            if (!Painted(block, LookOf(block))) _changed.Mark(reach(block));
        }
    }

    private bool Resting(Model block, int place)
    {
        for (int i = 0; i < RestingBlocks.Count; i++)
        {
            if (ReferenceEquals(RestingBlocks[i], block)) return LookOf(block) == place;
        }
        return false;
    }

    private bool Painted(Model block, int place)
    {
        for (int i = 0; i < _painted.Count; i++)
        {
            if (ReferenceEquals(_painted[i].Block, block)) return _painted[i].Look == place;
        }
        return false;
    }

    public void Dispose() => _layer.Dispose();

    // A room dug out lays its kept block on the floor: that moves the block as a change of place would.
    private static int PlaceOf(Model model)
    {
        Transform t = model.Transform;
        return HashCode.Combine(t.Position, t.Rotation, t.LossyScale, model.Size, DrawnPlace.IsKeptBlock(model));
    }

    // A block's place and colours: what the layer shows of it.
    private static int LookOf(Model model) => HashCode.Combine(PlaceOf(model), model.Color, model.Variant);

    private void Forget()
    {
        _gone.Clear();
        foreach ((Model model, Stillness still) in _blocks)
        {
            if (still.Seen != _frame) _gone.Add(model);
        }
        for (int i = 0; i < _gone.Count; i++) _blocks.Remove(_gone[i]);
    }

    private readonly record struct Stillness(int Place, int Since, int Seen);
}

/// <summary>What a frame must paint of the backdrop layer.</summary>
internal enum Repaint
{
    Nothing,
    Parts,
    Whole,
}
