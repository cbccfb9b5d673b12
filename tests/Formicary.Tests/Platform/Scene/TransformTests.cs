/*
 * Checks how transforms turn local placements into world ones and back, and how the hierarchy
 * behaves as objects are reparented, destroyed or searched for. The tests build small trees in an
 * empty scene and compare positions and rotations worked out by hand, without running frames. Most
 * geometry goes through VectorAssert, which allows for float rounding. Placements under a parent
 * that is neither turned nor scaled are held to exact bits instead, through Bitwise and the Expect
 * helpers.
 */
using Formicary.Tests.Support;
using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

public sealed class TransformTests
{
    private readonly SceneHarness _game = new();

    /// <summary>A parent at (10, 0, 0), turned 90 degrees about z (x onto y), scaled 2.</summary>
    private Transform TurnedScaledParent()
    {
        Transform parent = _game.Scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = Rotations.Euler(0f, 0f, 90f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        return parent;
    }

    /// <summary>
    /// Scale applies first, then the turn, then the offset. For the last row (0.5, -1, 3) doubles
    /// to (1, -2, 6), turns to (2, 1, 6) because x goes onto y and y onto -x, and moves by 10 to
    /// (12, 1, 6).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 10f, 2f, 0f)]
    [InlineData(0f, 1f, 0f, 8f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 10f, 0f, 2f)]
    [InlineData(0.5f, -1f, 3f, 12f, 1f, 6f)]
    public void A_local_position_under_a_turned_scaled_parent_maps_to_the_world_and_back(float lx, float ly, float lz, float wx, float wy, float wz)
    {
        Transform parent = TurnedScaledParent();
        Transform child = _game.Scene.CreateObject("child", parent).Transform;

        child.LocalPosition = new Vector3(lx, ly, lz);
        VectorAssert.Near(new Vector3(wx, wy, wz), child.Position);

        // Clearing the local position first means the check below passes only if setting the world
        // position really computes a new local one.
        child.LocalPosition = Vector3.Zero;
        child.Position = new Vector3(wx, wy, wz);
        VectorAssert.Near(new Vector3(lx, ly, lz), child.LocalPosition);
    }

    [Fact]
    public void A_child_rotation_composes_with_its_parents()
    {
        Transform parent = TurnedScaledParent();
        Transform child = _game.Scene.CreateObject("child", parent).Transform;

        // Two quarter turns about z add up to 180 degrees, which points the child's right along
        // -x.
        child.LocalRotation = Rotations.Euler(0f, 0f, 90f);

        VectorAssert.SameRotation(Rotations.Euler(0f, 0f, 180f), child.Rotation);
        VectorAssert.Near(-Vector3.UnitX, child.Right);
        // Setting a world rotation stores it relative to the parent: 45 degrees under a parent at
        // 90 leaves -45 locally.
        child.Rotation = Rotations.Euler(0f, 0f, 45f);
        VectorAssert.SameRotation(Rotations.Euler(0f, 0f, -45f), child.LocalRotation);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        Transform parent = TurnedScaledParent();
        Transform ant = _game.Scene.CreateObject("ant").Transform;
        ant.Position = new Vector3(1f, 2f, 3f);
        ant.Rotation = Rotations.Euler(0f, 30f, 0f);
        Quaternion turned = ant.Rotation;

        // The world placement stays while the local one is recomputed. The offset from the parent
        // is (-9, 2, 3), turning it back by 90 degrees gives (2, 9, 3), and halving for the
        // parent's scale gives (1, 4.5, 1.5).
        ant.SetParent(parent);
        VectorAssert.Near(new Vector3(1f, 2f, 3f), ant.Position);
        VectorAssert.SameRotation(turned, ant.Rotation);
        VectorAssert.Near(Vector3.One, ant.LossyScale);
        VectorAssert.Near(new Vector3(1f, 4.5f, 1.5f), ant.LocalPosition);
        Assert.Same(ant, parent.GetChild(0));

        // Leaving for the root has to undo the compensation for the parent's scale of 2, so the
        // local scale comes back to one.
        ant.SetParent(null);
        VectorAssert.Near(new Vector3(1f, 2f, 3f), ant.Position);
        VectorAssert.Near(Vector3.One, ant.LocalScale);
        Assert.Equal(0, parent.ChildCount);

        // With keepWorld false the local values are kept and the world ones change: (1, 2, 3)
        // doubles to (2, 4, 6), turns to (-4, 2, 6) and moves by 10 to (6, 2, 6).
        ant.SetParent(parent, keepWorld: false);
        VectorAssert.Near(new Vector3(1f, 2f, 3f), ant.LocalPosition);
        VectorAssert.Near(new Vector3(6f, 2f, 6f), ant.Position);
    }

    [Fact]
    public void Moving_turning_or_scaling_a_parent_moves_a_child_that_was_read_before()
    {
        Transform antHill = _game.Scene.CreateObject("antHill").Transform;
        Transform room = _game.Scene.CreateObject("room", antHill).Transform;
        Transform ant = _game.Scene.CreateObject("ant", room).Transform;
        room.LocalPosition = new Vector3(1f, 0f, 0f);
        ant.LocalPosition = new Vector3(0f, 1f, 0f);
        // Reading the position before each change matters: a world placement remembered from this
        // read would show up as a stale result below.
        VectorAssert.Near(new Vector3(1f, 1f, 0f), ant.Position);

        antHill.Position = new Vector3(10f, 0f, 0f);
        VectorAssert.Near(new Vector3(11f, 1f, 0f), ant.Position);

        // The ant's offset (0, 1, 0) turns into (-1, 0, 0), which cancels the room's own offset of
        // 1 and leaves the ant on the hill at x = 10.
        room.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        VectorAssert.Near(new Vector3(10f, 0f, 0f), ant.Position);
        VectorAssert.SameRotation(Rotations.Euler(0f, 0f, 90f), ant.Rotation);

        // Scaling moves the room to x = 12 and stretches the ant's offset to -2, so the ant's
        // position stays at 10. The scale is therefore checked as well, since the position alone
        // would not show the change.
        antHill.LocalScale = new Vector3(2f, 2f, 2f);
        VectorAssert.Near(new Vector3(10f, 0f, 0f), ant.Position);
        VectorAssert.Near(new Vector3(2f, 2f, 2f), ant.LossyScale);

        // The ant skips the turned room but keeps its local (0, 1, 0), which the hill's scale
        // doubles to 2 along y.
        ant.SetParent(antHill, keepWorld: false);
        VectorAssert.Near(new Vector3(10f, 2f, 0f), ant.Position);
    }

    [Fact]
    public void Children_keep_their_order_when_one_in_the_middle_leaves()
    {
        Transform room = _game.Scene.CreateObject("room").Transform;
        SceneObject[] blocks = [.. Enumerable.Range(0, 5).Select(i => _game.Scene.CreateObject("block_" + i, room))];

        // One child leaves by destruction and one by reparenting, so both ways out are covered. No
        // frame runs before the checks, so both must take effect on the child list at once, and
        // the newcomer must go to the end rather than into a gap.
        _game.Scene.Destroy(blocks[1]);
        blocks[3].Transform.SetParent(null);
        _game.Scene.CreateObject("block_5", room);

        Assert.Equal(["block_0", "block_2", "block_4", "block_5"], Enumerable.Range(0, room.ChildCount).Select(i => room.GetChild(i).SceneObject.Name));
        Assert.Same(blocks[4].Transform, room.Find("block_4"));
    }

    [Fact]
    public void A_parent_whose_children_come_and_go_unseen_keeps_its_order_without_growing()
    {
        // Nobody reads the hill's children here, as in play: the strawberries alone join and leave it.
        Transform hill = _game.Scene.CreateObject("antHill").Transform;
        SceneObject egg = _game.Scene.CreateObject("egg", hill);
        Transform[] berries = [.. Enumerable.Range(0, 4).Select(i => _game.Scene.CreateObject("strawberry_" + i).Transform)];
        // These rounds run before measuring so that storage which grows on first use has reached
        // its size. The 500 measured rounds must then allocate nothing.
        for (int round = 0; round < 50; round++) ComeAndGo(hill, berries);

        long allocated = Allocations.Least(() =>
        {
            for (int round = 0; round < 500; round++) ComeAndGo(hill, berries);
        });

        // The children are first read after this join, so the list has to come out in order after
        // all the unseen traffic: the egg, which never left, and then the berry.
        berries[2].SetParent(hill);
        Assert.Equal(0, allocated);
        Assert.Equal(["egg", "strawberry_2"], Enumerable.Range(0, hill.ChildCount).Select(i => hill.GetChild(i).SceneObject.Name));
        Assert.Same(egg.Transform, hill.GetChild(0));
    }

    /// <summary>
    /// Leaves the berries at the root again, so rounds can be repeated from the same state.
    /// </summary>
    private static void ComeAndGo(Transform hill, Transform[] berries)
    {
        foreach (Transform berry in berries) berry.SetParent(hill);
        // The first to come goes first, so each leaves a hole in the list rather than shortening it.
        foreach (Transform berry in berries) berry.SetParent(null);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        Transform parent = _game.Scene.CreateObject("parent").Transform;
        Transform child = _game.Scene.CreateObject("child", parent).Transform;

        // The refusal must come before any link is changed, which is why the parent is checked to
        // be still at the root afterwards.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Null(parent.Parent);
    }

    [Fact]
    public void Translate_moves_along_the_own_axes_in_world_units_whatever_the_scale()
    {
        // The scales combine to 2 × 3 = 6, so a move of 2 wrongly taken in local units would cover
        // 12 in the world.
        Transform parent = TurnedScaledParent();
        Transform ant = _game.Scene.CreateObject("ant", parent).Transform;
        ant.LocalScale = new Vector3(3f, 3f, 3f);
        ant.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        Vector3 start = ant.Position;
        Vector3 forward = ant.Forward;

        ant.Translate(new Vector3(0f, 0f, 2f));
        VectorAssert.Near(start + 2f * forward, ant.Position);

        // Unlike Translate, this moves along the world's y axis and ignores the way the ant is
        // turned.
        ant.TranslateWorld(new Vector3(0f, 1f, 0f));
        VectorAssert.Near(start + 2f * forward + Vector3.UnitY, ant.Position);
    }

    /// <summary>
    /// In the first row the offset from the centre is (1, 0, 0), and 90 degrees about y turns it to
    /// (0, 0, -1), giving (1, 0, -1). In the last row the object sits on the centre, so it stays
    /// put and only its rotation changes.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, 90f, 1f, 0f, -1f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 180f, -1f, -1f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 5f, 1f, 0f, 0f, 45f, 0f, 0f, 5f)]
    public void RotateAround_swings_the_position_about_the_point_and_turns_the_rotation_with_it(
        float px, float py, float pz, float cx, float cy, float cz, float ax, float ay, float az, float degrees, float ex, float ey, float ez)
    {
        Transform obj = _game.Scene.CreateObject("block").Transform;
        obj.Position = new Vector3(px, py, pz);
        var axis = new Vector3(ax, ay, az);

        obj.RotateAround(new Vector3(cx, cy, cz), axis, degrees);

        VectorAssert.Near(new Vector3(ex, ey, ez), obj.Position);
        VectorAssert.SameRotation(Rotations.AngleAxis(degrees, axis), obj.Rotation);
    }

    [Fact]
    public void Find_looks_through_descendants_by_name()
    {
        Transform room = _game.Scene.CreateObject("room").Transform;
        Transform blocks = _game.Scene.CreateObject("blocks", room).Transform;
        Transform block = _game.Scene.CreateObject("block_7", blocks).Transform;

        Assert.Same(block, room.Find("block_7"));
        Assert.Same(blocks, room.Find("blocks"));
        // The search starts below the transform it is called on, so a room does not find itself.
        Assert.Null(room.Find("room"));
    }

    // Awkward floats for a placement under a parent that is neither turned nor scaled: signed zeros, the smallest
    // subnormal and normal, the largest finite, infinities and NaN.
    private static readonly float[] Awkward =
    [
        0f, -0f, float.Epsilon, -float.Epsilon, 1.17549435e-38f, 1f, -2.5f, 1e30f, float.MaxValue, -float.MaxValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    ];

    // A parent at the root keeps a -0 in its world position; one under another object has it turned to +0.
    public static TheoryData<float, float, float, bool> PlainParentPositions => new()
    {
        { 0f, 0f, 0f, false },
        { -0f, -0f, -0f, false },
        { -0f, -0f, -0f, true },
        { 3.25f, -7f, 0f, true },
        { float.MaxValue, -float.Epsilon, -0f, false },
    };

    /// <summary>
    /// Expected values are spelled out with the full scale, turn and offset arithmetic, identity
    /// steps included. Those steps are not idle for floats: -0 + 0 gives +0, and infinity times 0
    /// gives NaN, so a shortcut that skips them must still produce the same bits.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainParentPositions))]
    public void Under_a_parent_neither_turned_nor_scaled_placements_are_the_general_formulas_to_the_bit(float px, float py, float pz, bool underRoot)
    {
        Transform? root = underRoot ? _game.Scene.CreateObject("root").Transform : null;
        Transform parent = _game.Scene.CreateObject("parent", root).Transform;
        parent.LocalPosition = new Vector3(px, py, pz);
        Transform child = _game.Scene.CreateObject("child", parent).Transform;
        // Read back from the parent rather than built from the arguments, because a root above it
        // may have changed the sign of a zero.
        Vector3 at = parent.Position;
        // Mismatches are collected rather than asserted one by one, so a failure lists all the
        // inputs that differ out of 13 × 13 × 13 = 2197 positions.
        var wrong = new List<string>();
        foreach (float x in Awkward)
        {
            foreach (float y in Awkward)
            {
                foreach (float z in Awkward)
                {
                    var v = new Vector3(x, y, z);
                    child.LocalPosition = v;
                    Expect(wrong, "read", v, at + Vector3.Transform(v * Vector3.One, Quaternion.Identity), child.Position);
                    child.Position = v;
                    // The reverse order of reading: take off the offset, undo the turn, then
                    // divide by the scale of one.
                    Vector3 unturned = Vector3.Transform(v - at, Quaternion.Inverse(Quaternion.Identity));
                    Expect(wrong, "set", v, new Vector3(unturned.X / 1f, unturned.Y / 1f, unturned.Z / 1f), child.LocalPosition);
                }
            }
        }
        // Rotations with signed zeros, a negative w and zero length, where normalising divides by
        // zero. Setting and reading back each normalise, so the expected value does so twice.
        foreach (Quaternion q in new[] { new Quaternion(-0f, 0.6f, -0f, 0.8f), new Quaternion(0f, -0f, 0f, -1f), new Quaternion(-0f, -0f, -0f, -0f), new Quaternion(0.5f, -0.5f, 0.5f, 0.5f) })
        {
            child.Rotation = q;
            Quaternion local = Quaternion.Normalize(Quaternion.Inverse(Quaternion.Identity) * q);
            Expect(wrong, "turn", q, local, child.LocalRotation);
            Expect(wrong, "turned", q, Quaternion.Normalize(Quaternion.Identity * local), child.Rotation);
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_child_follows_when_its_plain_parent_is_turned_and_scaled_and_then_made_plain_again()
    {
        Transform parent = _game.Scene.CreateObject("parent").Transform;
        Transform child = _game.Scene.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1f, 0f, -0f);
        Assert.Equal(new Vector3(1f, 0f, 0f), child.Position);

        parent.Rotation = Rotations.Euler(0f, 0f, 90f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        // The local (1, 0, 0) doubles and turns onto y. Back the other way, the world (0, 4, 0)
        // set next turns to (4, 0, 0) and halves to (2, 0, 0).
        VectorAssert.Near(new Vector3(0f, 2f, 0f), child.Position);
        child.Position = new Vector3(0f, 4f, 0f);
        VectorAssert.Near(new Vector3(2f, 0f, 0f), child.LocalPosition);

        // Exactly identity and one are assigned, so the parent counts as plain again and the
        // result can be compared by bits.
        parent.LocalRotation = Quaternion.Identity;
        parent.LocalScale = Vector3.One;
        // Adding zero turns a -0 into +0, just as adding the parent's position at the origin does.
        // The expected value starts from the stored local position because that may carry rounding
        // from the turned parent.
        Assert.Equal(child.LocalPosition + Vector3.Zero, child.Position, Bitwise.Instance);
        VectorAssert.Near(new Vector3(2f, 0f, 0f), child.Position);
    }

    private static void Expect(List<string> wrong, string what, object input, Vector3 expected, Vector3 actual)
    {
        if (!Bitwise.Instance.Equals(expected, actual)) wrong.Add($"{what} {input}: {expected} expected, {actual} got");
    }

    /// <summary>
    /// Quaternion equality treats 0 and -0 as equal and NaN as unequal to itself, so the raw bits
    /// are compared instead.
    /// </summary>
    private static void Expect(List<string> wrong, string what, Quaternion input, Quaternion expected, Quaternion actual)
    {
        if (Bits(expected) != Bits(actual)) wrong.Add($"{what} {input}: {expected} expected, {actual} got");
    }

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    /// <summary>
    /// Tells 0 from -0 and accepts a NaN only where its bits match, neither of which ordinary
    /// vector equality does.
    /// </summary>
    private sealed class Bitwise : IEqualityComparer<Vector3>
    {
        public static readonly Bitwise Instance = new();

        public bool Equals(Vector3 a, Vector3 b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

        /// <summary>
        /// Vectors with the same bits hash alike, which is what the comparer contract asks for.
        /// </summary>
        public int GetHashCode(Vector3 v) => v.GetHashCode();
    }
}
