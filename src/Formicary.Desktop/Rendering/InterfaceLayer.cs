namespace Formicary.Desktop.Rendering;

/// <summary>
/// The interface's screen items painted into a layer kept between frames. Each frame the items of the frame
/// are compared with those the layer holds, and only where one of them differs (a counter's text, a button's
/// hover, a fade, a panel that came or went) is the layer painted again, every item reaching there drawn
/// anew; the frame then lays down only the parts of the layer that hold something. Shadows and glows are in
/// the layer with their shapes, so a frame where nothing in the interface changed draws none of them.
/// </summary>
internal sealed class InterfaceLayer : IDisposable
{
    private readonly CoverageLayer _layer = new();
    private readonly TileMask _changed = new();
    private readonly TileMask _held = new();
    private readonly List<PixelRect> _repaint = [];
    private readonly List<PixelRect> _shown = [];
    private List<UiItem> _painted = [];
    private List<UiItem> _next = [];

    /// <summary>How many regions have been painted (for measurements).</summary>
    public int Repaints { get; private set; }

    /// <summary>The items of the frame being gathered, in drawing order; filled between <see cref="Begin"/> and <see cref="Update"/>.</summary>
    public List<UiItem> Items => _next;

    public void Begin() => _next.Clear();

    /// <summary>Paints again the parts of the layer where this frame's items differ from those it holds.</summary>
    public void Update(int width, int height, Action<UiItem> paint)
    {
        bool fresh = _layer.Ensure(width, height);
        _changed.Reset(width, height);
        if (fresh) _changed.MarkAll();
        else MarkChanges(_painted, _next, _changed);
        (_painted, _next) = (_next, _painted);
        if (_changed.IsEmpty) return;

        _changed.Rectangles(_repaint);
        _layer.BeginPaint();
        for (int r = 0; r < _repaint.Count; r++)
        {
            PixelRect region = _repaint[r];
            CoverageLayer.BeginRegion(region);
            for (int i = 0; i < _painted.Count; i++)
            {
                if (_painted[i].Reach.Intersects(region)) paint(_painted[i]);
            }
            CoverageLayer.EndRegion();
            Repaints++;
        }
        _layer.EndPaint();

        _held.Reset(width, height);
        for (int i = 0; i < _painted.Count; i++) _held.Mark(_painted[i].Reach);
        _held.Rectangles(_shown);
    }

    /// <summary>Lays the parts of the layer that hold something over the frame.</summary>
    public void Draw()
    {
        if (_shown.Count == 0) return;
        CoverageLayer.BeginLaying();
        for (int i = 0; i < _shown.Count; i++) _layer.Lay(_shown[i]);
        CoverageLayer.EndLaying();
    }

    /// <summary>
    /// Marks in <paramref name="changed"/> where <paramref name="after"/> draws other pixels than
    /// <paramref name="before"/>: the old and the new reach of every item that differs, item by item in drawing
    /// order, and the reach of every item that one list has beyond the other.
    /// </summary>
    public static void MarkChanges(List<UiItem> before, List<UiItem> after, TileMask changed)
    {
        int both = Math.Min(before.Count, after.Count);
        for (int i = 0; i < both; i++)
        {
            if (before[i] == after[i]) continue;
            changed.Mark(before[i].Reach);
            changed.Mark(after[i].Reach);
        }
        for (int i = both; i < before.Count; i++) changed.Mark(before[i].Reach);
        for (int i = both; i < after.Count; i++) changed.Mark(after[i].Reach);
    }

    public void Dispose() => _layer.Dispose();
}
