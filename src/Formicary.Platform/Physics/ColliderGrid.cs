namespace Formicary.Platform.Physics;

/// <summary>
/// A uniform grid over the world's x–y plane, stored as a spatial hash: cell (x, y) lives in one of a
/// power-of-two number of buckets, so the grid needs no bounds and any number of cells fits. Cells that share a
/// bucket only add candidates; the caller tests each candidate anyway. A filed thing, known by a number of the
/// caller's choosing, sits in every cell its bounds touch, and the grid remembers where in each of those buckets
/// it sits, so taking it out costs the same however crowded its cells are. The order of a bucket's candidates
/// changes as things come and go; a cast's outcome never depends on it.
/// </summary>
internal sealed class ColliderGrid
{
    private const int InitialBuckets = 1024;

    private Bucket[] _buckets = new Bucket[InitialBuckets];
    private int _mask = InitialBuckets - 1;
    private int _entries;

    // For each filed number, its place in the bucket of each of its cells (row by row through its range).
    private int[][] _places = new int[64][];

    /// <summary>The smallest rectangle of cells that has ever held something (it only grows until the grid is emptied).</summary>
    public CellRange Occupied { get; private set; } = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    /// <summary>True while nothing has been filed since the grid was last emptied.</summary>
    public bool IsEmpty => Occupied.MinX > Occupied.MaxX;

    /// <summary>The candidates filed under cell (<paramref name="x"/>, <paramref name="y"/>), with those of the cells sharing its bucket.</summary>
    public ReadOnlySpan<Filed> Candidates(int x, int y)
    {
        ref Bucket bucket = ref _buckets[Hash(x, y) & _mask];
        return bucket.Items is null ? [] : bucket.Items.AsSpan(0, bucket.Count);
    }

    /// <summary>Files <paramref name="id"/> (not negative, not filed now) in every cell of <paramref name="cells"/>.</summary>
    public void Insert(int id, CellRange cells)
    {
        if (id >= _places.Length) Array.Resize(ref _places, Math.Max(id + 1, _places.Length * 2));
        int count = Count(cells);
        int[] places = _places[id] is { } kept && kept.Length >= count ? kept : _places[id] = new int[Math.Max(count, 4)];
        int cell = 0;
        for (int y = cells.MinY; y <= cells.MaxY; y++)
        {
            for (int x = cells.MinX; x <= cells.MaxX; x++)
            {
                places[cell] = _buckets[Hash(x, y) & _mask].Add(new Filed(id, cell));
                cell++;
            }
        }
        _entries += count;
        CellRange o = Occupied;
        Occupied = new CellRange(
            Math.Min(o.MinX, cells.MinX), Math.Min(o.MinY, cells.MinY), Math.Max(o.MaxX, cells.MaxX), Math.Max(o.MaxY, cells.MaxY));
    }

    /// <summary>Takes <paramref name="id"/> out of every cell of <paramref name="cells"/>, where it was filed: the last entry of each bucket takes its place.</summary>
    public void Remove(int id, CellRange cells)
    {
        int[] places = _places[id];
        int cell = 0;
        for (int y = cells.MinY; y <= cells.MaxY; y++)
        {
            for (int x = cells.MinX; x <= cells.MaxX; x++)
            {
                ref Bucket bucket = ref _buckets[Hash(x, y) & _mask];
                int place = places[cell++];
                Filed last = bucket.Items![--bucket.Count];
                bucket.Items[place] = last;
                _places[last.Id][last.Cell] = place;
            }
        }
        _entries -= Count(cells);
    }

    /// <summary>True when the buckets have grown too full for their number; the caller then files everything again.</summary>
    public bool WantsMoreBuckets => _entries > 2 * _buckets.Length;

    /// <summary>Empties the grid, with four times as many buckets when <paramref name="grow"/> is set.</summary>
    public void Clear(bool grow)
    {
        if (grow)
        {
            _buckets = new Bucket[_buckets.Length * 4];
            _mask = _buckets.Length - 1;
        }
        else
        {
            for (int i = 0; i < _buckets.Length; i++) _buckets[i].Count = 0;
        }
        _entries = 0;
        Occupied = new CellRange(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
    }

    public static int Count(CellRange cells) => (cells.MaxX - cells.MinX + 1) * (cells.MaxY - cells.MinY + 1);

    private static int Hash(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u));

    /// <summary>One entry of a bucket: what is filed, and which of its cells this entry stands for.</summary>
    internal readonly record struct Filed(int Id, int Cell);

    private struct Bucket
    {
        public Filed[]? Items;
        public int Count;

        /// <summary>Adds <paramref name="entry"/> and returns its place.</summary>
        public int Add(Filed entry)
        {
            Items ??= new Filed[8];
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count] = entry;
            return Count++;
        }
    }
}
