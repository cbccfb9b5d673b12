using System.Numerics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Anthill;

/// <summary>The strawberry an ant drops on delivery: it falls onto the anthill and vanishes.</summary>
public sealed class strowberry : Component
{
    /// <summary>The anthill, found by name at start; the strawberry's parent.</summary>
    public Transform? anthill;

    /// <summary>Falling speed in scene units per second.</summary>
    public float speed = 1f;

    private bool inAir = true;

    /// <inheritdoc />
    protected override void Start()
    {
        anthill = Scene.Find("antHill")?.Transform;
        Transform.SetParent(anthill, keepWorld: true);
        Transform.LocalScale = new Vector3(15f, 15f, 15f);
        StartRoutine(MoveDown());
    }

    /// <summary>Falls until the anthill is just below, then goes one frame later.</summary>
    public IEnumerator<Wait> MoveDown()
    {
        while (true)
        {
            if (!inAir)
            {
                Scene.Destroy(SceneObject);
                yield break;
            }
            if (FallingRule.Step(Transform, speed, Time.DeltaTime)) inAir = false;
            yield return Wait.NextFrame;
        }
    }
}
