/*
 * Checks where blocks, creatures and eggs are drawn against where the rules keep them: the drawn
 * place may be shifted to suit a room's floor, while the Transform must stay as it was. The
 * constructor steps a fresh colony once and updates the stance with its chambers and tunnels and a
 * camera frame. The tests then place things by hand and ask DrawnPlace or the stance for the drawn
 * position. xUnit builds a new instance for every case, so a moved queen or a taken block does not
 * carry over.
 */
using System.Numerics;
using Formicary.Desktop.Rendering;
using Formicary.Game.Anthill;
using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Formicary.Tests.Scenarios;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class DrawnPlaceTests : IDisposable
{
    private readonly ColonyRun _run = ColonyRun.Fresh();
    private readonly Stance _stance = new();

    public DrawnPlaceTests()
    {
        _run.Game.Step();
        var cavities = _run.Scene.Objects.Select(o => o.GetComponent<Model>()).OfType<Model>().Where(m => m.Kind is ModelKind.Chamber or ModelKind.Tunnel).ToList();
        FaceWindow colony = new(-12f, 12f, -14f, 1f, 0f);
        // The stance is updated once, before any test asks it for a place or for its floors.
        _stance.Update(cavities, SceneCamera.FrameColony(colony, 0f, new Vector2(1280f, 720f), 90f, 560f));
    }

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(1, 9)]
    [InlineData(4, 23)]
    public void Only_the_block_a_dug_out_room_keeps_is_drawn_on_its_floor_and_its_place_in_the_rules_stays(int roomNumber, int taken)
    {
        Room room = _run.Registry.rooms[roomNumber];
        for (int i = 0; i < taken; i++) ColonyRun.TakeBlock(room);
        Model[] blocks = [.. room.objToDig.Select(b => b.GetComponent<Model>()!)];
        // Vector3 is a value, so these copies would show it if asking for the drawn place moved a
        // block.
        Vector3[] before = [.. blocks.Select(b => b.Transform.Position)];

        Vector3[] drawn = [.. blocks.Select(b => DrawnPlace.Block(b, b.Transform.Position, 0.31f, _stance.Floors))];

        float floor = ColonyLayout.Rooms[roomNumber].Chamber.FloorTop;
        // Read from the blocks left, so one test body covers both cases: a room down to its last
        // block, and one still being dug, where drawn and kept places must be equal.
        bool dugOut = room.objToDig.Count == 1;
        for (int i = 0; i < blocks.Length; i++)
        {
            Assert.Equal(before[i], blocks[i].Transform.Position);
            Assert.Equal(before[i].X, drawn[i].X);
            // The block stands between 0.31 and 0.403 above the floor.
            if (dugOut) Assert.InRange(drawn[i].Y - floor, 0.31f, 0.31f * 1.3f);
            else Assert.Equal(before[i], drawn[i]);
        }
    }

    [Theory]
    [InlineData(-7.6f, -5.8f)]
    [InlineData(-5.6f, -5.8f)]
    [InlineData(5.2f, -7.47f)]
    [InlineData(4.3f, -12.115f)]
    public void The_queen_walking_in_a_room_is_drawn_with_her_legs_over_its_floor_and_stays_where_the_rules_put_her(float x, float y)
    {
        Model queen = _run.Scene.Find("queen")!.GetComponent<Model>()!;
        queen.Transform.Position = new Vector3(x, y, 0f);
        // Walking along the room, her back to the viewer.
        queen.Transform.Rotation = SceneKit.OnSlice(x < -6f || x > 5f ? -Vector3.UnitX : Vector3.UnitX);
        Vector3 scale = Figure.Scale(queen);

        Vector3 drawn = _stance.Of(queen, scale);

        // The floor is looked up under the place the rules give her, not under the drawn one.
        Assert.True(_stance.Floors.TryFloorUnder(queen.Transform.Position, out float floor));
        // Seen from above on the slice, her legs spread 0.27 of her figure up and down from her middle.
        float legs = 0.27f * scale.X;
        Assert.InRange(drawn.Y - floor, legs, legs + 0.15f);
        Assert.Equal(new Vector3(x, y, 0f), queen.Transform.Position);
        // Asking a second time gives the same place, so the shift does not add up from frame to
        // frame.
        Assert.Equal(drawn, _stance.Of(queen, scale));
    }

    [Theory]
    // on the ground, in the shaft, climbing to a block near a ceiling
    [InlineData(3f, 0f, 2f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(-6.6f, -5.1f, 0f)]
    public void A_creature_outside_a_rooms_floor_is_drawn_exactly_where_it_is(float x, float y, float z)
    {
        Model queen = _run.Scene.Find("queen")!.GetComponent<Model>()!;
        queen.Transform.Position = new Vector3(x, y, z);

        // Exact equality in all three coordinates: no shift at all away from a floor.
        Assert.Equal(queen.Transform.Position, _stance.Of(queen, Figure.Scale(queen)));
    }

    [Fact]
    public void Ants_and_eggs_on_one_spot_of_a_floor_are_drawn_apart_by_stable_offsets_within_the_spread()
    {
        var spot = new Vector3(-6.6f, -5.8f, 0f);
        // Six ants on exactly one spot, so any distance between them comes from the stance.
        var ants = Enumerable.Range(0, 6).Select(_ => _run.Scene.Instantiate(_run.Population.ant!, spot, SceneKit.OnSlice(Vector3.UnitX), null).GetComponent<Model>()!).ToList();

        float[] across = [.. ants.Select(a => _stance.Of(a, Figure.Scale(a)).X)];
        Vector3 egg = _stance.OfEgg(ants[0], spot);

        // No two of the six share an X.
        Assert.Equal(across.Length, across.Distinct().Count());
        Assert.All(across, x => Assert.InRange(x - spot.X, -DrawnPlace.Spread, DrawnPlace.Spread));
        // Asked again, the ants get the same offsets; changing ones would make them jitter.
        Assert.Equal(across, ants.Select(a => _stance.Of(a, Figure.Scale(a)).X));
        Assert.All(ants, a => Assert.Equal(spot, a.Transform.Position));
        Assert.InRange(egg.X - spot.X, -DrawnPlace.EggSpread, DrawnPlace.EggSpread);
        // The egg is moved sideways only.
        Assert.Equal(spot.Y, egg.Y);

        // One at work on a block stays at it.
        ants[0].SceneObject.GetComponent<Formicary.Platform.Animation.Animator>()!.SetBool("isWork", true);
        // The same ant may be drawn off the spot while idle; with isWork set, its offset in X is
        // exactly nil.
        Assert.Equal(spot.X, _stance.Of(ants[0], Figure.Scale(ants[0])).X);
    }
}
