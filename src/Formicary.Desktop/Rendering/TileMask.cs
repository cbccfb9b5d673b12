namespace Formicary.Desktop.Rendering;

/// <summary>
/// Marks which parts of the window something touches, on a grid of square tiles, and hands the marked tiles
/// back as a few rectangles that cover every marked pixel exactly once (so that a layer laid down through
/// them blends each pixel once). Reused frame after frame: it allocates only when the window grows.
/// </summary>
internal sealed class TileMask
{
    /// <summary>The side of a tile in pixels.</summary>
    public const int Tile = 16;

    private bool[] _marks = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private readonly List<(int From, int To, int Top)> _open = [];
    private readonly List<(int From, int To, int Top)> _still = [];

    /// <summary>Whether no tile is marked.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>Unmarks every tile and sizes the grid for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Reset(int width, int height)
    {
        _width = Math.Max(width, 0);
        _height = Math.Max(height, 0);
        _columns = (_width + Tile - 1) / Tile;
        _rows = (_height + Tile - 1) / Tile;
        int cells = _columns * _rows;
        if (_marks.Length < cells) _marks = new bool[cells];
        else Array.Clear(_marks, 0, cells);
        IsEmpty = true;
    }

    /// <summary>Marks every tile that <paramref name="rect"/> touches inside the window.</summary>
    public void Mark(PixelRect rect)
    {
        int left = Math.Max(rect.X, 0);
        int top = Math.Max(rect.Y, 0);
        int right = Math.Min(rect.Right, _width);
        int bottom = Math.Min(rect.Bottom, _height);
        if (right <= left || bottom <= top) return;
        for (int row = top / Tile; row <= (bottom - 1) / Tile; row++)
        {
            int at = row * _columns;
            for (int column = left / Tile; column <= (right - 1) / Tile; column++) _marks[at + column] = true;
        }
        IsEmpty = false;
    }

    /// <summary>Whether the tile holding pixel <paramref name="x"/>, <paramref name="y"/> of the window is marked.</summary>
    public bool IsMarked(int x, int y) =>
        x >= 0 && y >= 0 && x < _width && y < _height && _marks[y / Tile * _columns + x / Tile];

    /// <summary>Marks the whole window.</summary>
    public void MarkAll() => Mark(new PixelRect(0, 0, _width, _height));

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> by rectangles, cut to the window, that together cover
    /// the marked tiles and nothing else, none overlapping another: each row's runs of marked tiles, a run
    /// carried down while the rows below have the same run.
    /// </summary>
    public void Rectangles(List<PixelRect> into)
    {
        into.Clear();
        _open.Clear();
        for (int row = 0; row <= _rows; row++)
        {
            _still.Clear();
            int column = 0;
            while (row < _rows && column < _columns)
            {
                if (!_marks[row * _columns + column])
                {
                    column++;
                    continue;
                }
                int from = column;
                while (column < _columns && _marks[row * _columns + column]) column++;
                int carried = OpenRun(from, column);
                if (carried >= 0)
                {
                    _still.Add(_open[carried]);
                    _open.RemoveAt(carried);
                }
                else
                {
                    _still.Add((from, column, row));
                }
            }
            // The runs that did not go on into this row end above it.
            foreach ((int from, int to, int top) in _open) into.Add(Cut(from, to, top, row));
            _open.Clear();
            _open.AddRange(_still);
        }
    }

    private int OpenRun(int from, int to)
    {
        for (int i = 0; i < _open.Count; i++)
        {
            if (_open[i].From == from && _open[i].To == to) return i;
        }
        return -1;
    }

    private PixelRect Cut(int from, int to, int top, int bottom)
    {
        int x = from * Tile;
        int y = top * Tile;
        return new PixelRect(x, y, Math.Min(to * Tile, _width) - x, Math.Min(bottom * Tile, _height) - y);
    }
}
