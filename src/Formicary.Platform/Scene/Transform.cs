using System.Numerics;
using Formicary.Platform.Physics;

namespace Formicary.Platform.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world placement is cached and
/// recomputed only when this transform or one of its parents has changed since it was last read: a change only
/// marks the transform itself, and a read compares the parent's placement with the one it was computed from.
/// </summary>
public sealed class Transform
{
    // A child that left leaves a null behind, swept out before anyone reads the children again: removing
    // one of many siblings then costs the same whatever their number.
    private readonly List<Transform?> _children = [];
    private int _leftChildren;
    private int _siblingIndex = -1;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The cached world placement. It is current when nothing local changed since it was computed and the parent's
    // placement is still the one it was computed from: each recomputation gives a placement a new number.
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _changed = true;
    private bool _plain = true;
    private bool _localPlain = true;
    private int _placementNumber;
    private int _parentPlacementSeen;

    // The colliders on this object, and how many there are further down: both are told when the placement
    // changes, so the broad phase files them again. A subtree without colliders is never walked.
    private List<Collider>? _colliders;
    private int _collidersBelow;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null at the root of the scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount
    {
        get
        {
            SweepChildren();
            return _children.Count;
        }
    }

    /// <summary>The direct child at <paramref name="index"/>, in the order they were attached.</summary>
    public Transform GetChild(int index)
    {
        SweepChildren();
        return _children[index]!;
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localPlain = IsPlain(_localRotation, _localScale);
            Changed();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localPlain = IsPlain(_localRotation, _localScale);
            Changed();
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return _position;
        }
        set => LocalPosition = Parent is null ? value : Parent.ChildPosition(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Parent.ChildRotation(value);
    }

    // A parent that is not turned and not scaled (its world rotation the identity and its scale one, to the bit, because
    // its own and all its parents' are; the identity times the identity, normalised, is the identity to the bit) places
    // its children by a shorter way to the same floats. Turning a finite vector by the identity leaves every component
    // as it is, but a -0 comes out as +0, which adding +0 does too; a NaN or an infinity anywhere makes every component
    // NaN, so such a vector takes the long way. Scaling by one changes no finite float.
    private static readonly Quaternion IdentityInverse = Quaternion.Inverse(Quaternion.Identity);

    // The local position a child at world position `world` has here.
    private Vector3 ChildPosition(Vector3 world)
    {
        RefreshWorld();
        Vector3 offset = world - _position;
        return _plain && IsFinite(offset) ? offset + Vector3.Zero : InverseOfCurrent(world);
    }

    // The local rotation (before normalising) a child turned by `world` in the world has here.
    private Quaternion ChildRotation(Quaternion world)
    {
        RefreshWorld();
        return (_plain ? IdentityInverse : Quaternion.Inverse(_rotation)) * world;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsPlain(Quaternion rotation, Vector3 scale) =>
        BitConverter.SingleToInt32Bits(rotation.X) == 0 && BitConverter.SingleToInt32Bits(rotation.Y) == 0
        && BitConverter.SingleToInt32Bits(rotation.Z) == 0 && BitConverter.SingleToInt32Bits(rotation.W) == OneBits
        && BitConverter.SingleToInt32Bits(scale.X) == OneBits && BitConverter.SingleToInt32Bits(scale.Y) == OneBits
        && BitConverter.SingleToInt32Bits(scale.Z) == OneBits;

    private const int OneBits = 0x3F800000;

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => Rotations.ToEuler(Rotation); set => Rotation = Rotations.Euler(value); }

    /// <summary>Scale in the world, ignoring any skew that rotated parents bring.</summary>
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return _lossyScale;
        }
    }

    /// <summary>The object's forward axis (z) in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's up axis (y) in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's right axis (x) in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point in this transform's space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    /// <summary>A world point in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        RefreshWorld();
        return InverseOfCurrent(world);
    }

    // A world point in this transform's space, its world placement current.
    private Vector3 InverseOfCurrent(Vector3 world)
    {
        Vector3 scale = _lossyScale;
        Vector3 unrotated = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(Divide(unrotated.X, scale.X), Divide(unrotated.Y, scale.Y), Divide(unrotated.Z, scale.Z));
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;

    /// <summary>
    /// Attaches this transform to <paramref name="parent"/> (null for the scene root). With
    /// <paramref name="keepWorld"/> the object stays where it is in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        Changed();
        int colliders = CollidersHere;
        Parent?.RemoveChild(this);
        Parent?.CountCollidersBelow(-colliders);
        Parent = parent;
        parent?.AddChild(this);
        parent?.CountCollidersBelow(colliders);
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        SceneObject.ParentChanged();
    }

    /// <summary>Moves along the object's own axes (its rotation applies, its scale does not).</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    /// <summary>Moves along the world axes.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Rotates about <paramref name="axis"/> through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees) => RotateAround(point, Rotations.AngleAxis(degrees, axis));

    /// <summary>Turns by <paramref name="turn"/> about <paramref name="point"/> in the world, moving and turning the object.</summary>
    public void RotateAround(Vector3 point, Quaternion turn)
    {
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Finds a descendant by name, depth first; null when there is none.</summary>
    public Transform? Find(string name)
    {
        SweepChildren();
        for (int i = 0; i < _children.Count; i++)
        {
            Transform child = _children[i]!;
            if (child.SceneObject.Name == name) return child;
            Transform? deeper = child.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void DetachForDestroy()
    {
        Changed();
        Parent?.RemoveChild(this);
        Parent?.CountCollidersBelow(-CollidersHere);
        Parent = null;
    }

    internal void AddCollider(Collider collider)
    {
        (_colliders ??= []).Add(collider);
        Parent?.CountCollidersBelow(1);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (_colliders is null || !_colliders.Remove(collider)) return;
        Parent?.CountCollidersBelow(-1);
    }

    private int CollidersHere => (_colliders?.Count ?? 0) + _collidersBelow;

    private void CountCollidersBelow(int change)
    {
        for (Transform? t = this; t is not null; t = t.Parent) t._collidersBelow += change;
    }

    /// <summary>Recomputes the world placement from the parent's when something here or above has changed.</summary>
    private void RefreshWorld()
    {
        Transform? parent = Parent;
        if (parent is null)
        {
            if (!_changed) return;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.RefreshWorld();
            if (!_changed && _parentPlacementSeen == parent._placementNumber) return;
            _position = parent._plain && IsFinite(_localPosition)
                ? parent._position + (_localPosition + Vector3.Zero)
                : parent._position + Vector3.Transform(_localPosition * parent._lossyScale, parent._rotation);
            _rotation = Quaternion.Normalize(parent._rotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
            _parentPlacementSeen = parent._placementNumber;
        }
        _plain = _localPlain && (parent is null || parent._plain);
        _changed = false;
        _placementNumber++;
    }

    /// <summary>
    /// Marks the local placement changed and tells the colliders here and below. While it is still marked, they
    /// have been told already and none has been filed since (filing reads the placement, which clears the mark).
    /// </summary>
    private void Changed()
    {
        if (_changed) return;
        _changed = true;
        TellColliders();
    }

    private void TellColliders()
    {
        if (_colliders is not null)
        {
            for (int i = 0; i < _colliders.Count; i++) _colliders[i].PlacementChanged();
        }
        if (_collidersBelow == 0) return;
        for (int i = 0; i < _children.Count; i++) _children[i]?.TellColliders();
    }

    private void AddChild(Transform child)
    {
        // The holes children left are closed before the list would grow for them: a parent whose children come and
        // go (delivered strawberries, clones taken from a pool) keeps one list of the size it needs.
        if (_leftChildren > 0 && _children.Count == _children.Capacity) SweepChildren();
        child._siblingIndex = _children.Count;
        _children.Add(child);
    }

    private void RemoveChild(Transform child)
    {
        int index = child._siblingIndex;
        child._siblingIndex = -1;
        if (index == _children.Count - 1)
        {
            _children.RemoveAt(index);
            return;
        }
        _children[index] = null;
        _leftChildren++;
    }

    private void SweepChildren()
    {
        if (_leftChildren == 0) return;
        int write = 0;
        for (int read = 0; read < _children.Count; read++)
        {
            Transform? child = _children[read];
            if (child is null) continue;
            child._siblingIndex = write;
            _children[write++] = child;
        }
        _children.RemoveRange(write, _children.Count - write);
        _leftChildren = 0;
    }
}
