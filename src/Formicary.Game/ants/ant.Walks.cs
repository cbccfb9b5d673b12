using Formicary.Game.State;

namespace Formicary.Game.Ants;

// The ant's three walks, as they differ from the walk every walker walks (Walk<T>). All three walk at the ant's
// speed, start from its step index, take a frame at each point and end without a further frame.
public sealed partial class ant
{
    // Down to the room to dig in: a pause first, then digging at the end.
    private static readonly WalkPlan<ant> ToRoom = new()
    {
        Step = static worker => ref worker.step,
        Facing = static worker => ref worker._facing,
        Speed = static worker => worker.speed,
        PauseBefore = static worker => worker.Random.Range(0.5f, 1.3f),
        SetOff = static worker => worker.SetFlag("isMove", true),
        Arrive = static worker =>
        {
            worker.step = 0;
            worker.Dig();
        },
    };

    // Out to the food: a pause first; the back to the viewer until the surface, then the back up; on the look-out
    // while a raid runs. At the food it draws the delivery room, stands 1 to 3 seconds and walks back in.
    private static readonly WalkPlan<ant> Out = new()
    {
        Step = static worker => ref worker.step,
        Facing = static worker => ref worker._facing,
        Speed = static worker => worker.speed,
        PauseBefore = static worker => worker.Random.Range(0.5f, 1.4f),
        SetOff = static worker => worker.SetFlag("isMove", true),
        Up = WaypointWalk.Back,
        TurnAt = SurfacePoint,
        TurnedUp = WaypointWalk.Up,
        BeforeStep = static worker =>
        {
            if (stats_1.instance.isAttack) worker.LookOut();
        },
        Arrive = static worker =>
        {
            worker.step = 0;
            worker.roomNum = worker.ChooseRoom();
            worker.SetFlag("isMove", false);
        },
        PauseAfter = static worker => worker.Random.Range(1f, 3f),
        Then = static worker => worker.MoveBack(),
    };

    // Back in with the food, shown in the jaws from the start: the back up until below the surface; the delivery
    // at the end.
    private static readonly WalkPlan<ant> In = new()
    {
        Step = static worker => ref worker.step,
        Facing = static worker => ref worker._facing,
        Speed = static worker => worker.speed,
        SetOff = static worker =>
        {
            worker.food?.SetActive(true);
            worker.SetFlag("isCargo", true);
        },
        Up = WaypointWalk.Up,
        TurnAt = BelowSurfacePoint,
        TurnedUp = WaypointWalk.Back,
        Arrive = static worker => worker.Deliver(),
    };
}
