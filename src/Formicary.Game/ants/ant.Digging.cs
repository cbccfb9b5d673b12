using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Ants;

// The ant's digging: the walk to the room, the taking of blocks and the work at each block.
public sealed partial class ant
{
    private const float ReachDistance = 0.2f;

    /// <summary>The walk along <paramref name="movePoints"/> to the room to dig in, after a short pause; then it digs.</summary>
    public Walk<ant> MoveToRoom(Transform[] movePoints) => NextWalk().Restart(ToRoom, movePoints);

    /// <summary>Takes the next block of the room and digs it, or chooses the work again when none is left to take.</summary>
    public void Dig()
    {
        GetFreeObj();
        if (digObj.Exists()) NextBlockWork().Restart().Run();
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
    public IEnumerator<Wait> StartDig() => NextBlockWork().Restart();

    private BlockWork NextBlockWork() => KeptRoutine.Idle(_blockWorks, this, static worker => new BlockWork(worker));

    // The work at one block: the walk up to it while it is farther than the reach (the distance measured before
    // each step), then standing at it while it is dug, then the next block. Kept by the ant and restarted in place.
    private sealed class BlockWork(ant worker) : KeptRoutine(worker)
    {
        private SceneObject? _block;
        private bool _begun;
        private bool _atBlock;

        public BlockWork Restart()
        {
            _block = null;
            _begun = false;
            _atBlock = false;
            Restarted();
            return this;
        }

        protected override bool Step()
        {
            SceneObject? block = _block;
            if (!_begun)
            {
                _begun = true;
                block = _block = worker.digObj;
                worker.SetFlag("isMove", true);
                if (block.Exists()) worker.distance = Vector3.Distance(worker.Transform.Position, block.Transform.Position);
            }
            if (!_atBlock)
            {
                if (block.Exists() && worker.distance > ReachDistance)
                {
                    Vector3 target = block.Transform.Position;
                    worker.distance = Vector3.Distance(worker.Transform.Position, target);
                    WaypointWalk.StepTowards(worker.Transform, target, WaypointWalk.Back, worker.speed, worker.Time.DeltaTime, ref worker._facing);
                    Current = Wait.NextFrame;
                    return true;
                }
                _atBlock = true;
            }
            if (block.Exists() && block.ActiveSelf)
            {
                if (!worker.isWork)
                {
                    worker.SetFlag("isMove", false);
                    worker.SetFlag("isWork", true);
                    block.GetComponent<objToDig>()?.StartDig();
                    worker.isWork = true;
                }
                Current = Wait.NextFrame;
                return true;
            }
            _block = null;
            worker.SetFlag("isWork", false);
            worker.digObj = null;
            worker.isWork = false;
            worker.Dig();
            return false;
        }
    }
}
