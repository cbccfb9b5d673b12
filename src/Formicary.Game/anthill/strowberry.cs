using System.Numerics;
using Formicary.Platform.Physics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Anthill;

/// <summary>The strawberry an ant drops on delivery: it falls onto the anthill and vanishes.</summary>
public sealed class strowberry : Component
{
    // Layers 0 and 3: the ground and the anthill.
    private const int GroundMask = 9;
    private const float ProbeLength = 0.1f;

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
            if (Scene.Physics.Raycast(Transform.Position, -Vector3.UnitY, ProbeLength, GroundMask, out RaycastHit hit)
                && hit.SceneObject.Name == "antHill")
            {
                inAir = false;
            }
            Transform.TranslateWorld(new Vector3(0f, -speed * Time.DeltaTime, 0f));
            yield return Wait.NextFrame;
        }
    }
}
