using System.Numerics;
using Formicary.Game.Scene;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Anthill;

/// <summary>The strawberry an ant drops on delivery: it falls onto the anthill and vanishes.</summary>
public sealed class strowberry : Component, IPooledClone
{
    /// <summary>The anthill, found by name at start; the strawberry's parent.</summary>
    public Transform? anthill;

    /// <summary>Falling speed in scene units per second.</summary>
    public float speed = 1f;

    private bool inAir = true;
    private Routine? _again;

    /// <inheritdoc />
    public ClonePool? Pool { get; set; }

    /// <inheritdoc />
    protected override void Start()
    {
        Settle();
        StartRoutine(MoveDown());
    }

    /// <summary>Falls until the anthill is just below, then goes one frame later.</summary>
    public IEnumerator<Wait> MoveDown()
    {
        while (true)
        {
            if (!inAir)
            {
                ClonePool.Release(SceneObject, Pool);
                yield break;
            }
            if (FallingRule.Step(Transform, speed, Time.DeltaTime)) inAir = false;
            yield return Wait.NextFrame;
        }
    }

    /// <inheritdoc />
    public void Reuse()
    {
        inAir = true;
        _again ??= CreateRoutine(Lives());
        StartRoutine(_again);
    }

    // Joins the anthill where it is, at fifteen times its size.
    private void Settle()
    {
        anthill = Scene.Find("antHill")?.Transform;
        Transform.SetParent(anthill, keepWorld: true);
        Transform.LocalScale = new Vector3(15f, 15f, 15f);
    }

    // Every life after the first, in one routine kept for good: taken again, the strawberry waits for the next frame
    // (where a new one would start), settles and falls as in MoveDown, and is put back, which stops the routine
    // until it is taken again.
    private IEnumerator<Wait> Lives()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            Settle();
            while (inAir)
            {
                if (FallingRule.Step(Transform, speed, Time.DeltaTime)) inAir = false;
                yield return Wait.NextFrame;
            }
            ClonePool.Release(SceneObject, Pool);
            yield return Wait.NextFrame;
        }
    }
}
