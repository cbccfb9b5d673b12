using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Platform.Physics;

/// <summary>A shape that ray casts can hit; its layer is its object's layer.</summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Whether the collider is a trigger; ray casts see triggers too.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Place in the world's list of colliders; -1 while the world does not hold it.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>Its slot among the world's bounds, kept as long as the world holds it; the grid files it by this number.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>When it joined the world; among hits at the same distance the earliest wins.</summary>
    internal long Sequence { get; set; }

    /// <summary>True while it waits to be filed again because it or one of its parents moved.</summary>
    internal bool Pending { get; set; }

    /// <summary>The cells it is filed under.</summary>
    internal CellRange Cells { get; set; }

    /// <summary>True when it is filed in grid cells; false when it is too big, too far out or not binned yet.</summary>
    internal bool Binned { get; set; }

    /// <summary>True when it is tested by every cast instead of being filed in cells.</summary>
    internal bool Large { get; set; }

    /// <summary>True once it moved or changed after it was first filed; from then on it is filed among the moving colliders.</summary>
    internal bool Moving { get; set; }

    /// <summary>True when its cells are those of the moving colliders' grid rather than the still ones'.</summary>
    internal bool BinnedMoving { get; set; }

    /// <summary>The stack of spheres in the very same place it belongs to, or -1; a moving sphere is filed through its stack.</summary>
    internal int Stack { get; set; } = -1;

    /// <summary>Its place among its stack's members.</summary>
    internal int StackPlace { get; set; }

    /// <summary>True when it is filed in some way: in cells, in a stack or among the large ones.</summary>
    internal bool Filed => Binned || Large || Stack >= 0;

    /// <summary>
    /// Distance along the ray to its first crossing of the surface within <paramref name="maxDistance"/>, or null.
    /// A ray that starts inside does not hit, so a creature's own collider never blocks the ray it casts.
    /// </summary>
    public abstract float? Intersect(Vector3 origin, Vector3 unitDirection, float maxDistance);

    /// <summary>
    /// Where the shape is, as the broad phase files it: its extent in the world's x–y plane and a sphere around it.
    /// Both must contain every point at which <see cref="Intersect"/> can report a hit.
    /// </summary>
    internal abstract void GetBounds(out Vector2 planeMin, out Vector2 planeMax, out Vector3 center, out float radius);

    /// <summary>
    /// True when a ray from <paramref name="origin"/> no longer than <paramref name="maxDistance"/> could touch this
    /// collider: its extent on the x–y plane, widened by that length and a little slack for rounding, holds the
    /// origin's place there. It never says no where a cast could hit, and may say yes where one would not.
    /// </summary>
    public bool WithinReachOf(Vector3 origin, float maxDistance)
    {
        GetBounds(out Vector2 min, out Vector2 max, out _, out _);
        float reach = maxDistance + 1e-3f + 1e-3f * maxDistance
            + 1e-5f * MathF.Max(MathF.Max(MathF.Abs(origin.X), MathF.Abs(origin.Y)), MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(min.Y)), MathF.Max(MathF.Abs(max.X), MathF.Abs(max.Y))));
        return origin.X >= min.X - reach && origin.X <= max.X + reach && origin.Y >= min.Y - reach && origin.Y <= max.Y + reach;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        Scene.Physics.Add(this);
        Transform.AddCollider(this);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        Transform.RemoveCollider(this);
        Scene.Physics.Remove(this);
    }

    /// <summary>The object or one of its parents moved, turned or changed scale.</summary>
    internal void PlacementChanged() => Scene.Physics.MarkMoved(this);

    /// <summary>A size or the centre changed.</summary>
    protected void ShapeChanged()
    {
        if (WorldIndex >= 0) Scene.Physics.MarkMoved(this);
    }
}
