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
        Transform? parent = null;
        Quaternion localEven = even;
        Quaternion localOdd = odd;
        bool seen = false;
        for (int i = 0; i < Count; i++)
        {
            // A short list or a destroyed entry ends the turn here: the ones before it still spin.
            if (i >= fruits.Length || !fruits[i].Exists()) return;
            Transform fruit = fruits[i]!.Transform;
            if (!seen || fruit.Parent != parent)
            {
                // Turning in place about the world's vertical is, below a parent turned by P, the turn
                // P⁻¹·q·P of the local rotation; the fruits share their bed, so this is worked out once.
                seen = true;
                parent = fruit.Parent;
                localEven = InParent(parent, even);
                localOdd = InParent(parent, odd);
            }
            // Only the local rotation is written: the fruit stays where it is, and nothing is read back from the world.
            fruit.LocalRotation = (i % 2 == 0 ? localEven : localOdd) * fruit.LocalRotation;
        }
    }

    private static Quaternion InParent(Transform? parent, Quaternion worldTurn)
    {
        if (parent is null) return worldTurn;
        Quaternion placed = parent.Rotation;
        return placed == Quaternion.Identity ? worldTurn : Quaternion.Inverse(placed) * worldTurn * placed;
    }
}
