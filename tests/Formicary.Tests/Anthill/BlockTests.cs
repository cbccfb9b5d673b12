/*
 * Checks how a block shrinks and vanishes once its dig has started. A test takes a block from room
 * 1 of a default colony, calls StartDig, steps the game at 30 frames a second and compares size,
 * scale, active state and haptic ticks. xUnit makes a new instance for each test, so the colony
 * built in the constructor is not shared, and Dispose ends its game.
 */
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Tests.Support;

namespace Formicary.Tests.Anthill;

public sealed class BlockTests : IDisposable
{
    private readonly Colony _colony;
    private readonly TestGame _game;

    public BlockTests()
    {
        _colony = Colony.Load(new ColonySetup());
        _game = _colony.Game;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_block_shrinks_linearly_over_the_dig_time_and_goes_one_or_two_frames_after_it()
    {
        objToDig block = Colony.TakeBlock(_colony.Rooms[1]);
        _game.Step();

        block.StartDig();
        long started = _game.Time.FrameCount;
        // Half of the 5.5 s dig time, so a linear shrink must stand at 1 - 2.75 / 5.5 = 0.5; the
        // tolerance covers a frame's rounding.
        _game.StepSeconds(2.75f);
        Assert.InRange(block.size, 0.49f, 0.51f);
        Assert.InRange(block.Transform.LocalScale.X, 0.49f, 0.52f);
        Assert.Equal(new Vector3(block.Transform.LocalScale.X), block.Transform.LocalScale);
        Assert.True(block.SceneObject.ActiveSelf);
        Assert.Equal(0, _game.Haptics.Impacts);

        _game.StepUntil(() => !block.SceneObject.ActiveSelf, maxFrames: 200, "the block vanishing");

        // 5.5 s are 165 frames of 1/30 s.
        Assert.InRange(_game.Time.FrameCount - started, 166, 167);
        Assert.Equal(0f, block.size);
        Assert.Equal(Vector3.Zero, block.Transform.LocalScale);
        Assert.Equal(1, _game.Haptics.Impacts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_block_with_nothing_left_to_shrink_ticks_and_vanishes_inside_the_call(float size)
    {
        objToDig block = Colony.TakeBlock(_colony.Rooms[1]);
        block.size = size;

        // With no size left there is nothing to animate: StartDig hides the block and ticks before
        // it returns, so the test never steps the game. The scale stays at one because no
        // shrinking frame has written it.
        block.StartDig();

        Assert.False(block.SceneObject.ActiveSelf);
        Assert.Equal(1, _game.Haptics.Impacts);
        Assert.Equal(Vector3.One, block.Transform.LocalScale);
    }

    [Fact]
    public void A_new_dig_time_during_a_dig_changes_the_rest_of_the_shrink_at_once()
    {
        objToDig block = Colony.TakeBlock(_colony.Rooms[1]);
        block.StartDig();
        _game.StepSeconds(2.75f);

        // The time already dug is kept and measured against the new length: 2.75 of 11 s gives 1 -
        // 0.25 = 0.75, so the half-shrunk block grows again. After 5.5 s more it is 1 - 8.25 / 11
        // = 0.25.
        _colony.Stats.antDigSpeed = 11f;
        _game.Step();
        Assert.InRange(block.size, 0.74f, 0.76f);

        _game.StepSeconds(5.5f);
        Assert.InRange(block.size, 0.24f, 0.26f);
        Assert.True(block.SceneObject.ActiveSelf);
        _game.StepUntil(() => !block.SceneObject.ActiveSelf, maxFrames: 5 * 30, "the block vanishing");
    }

    [Fact]
    public void Starting_the_dig_drops_the_block_from_its_room_only_if_it_is_still_listed_and_counts_nothing()
    {
        Room room = _colony.Rooms[1];
        objToDig taken = Colony.TakeBlock(room);

        taken.StartDig();
        Assert.Equal(9, room.objToDig.Count);

        // This block skips TakeBlock, so StartDig itself has to remove it from the list, 9 to 8.
        // digedObj stays at the 1 that the earlier take counted.
        objToDig listed = room.objToDig[0].GetComponent<objToDig>()!;
        listed.StartDig();
        Assert.Equal(8, room.objToDig.Count);
        Assert.DoesNotContain(listed.SceneObject, room.objToDig);
        Assert.Equal(1, room.digedObj);
    }
}
