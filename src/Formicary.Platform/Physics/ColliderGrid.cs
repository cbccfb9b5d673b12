namespace Formicary.Platform.Physics;

/// <summary>
/// A uniform grid over the world's x–y plane, stored as a spatial hash: cell (x, y) lives in one of a
/// power-of-two number of buckets, so the grid needs no bounds and any number of cells fits. Cells that share a
/// bucket only add candidates; the caller tests each candidate anyway. A collider is filed, by its slot number,
/// in every cell its bounds touch. Filing and unfiling cost the size of the buckets involved, never the size of
/// the world.
/// </summary>
internal sealed class ColliderGrid
{
    private const int InitialBuckets = 1024;

    private Bucket[] _buckets = new Bucket[InitialBuckets];
    private int _mask = InitialBuckets - 1;
    private int _entries;

    /// <summary>The smallest rectangle of cells that has ever held a collider (it only grows).</summary>
    public CellRange Occupied { get; private set; } = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    /// <summary>True while no collider has been filed since the grid was last emptied.</summary>
    public bool IsEmpty => Occupied.MinX > Occupied.MaxX;

    /// <summary>The candidates filed under cell (<paramref name="x"/>, <paramref name="y"/>), with those of the cells sharing its bucket.</summary>
    public ReadOnlySpan<int> Candidates(int x, int y)
    {
        ref Bucket bucket = ref _buckets[Hash(x, y) & _mask];
        return bucket.Items is null ? [] : bucket.Items.AsSpan(0, bucket.Count);
    }

    /// <summary>Files <paramref name="slot"/> in every cell of <paramref name="cells"/>.</summary>
    public void Insert(int slot, CellRange cells)
    {
        for (int y = cells.MinY; y <= cells.MaxY; y++)
        {
            for (int x = cells.MinX; x <= cells.MaxX; x++) _buckets[Hash(x, y) & _mask].Add(slot);
        }
        _entries += Count(cells);
        CellRange o = Occupied;
        Occupied = new CellRange(
            Math.Min(o.MinX, cells.MinX), Math.Min(o.MinY, cells.MinY), Math.Max(o.MaxX, cells.MaxX), Math.Max(o.MaxY, cells.MaxY));
    }

    /// <summary>Takes <paramref name="slot"/> out of every cell of <paramref name="cells"/>, where it was filed.</summary>
    public void Remove(int slot, CellRange cells)
    {
        for (int y = cells.MinY; y <= cells.MaxY; y++)
        {
            for (int x = cells.MinX; x <= cells.MaxX; x++) _buckets[Hash(x, y) & _mask].Remove(slot);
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
            for (int i = 0; i < _buckets.Length; i++) _buckets[i].Clear();
        }
        _entries = 0;
        Occupied = new CellRange(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
    }

    public static int Count(CellRange cells) => (cells.MaxX - cells.MinX + 1) * (cells.MaxY - cells.MinY + 1);

    private static int Hash(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u));

    private struct Bucket
    {
        public int[]? Items;
        public int Count;

        public void Add(int slot)
        {
            Items ??= new int[8];
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = slot;
        }

        public void Remove(int slot)
        {
            int[] items = Items!;
            for (int i = 0; i < Count; i++)
            {
                if (items[i] != slot) continue;
                items[i] = items[--Count];
                return;
            }
        }

        public void Clear() => Count = 0;
    }
}
