using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Platform.Physics;

/// <summary>
/// The scene's colliders and ray casts. A broad phase keeps every collider filed in the cells of a uniform grid
/// over the x–y plane (the colony is a flat cross-section), so a short ray tests only the colliders in the cells
/// it crosses. A collider is filed again only when it moved into other cells: moving marks it, and the next cast
/// re-files the marked ones before it looks. Colliders too big for a few cells are tested by every cast.
/// A cast finds exactly what testing every collider would find, ties at the same distance included.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Colliders that would fill more cells than this are tested by every cast instead.</summary>
    private const int MaxCellsPerCollider = 64;

    // Cells further out than this are not filed; a collider out there is tested by every cast.
    private const float FarCell = 1 << 24;

    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _pending = [];
    private readonly List<int> _large = [];
    private readonly List<int> _freeSlots = [];
    private readonly ColliderGrid _grid = new();

    // Each collider's filed placement by slot, side by side: a cast sifts its candidates here without touching
    // the colliders themselves, which lie scattered through memory. A sphere collider's world centre and radius
    // (its whole shape) sit in their own small array; any other shape has a radius below zero there.
    private Vector4[] _spheres = new Vector4[64];
    private Entry[] _entries = new Entry[64];
    private int _slotsUsed;
    private float _cellSize = 0.5f;
    private float _inverseCell = 2f;
    private long _nextSequence;
    private long _stamp;

    /// <summary>Creates the physics world of <paramref name="scene"/>.</summary>
    public PhysicsWorld(GameScene scene) => Scene = scene;

    /// <summary>The scene this world belongs to.</summary>
    public GameScene Scene { get; }

    /// <summary>Every collider that has woken and not been destroyed, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Edge of a grid cell in world units. A cell about as big as a walker and its look-out ray keeps the
    /// candidates per cast few; changing it files every collider again.
    /// </summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A cell needs a positive, finite size.");
            _cellSize = value;
            _inverseCell = 1f / value;
            Refile(grow: false);
        }
    }

    internal void Add(Collider collider)
    {
        collider.WorldIndex = _colliders.Count;
        collider.Sequence = _nextSequence++;
        _colliders.Add(collider);
        int slot;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots[^1];
            _freeSlots.RemoveAt(_freeSlots.Count - 1);
        }
        else
        {
            slot = _slotsUsed++;
            if (slot == _entries.Length)
            {
                Array.Resize(ref _entries, slot * 2);
                Array.Resize(ref _spheres, slot * 2);
            }
        }
        collider.Slot = slot;
        _entries[slot] = new Entry { Collider = collider };
        _spheres[slot] = new Vector4(0f, 0f, 0f, collider is SphereCollider ? 0f : -1f);
        MarkMoved(collider);
    }

    internal void Remove(Collider collider)
    {
        int index = collider.WorldIndex;
        if (index < 0) return;
        Collider last = _colliders[^1];
        _colliders[index] = last;
        last.WorldIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.WorldIndex = -1;
        Unfile(collider);
        _entries[collider.Slot] = default;
        _freeSlots.Add(collider.Slot);
        collider.Slot = -1;
        // A pending entry stays in its list and is skipped when the marked colliders are filed.
    }

    internal void MarkMoved(Collider collider)
    {
        if (collider.Pending) return;
        collider.Pending = true;
        _pending.Add(collider);
    }

    /// <summary>
    /// Casts a ray and returns the nearest hit among the active colliders whose layer is in
    /// <paramref name="layerMask"/> (bit n for layer n), at most <paramref name="maxDistance"/> away.
    /// Triggers are hit like any other collider. Of two hits at the same distance, the collider that woke first wins.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() == 0f || !(maxDistance >= 0f)) return false;
        Vector3 dir = Vector3.Normalize(direction);
        FilePending();

        var query = new Query(origin, dir, maxDistance, layerMask);
        Vector3 end = origin + dir * maxDistance;
        if (!IsFinite(origin) || !IsFinite(end) || !TryCastThroughCells(ref query, end))
        {
            for (int i = 0; i < _colliders.Count; i++) query.Consider(_colliders[i]);
        }

        if (query.Nearest is null) return false;
        hit = new RaycastHit(query.Nearest, origin + dir * query.Best, query.Best);
        return true;
    }

    /// <summary>
    /// Tests the big colliders and those filed in the cells the ray's shadow on the x–y plane crosses, swept
    /// column by column along its longer axis. False when that would visit more cells than there are colliders.
    /// </summary>
    private bool TryCastThroughCells(ref Query query, Vector3 end)
    {
        Vector3 origin = query.Origin;
        bool alongX = MathF.Abs(end.X - origin.X) >= MathF.Abs(end.Y - origin.Y);
        float u0 = alongX ? origin.X : origin.Y, v0 = alongX ? origin.Y : origin.X;
        float u1 = alongX ? end.X : end.Y, v1 = alongX ? end.Y : end.X;
        // Slack for rounding, in the shapes' own tests (it grows with the ray's length) and in the sweep.
        float slack = 1e-3f + 1e-3f * query.MaxDistance + 1e-5f * MathF.Max(MaxAbs(origin), MaxAbs(end));
        float uLow = MathF.Min(u0, u1) - slack, uHigh = MathF.Max(u0, u1) + slack;
        float vLow = MathF.Min(v0, v1) - slack, vHigh = MathF.Max(v0, v1) + slack;

        CellRange occupied = _grid.Occupied;
        int uMin = alongX ? occupied.MinX : occupied.MinY, uMax = alongX ? occupied.MaxX : occupied.MaxY;
        int vMin = alongX ? occupied.MinY : occupied.MinX, vMax = alongX ? occupied.MaxY : occupied.MaxX;
        int first = CellOf(uLow, uMin, uMax), last = CellOf(uHigh, uMin, uMax);
        int rows = CellOf(vHigh, vMin, vMax) - CellOf(vLow, vMin, vMax) + 1;
        if (!_grid.IsEmpty && (long)(last - first + 1) + rows > _colliders.Count) return false;

        query.ReachMin = new Vector2(MathF.Min(origin.X, end.X) - slack, MathF.Min(origin.Y, end.Y) - slack);
        query.ReachMax = new Vector2(MathF.Max(origin.X, end.X) + slack, MathF.Max(origin.Y, end.Y) + slack);
        long stamp = ++_stamp;
        for (int i = 0; i < _large.Count; i++) Sift(ref query, _large[i], stamp);
        if (_grid.IsEmpty || uLow > (uMax + 1) * _cellSize || uHigh < uMin * _cellSize) return true;

        float du = u1 - u0;
        for (int u = first; u <= last; u++)
        {
            // The part of the ray inside this column (widened by the slack) and the rows it spans there.
            float a = MathF.Max(uLow, u * _cellSize), b = MathF.Min(uHigh, (u + 1) * _cellSize);
            float va, vb;
            if (du == 0f)
            {
                va = v0;
                vb = v1;
            }
            else
            {
                va = v0 + (v1 - v0) * Math.Clamp((a - u0) / du, 0f, 1f);
                vb = v0 + (v1 - v0) * Math.Clamp((b - u0) / du, 0f, 1f);
            }
            int low = CellOf(MathF.Min(va, vb) - slack, vMin, vMax), high = CellOf(MathF.Max(va, vb) + slack, vMin, vMax);
            for (int v = low; v <= high; v++)
            {
                ReadOnlySpan<int> slots = alongX ? _grid.Candidates(u, v) : _grid.Candidates(v, u);
                for (int i = 0; i < slots.Length; i++) Sift(ref query, slots[i], stamp);
            }
        }
        return true;
    }

    /// <summary>
    /// Tests the collider in <paramref name="slot"/>. A sphere is tested on the centre and radius it was filed with,
    /// which are the ones its own test would compute now, and its object is looked at only when it would be the
    /// nearest hit. Any other shape is skipped when its extent on the x–y plane lies apart from the ray's or this
    /// cast has tested it already, and tested by its own code otherwise.
    /// </summary>
    private void Sift(ref Query query, int slot, long stamp)
    {
        Vector4 sphere = _spheres[slot];
        if (!(sphere.W < 0f))
        {
            if (SphereCollider.Intersect(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W, query.Origin, query.Direction, query.MaxDistance) is float distance)
            {
                query.Offer(_entries[slot].Collider!, distance);
            }
            return;
        }
        ref Entry entry = ref _entries[slot];
        if (entry.Max.X < query.ReachMin.X || entry.Min.X > query.ReachMax.X || entry.Max.Y < query.ReachMin.Y || entry.Min.Y > query.ReachMax.Y) return;
        if (entry.Stamp == stamp) return;
        entry.Stamp = stamp;
        query.Consider(entry.Collider!);
    }

    /// <summary>Files again every collider that moved or changed since the last cast.</summary>
    private void FilePending()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            Collider c = _pending[i];
            c.Pending = false;
            if (c.WorldIndex >= 0) File(c);
        }
        _pending.Clear();
        if (_grid.WantsMoreBuckets) Refile(grow: true);
    }

    private void File(Collider collider)
    {
        // Reading the bounds also brings the transform up to date, which its next move relies on to mark it again.
        collider.GetBounds(out Vector2 min, out Vector2 max, out Vector3 center, out float radius);
        ref Entry entry = ref _entries[collider.Slot];
        entry.Min = min;
        entry.Max = max;
        if (collider is SphereCollider) _spheres[collider.Slot] = new Vector4(center, radius);

        float slack = 1e-3f + 1e-5f * MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(min.Y)), MathF.Max(MathF.Abs(max.X), MathF.Abs(max.Y)));
        float x0 = MathF.Floor((min.X - slack) * _inverseCell), y0 = MathF.Floor((min.Y - slack) * _inverseCell);
        float x1 = MathF.Floor((max.X + slack) * _inverseCell), y1 = MathF.Floor((max.Y + slack) * _inverseCell);
        bool large = !(x0 >= -FarCell && y0 >= -FarCell && x1 <= FarCell && y1 <= FarCell)
            || (x1 - x0 + 1f) * (y1 - y0 + 1f) > MaxCellsPerCollider;
        if (large)
        {
            if (collider.Large) return;
            Unfile(collider);
            collider.Large = true;
            _large.Add(collider.Slot);
            return;
        }

        var cells = new CellRange((int)x0, (int)y0, (int)x1, (int)y1);
        if (collider.Binned && collider.Cells == cells) return;
        Unfile(collider);
        collider.Cells = cells;
        collider.Binned = true;
        _grid.Insert(collider.Slot, cells);
    }

    private void Unfile(Collider collider)
    {
        if (collider.Binned)
        {
            _grid.Remove(collider.Slot, collider.Cells);
            collider.Binned = false;
        }
        if (collider.Large)
        {
            _large.Remove(collider.Slot);
            collider.Large = false;
        }
    }

    /// <summary>Files every collider afresh (after the cell size changed or the buckets grew).</summary>
    private void Refile(bool grow)
    {
        _grid.Clear(grow);
        _large.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            c.Binned = false;
            c.Large = false;
            File(c);
        }
    }

    private int CellOf(float value, int min, int max)
    {
        float cell = MathF.Floor(value * _inverseCell);
        return cell <= min ? min : cell >= max ? max : (int)cell;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>A collider, its extent on the x–y plane as last filed, and the last cast that tested it (so a shape filed in several cells is tested once).</summary>
    private struct Entry
    {
        public Vector2 Min;
        public Vector2 Max;
        public long Stamp;
        public Collider? Collider;
    }

    /// <summary>One cast's state: what it looks for and the nearest hit so far.</summary>
    private struct Query(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Direction = direction;
        public readonly float MaxDistance = maxDistance;
        public float Best = float.PositiveInfinity;
        public Collider? Nearest;

        /// <summary>The ray's extent on the x–y plane, widened by the slack for rounding.</summary>
        public Vector2 ReachMin;
        public Vector2 ReachMax;

        /// <summary>Tests <paramref name="c"/> as casting against every collider does: its layer and activity, then its shape.</summary>
        public void Consider(Collider c)
        {
            if (!Sees(c)) return;
            if (c.Intersect(Origin, Direction, MaxDistance) is float distance) Offer(c, distance, seen: true);
        }

        /// <summary>
        /// Keeps <paramref name="c"/>, hit at <paramref name="distance"/>, when it is the nearest so far (the one that woke
        /// first among equals) and the cast sees it. The order of the checks does not change which collider wins.
        /// </summary>
        public void Offer(Collider c, float distance, bool seen = false)
        {
            if (!(distance <= MaxDistance)) return;
            if (!(distance < Best || (distance == Best && Nearest is not null && c.Sequence < Nearest.Sequence))) return;
            if (!seen && !Sees(c)) return;
            Best = distance;
            Nearest = c;
        }

        private readonly bool Sees(Collider c) => c.IsActiveAndEnabled && ((1 << c.SceneObject.Layer) & layerMask) != 0;
    }
}
