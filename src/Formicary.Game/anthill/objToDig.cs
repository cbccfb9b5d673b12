using System.Numerics;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Game.Anthill;

/// <summary>
/// One block of earth in a room. Under digging it shrinks from full size to nothing over the
/// ants' dig time and then goes inactive, which tells the ant its work is done. The room has
/// already counted the block when the ant took it.
/// </summary>
public sealed class objToDig : Component
{
    /// <summary>Current uniform scale, 1 down to 0.</summary>
    public float size = 1f;

    /// <summary>The room whose list holds this block.</summary>
    public Room? room;

    /// <summary>Set by the ant that takes the block; ants skip busy blocks.</summary>
    public bool isBusy;

    /// <summary>Called once by the ant standing at the block.</summary>
    public void StartDig()
    {
        Reduce();
        StartRoutine(Dig());
    }

    /// <summary>Drops the block from its room's list; the taking ant has usually done so already.</summary>
    public void Reduce() => room?.objToDig.Remove(SceneObject);

    /// <summary>Counting belongs to the room, so the block counts nothing.</summary>
    public void ReduceObj()
    {
    }

    /// <summary>Shrinks the block away; the dig time is read afresh each step so an ant upgrade applies at once.</summary>
    public IEnumerator<Wait> Dig()
    {
        float elapsed = 0f;
        while (size > 0f)
        {
            size = VectorMath.Lerp(1f, 0f, elapsed / stats_1.instance.antDigSpeed);
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
            Transform.LocalScale = new Vector3(size, size, size);
        }
        vibro.Inpact(HapticPattern.LightImpact);
        SceneObject.SetActive(false);
    }
}
