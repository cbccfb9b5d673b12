using Formicary.Game.Anthill;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Ants;

// The ant's digging: the walk to the room, the taking of blocks and the work at each block.
public sealed partial class ant
{
    private const float ReachDistance = 0.2f;

    /// <summary>Walks <paramref name="movePoints"/> to the room to dig in after a short pause, then digs.</summary>
    public IEnumerator<Wait> MoveToRoom(Transform[] movePoints)
    {
        yield return Wait.Seconds(Random.Range(0.5f, 1.3f));
        SetFlag("isMove", true);
        while (step < movePoints.Length)
        {
            var target = movePoints[step].Position;
            if (WaypointWalk.Arrived(Transform, target))
            {
                step++;
                yield return Wait.NextFrame;
                continue;
            }
            WaypointWalk.StepTowards(Transform, target, WaypointWalk.Back, speed, Time.DeltaTime, out _direction, out _lookRotation);
            yield return Wait.NextFrame;
        }
        step = 0;
        Dig();
    }

    /// <summary>Takes the next block of the room and digs it, or chooses the work again when none is left to take.</summary>
    public void Dig()
    {
        GetFreeObj();
        if (digObj.Exists()) StartRoutine(StartDig());
        else
        {
            digObj = null;
            CheckRooms();
        }
    }

    /// <summary>
    /// Takes the first block of the room that no ant has taken, never the room's last one: marks it
    /// busy, has the room count it as dug (and store that at once), and removes it from the list.
    /// </summary>
    public void GetFreeObj()
    {
        count = 0;
        if (!room.Exists()) return;
        List<SceneObject> blocks = room.objToDig;
        if (blocks.Count < 2) return;
        for (int i = 0; i < blocks.Count; i++)
        {
            SceneObject block = blocks[i];
            objToDig? diggable = block.GetComponent<objToDig>();
            if (diggable is { isBusy: true })
            {
                count++;
                continue;
            }
            if (diggable is not null) diggable.isBusy = true;
            room.ReduceObj();
            digObj = block;
            blocks.RemoveAt(i);
            return;
        }
    }

    /// <summary>Walks up to the block, has it dug, and takes the next one once it is gone.</summary>
    public IEnumerator<Wait> StartDig()
    {
        SceneObject? block = digObj;
        SetFlag("isMove", true);
        if (block.Exists()) distance = System.Numerics.Vector3.Distance(Transform.Position, block.Transform.Position);
        while (block.Exists() && distance > ReachDistance)
        {
            var target = block.Transform.Position;
            distance = System.Numerics.Vector3.Distance(Transform.Position, target);
            WaypointWalk.StepTowards(Transform, target, WaypointWalk.Back, speed, Time.DeltaTime, out _direction, out _lookRotation);
            yield return Wait.NextFrame;
        }
        while (block.Exists() && block.ActiveSelf)
        {
            if (!isWork)
            {
                SetFlag("isMove", false);
                SetFlag("isWork", true);
                block.GetComponent<objToDig>()?.StartDig();
                isWork = true;
            }
            yield return Wait.NextFrame;
        }
        SetFlag("isWork", false);
        digObj = null;
        isWork = false;
        Dig();
    }
}
