using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Game.Tutorial;

/// <summary>Spins ten objects slowly in place about the vertical, one degree per second, neighbours in opposite directions.</summary>
public sealed class fruits_tester : Component
{
    /// <summary>How many entries of <see cref="fruits"/> turn.</summary>
    public const int Count = 10;

    /// <summary>The objects to spin; entries 0 to 9 are used.</summary>
    public SceneObject?[] fruits = [];

    /// <inheritdoc />
    protected override void Update()
    {
        float degrees = Time.DeltaTime;
        // The two turns are the same for every fruit: made once a frame rather than once a fruit.
        Quaternion even = Rotations.AngleAxis(degrees, Vector3.UnitY);
        Quaternion odd = Rotations.AngleAxis(-degrees, Vector3.UnitY);
        for (int i = 0; i < Count; i++)
        {
            // A short list or a destroyed entry ends the turn here: the ones before it still spin.
            if (i >= fruits.Length || !fruits[i].Exists()) return;
            Transform fruit = fruits[i]!.Transform;
            fruit.RotateAround(fruit.Position, i % 2 == 0 ? even : odd);
        }
    }
}
