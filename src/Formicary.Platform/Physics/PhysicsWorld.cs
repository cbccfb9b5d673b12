using System.Numerics;
using System.Runtime.InteropServices;
using Formicary.Platform.Scene;

namespace Formicary.Platform.Physics;

/// <summary>
/// The scene's colliders and ray casts. A broad phase keeps every collider filed in the cells of a uniform grid
/// over the x–y plane (the colony is a flat cross-section), so a short ray tests only the colliders in the cells
/// it crosses. Colliders that have never moved since they were first filed (floors, walls, slabs) live in a grid
/// of their own, which a crowd's moves never touch; the others are filed again when they moved: moving marks
/// them, and the next cast re-files the marked ones before it looks. Moving spheres in the very same place
/// (ants that walk one path in step) share one stack, which a cast tests once. Colliders too big for a few cells
/// are tested by every cast. A cast finds exactly what testing every collider would find, ties at the same
/// distance included.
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
    private readonly ColliderGrid _still = new();
    private readonly ColliderGrid _moving = new();

    // Stacks of moving spheres by their exact place and radius. In the moving grid, an even number 2n is the
    // collider in slot n and an odd number 2n + 1 is stack n.
    private readonly Dictionary<SphereKey, int> _stackAt = [];
    private readonly List<int> _freeStacks = [];
    private Stack[] _stacks = new Stack[64];

    // Each stack's sphere, side by side as the spheres by slot are: a cast sifts these and looks at the stack only on a hit.
    private Vector4[] _stackSpheres = new Vector4[64];
    private int _stacksUsed;

    // Each filing of the marked colliders has a number; a stack remembers where its last member to leave went
    // during that filing, so the rest of a crowd walking in step follows it without looking the place up.
    private long _filing;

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
            Refile(null, grow: false);
        }
    }

    /// <summary>A freed index when there is one, else the next unused one (the caller grows its arrays to it).</summary>
    private static int Take(List<int> free, ref int used)
    {
        if (free.Count == 0) return used++;
        int index = free[^1];
        free.RemoveAt(free.Count - 1);
        return index;
    }

    internal void Add(Collider collider)
    {
        collider.WorldIndex = _colliders.Count;
        collider.Sequence = _nextSequence++;
        _colliders.Add(collider);
        int slot = Take(_freeSlots, ref _slotsUsed);
        if (slot == _entries.Length)
        {
            Array.Resize(ref _entries, slot * 2);
            Array.Resize(ref _spheres, slot * 2);
        }
        collider.Slot = slot;
        collider.Moving = false;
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
        if (collider.Filed) collider.Moving = true;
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
    /// Tests the big colliders and those filed in the cells the ray's shadow on the x–y plane crosses, in both
    /// grids. False when that would visit more cells than there are colliders.
    /// </summary>
    private bool TryCastThroughCells(ref Query query, Vector3 end)
    {
        var sweep = new Sweep(query.Origin, end, query.MaxDistance);
        if (TooManyCells(_still, sweep) || TooManyCells(_moving, sweep)) return false;

        query.ReachMin = new Vector2(MathF.Min(query.Origin.X, end.X) - sweep.Slack, MathF.Min(query.Origin.Y, end.Y) - sweep.Slack);
        query.ReachMax = new Vector2(MathF.Max(query.Origin.X, end.X) + sweep.Slack, MathF.Max(query.Origin.Y, end.Y) + sweep.Slack);
        long stamp = ++_stamp;
        for (int i = 0; i < _large.Count; i++) Sift(ref query, _large[i], stamp);
        SweepCells(ref query, _still, sweep, moving: false, stamp);
        SweepCells(ref query, _moving, sweep, moving: true, stamp);
        return true;
    }

    private bool TooManyCells(ColliderGrid grid, in Sweep sweep)
    {
        if (grid.IsEmpty) return false;
        sweep.Bounds(grid.Occupied, out int uMin, out int uMax, out int vMin, out int vMax);
        int first = CellOf(sweep.ULow, uMin, uMax), last = CellOf(sweep.UHigh, uMin, uMax);
        int rows = CellOf(sweep.VHigh, vMin, vMax) - CellOf(sweep.VLow, vMin, vMax) + 1;
        return (long)(last - first + 1) + rows > _colliders.Count;
    }

    /// <summary>Tests what <paramref name="grid"/> files in the cells the ray's shadow crosses, swept column by column along its longer axis.</summary>
    private void SweepCells(ref Query query, ColliderGrid grid, in Sweep sweep, bool moving, long stamp)
    {
        if (grid.IsEmpty) return;
        sweep.Bounds(grid.Occupied, out int uMin, out int uMax, out int vMin, out int vMax);
        if (sweep.ULow > (uMax + 1) * _cellSize || sweep.UHigh < uMin * _cellSize) return;
        int first = CellOf(sweep.ULow, uMin, uMax), last = CellOf(sweep.UHigh, uMin, uMax);
        float u0 = sweep.U0, v0 = sweep.V0, u1 = sweep.U1, v1 = sweep.V1, du = u1 - u0;
        for (int u = first; u <= last; u++)
        {
            // The part of the ray inside this column (widened by the slack) and the rows it spans there.
            float a = MathF.Max(sweep.ULow, u * _cellSize), b = MathF.Min(sweep.UHigh, (u + 1) * _cellSize);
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
            int low = CellOf(MathF.Min(va, vb) - sweep.Slack, vMin, vMax), high = CellOf(MathF.Max(va, vb) + sweep.Slack, vMin, vMax);
            for (int v = low; v <= high; v++)
            {
                ReadOnlySpan<ColliderGrid.Filed> filed = sweep.AlongX ? grid.Candidates(u, v) : grid.Candidates(v, u);
                if (!moving)
                {
                    for (int i = 0; i < filed.Length; i++) Sift(ref query, filed[i].Id, stamp);
                    continue;
                }
                for (int i = 0; i < filed.Length; i++)
                {
                    int id = filed[i].Id;
                    if ((id & 1) == 0) Sift(ref query, id >> 1, stamp);
                    else SiftStack(ref query, id >> 1);
                }
            }
        }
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

    /// <summary>
    /// Tests stack <paramref name="index"/> once for all its spheres, which all give the same distance; the one
    /// that woke first among those the cast sees is offered, as testing each of them would find. Like a single
    /// sphere, a stack filed in several cells the ray crosses is tested in each; offering it again changes nothing.
    /// </summary>
    private void SiftStack(ref Query query, int index)
    {
        Vector4 sphere = _stackSpheres[index];
        if (SphereCollider.Intersect(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W, query.Origin, query.Direction, query.MaxDistance) is not float distance) return;
        if (!(distance <= query.MaxDistance) || distance > query.Best) return;
        ref Stack stack = ref _stacks[index];
        Collider first = stack.First ??= EarliestOf(ref stack);
        if (query.Sees(first))
        {
            query.Offer(first, distance, seen: true);
            return;
        }
        for (int i = 0; i < stack.Count; i++) query.Offer(stack.Members![i], distance);
    }

    private static Collider EarliestOf(ref Stack stack)
    {
        Collider earliest = stack.Members![0];
        for (int i = 1; i < stack.Count; i++)
        {
            if (stack.Members[i].Sequence < earliest.Sequence) earliest = stack.Members[i];
        }
        return earliest;
    }

    /// <summary>Files again every collider that moved or changed since the last cast.</summary>
    private void FilePending()
    {
        if (_pending.Count == 0) return;
        _filing++;
        for (int i = 0; i < _pending.Count; i++)
        {
            Collider c = _pending[i];
            c.Pending = false;
            if (c.WorldIndex >= 0) File(c);
        }
        _pending.Clear();
        if (_still.WantsMoreBuckets) Refile(_still, grow: true);
        if (_moving.WantsMoreBuckets) Refile(_moving, grow: true);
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
        if (collider.Moving && collider is SphereCollider)
        {
            var key = new SphereKey(center, radius);
            int left = collider.Stack;
            if (left >= 0 && _stacks[left].Key == key) return;
            if (left >= 0 && _stacks[left].Count == 1)
            {
                // Alone on its stack and nobody where it went: the stack goes along, and is filed again only
                // when it moved into other cells.
                ref int found = ref CollectionsMarshal.GetValueRefOrAddDefault(_stackAt, key, out bool taken);
                if (!taken)
                {
                    found = left;
                    ref Stack alone = ref _stacks[left];
                    _stackAt.Remove(alone.Key);
                    alone.Key = key;
                    _stackSpheres[left] = _spheres[collider.Slot];
                    if (alone.Cells != cells)
                    {
                        _moving.Remove(2 * left + 1, alone.Cells);
                        _moving.Insert(2 * left + 1, cells);
                        alone.Cells = cells;
                    }
                    return;
                }
            }
            Unfile(collider);
            JoinStack(collider, key, cells, left);
            return;
        }
        if (collider.Binned && collider.BinnedMoving == collider.Moving && collider.Cells == cells) return;
        Unfile(collider);
        collider.Cells = cells;
        collider.Binned = true;
        collider.BinnedMoving = collider.Moving;
        if (collider.Moving) _moving.Insert(2 * collider.Slot, cells);
        else _still.Insert(collider.Slot, cells);
    }

    /// <summary>Puts <paramref name="collider"/> on the stack of spheres at <paramref name="key"/>, which is made and filed in <paramref name="cells"/> if there is none.</summary>
    private void JoinStack(Collider collider, SphereKey key, CellRange cells, int left)
    {
        int index = -1;
        if (left >= 0 && _stacks[left].FollowedIn == _filing)
        {
            // The one before it from the same stack went here; it is the same place if the key says so.
            int followed = _stacks[left].FollowedTo;
            if (_stacks[followed].Count > 0 && _stacks[followed].Key == key) index = followed;
        }
        if (index < 0 && !_stackAt.TryGetValue(key, out index))
        {
            index = Take(_freeStacks, ref _stacksUsed);
            if (index == _stacks.Length)
            {
                Array.Resize(ref _stacks, index * 2);
                Array.Resize(ref _stackSpheres, index * 2);
            }
            ref Stack made = ref _stacks[index];
            made.Key = key;
            _stackSpheres[index] = _spheres[collider.Slot];
            made.Cells = cells;
            made.First = null;
            made.Count = 0;
            made.FollowedIn = 0;
            _stackAt.Add(key, index);
            _moving.Insert(2 * index + 1, cells);
        }
        ref Stack stack = ref _stacks[index];
        stack.Members ??= new Collider[4];
        if (stack.Count == stack.Members.Length) Array.Resize(ref stack.Members, stack.Count * 2);
        stack.Members[stack.Count] = collider;
        collider.StackPlace = stack.Count++;
        collider.Stack = index;
        if (stack.Count == 1) stack.First = collider;
        else if (stack.First is { } first && collider.Sequence < first.Sequence) stack.First = collider;
        if (left >= 0)
        {
            _stacks[left].FollowedTo = index;
            _stacks[left].FollowedIn = _filing;
        }
    }

    /// <summary>Takes <paramref name="collider"/> off its stack; the last one off takes the stack out of the grid.</summary>
    private void LeaveStack(Collider collider)
    {
        ref Stack stack = ref _stacks[collider.Stack];
        Collider last = stack.Members![--stack.Count];
        stack.Members[collider.StackPlace] = last;
        last.StackPlace = collider.StackPlace;
        stack.Members[stack.Count] = null!;
        if (stack.First == collider) stack.First = null;
        if (stack.Count == 0)
        {
            _moving.Remove(2 * collider.Stack + 1, stack.Cells);
            _stackAt.Remove(stack.Key);
            _freeStacks.Add(collider.Stack);
        }
        collider.Stack = -1;
    }

    private void Unfile(Collider collider)
    {
        if (collider.Binned)
        {
            if (collider.BinnedMoving) _moving.Remove(2 * collider.Slot, collider.Cells);
            else _still.Remove(collider.Slot, collider.Cells);
            collider.Binned = false;
        }
        if (collider.Stack >= 0) LeaveStack(collider);
        if (collider.Large)
        {
            _large.Remove(collider.Slot);
            collider.Large = false;
        }
    }

    /// <summary>
    /// Files afresh every collider of <paramref name="grid"/>, or of both grids and the large ones when it is null
    /// (after the cell size changed, or that grid's buckets grew).
    /// </summary>
    private void Refile(ColliderGrid? grid, bool grow)
    {
        bool still = grid is null || grid == _still, moving = grid is null || grid == _moving;
        if (still) _still.Clear(grow);
        if (moving)
        {
            _moving.Clear(grow);
            _stackAt.Clear();
            _freeStacks.Clear();
            _stacksUsed = 0;
            Array.Clear(_stacks);
        }
        if (grid is null) _large.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (grid is null) c.Large = false;
            else if (c.Large) continue;
            bool inMoving = c.Stack >= 0 || (c.Binned && c.BinnedMoving);
            if (!(inMoving ? moving : still) && (c.Binned || c.Stack >= 0)) continue;
            c.Binned = false;
            c.Stack = -1;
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

    /// <summary>The ray's shadow on the x–y plane, along its longer axis u and across it v, widened by the slack for rounding.</summary>
    private readonly struct Sweep
    {
        public readonly bool AlongX;
        public readonly float U0, V0, U1, V1;
        public readonly float Slack;
        public readonly float ULow, UHigh, VLow, VHigh;

        public Sweep(Vector3 origin, Vector3 end, float maxDistance)
        {
            AlongX = MathF.Abs(end.X - origin.X) >= MathF.Abs(end.Y - origin.Y);
            U0 = AlongX ? origin.X : origin.Y;
            V0 = AlongX ? origin.Y : origin.X;
            U1 = AlongX ? end.X : end.Y;
            V1 = AlongX ? end.Y : end.X;
            // Slack for rounding, in the shapes' own tests (it grows with the ray's length) and in the sweep.
            Slack = 1e-3f + 1e-3f * maxDistance + 1e-5f * MathF.Max(MaxAbs(origin), MaxAbs(end));
            ULow = MathF.Min(U0, U1) - Slack;
            UHigh = MathF.Max(U0, U1) + Slack;
            VLow = MathF.Min(V0, V1) - Slack;
            VHigh = MathF.Max(V0, V1) + Slack;
        }

        /// <summary>The occupied cells of a grid, along u and v.</summary>
        public void Bounds(CellRange occupied, out int uMin, out int uMax, out int vMin, out int vMax)
        {
            uMin = AlongX ? occupied.MinX : occupied.MinY;
            uMax = AlongX ? occupied.MaxX : occupied.MaxY;
            vMin = AlongX ? occupied.MinY : occupied.MinX;
            vMax = AlongX ? occupied.MaxY : occupied.MaxX;
        }
    }

    /// <summary>A sphere's world centre and radius, bit for bit: spheres with equal keys give every ray the same answer.</summary>
    private readonly record struct SphereKey(int X, int Y, int Z, int Radius)
    {
        public SphereKey(Vector3 center, float radius)
            : this(BitConverter.SingleToInt32Bits(center.X), BitConverter.SingleToInt32Bits(center.Y), BitConverter.SingleToInt32Bits(center.Z), BitConverter.SingleToInt32Bits(radius))
        {
        }
    }

    /// <summary>Moving spheres in the very same place: their shape, the cells it is filed in, and the member that woke first (null until asked again).</summary>
    private struct Stack
    {
        public SphereKey Key;
        public CellRange Cells;
        public Collider[]? Members;
        public int Count;
        public Collider? First;

        /// <summary>Where its last member to leave during filing <see cref="FollowedIn"/> went.</summary>
        public int FollowedTo;
        public long FollowedIn;
    }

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

        public readonly bool Sees(Collider c) => c.IsActiveAndEnabled && ((1 << c.SceneObject.Layer) & layerMask) != 0;
    }
}
