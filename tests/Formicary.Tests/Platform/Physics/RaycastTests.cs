/*
 * Casts one ray per case from the world origin along +z into a small scene and checks which
 * collider it finds and how far away. Scenes maps the name of a case to the code that builds it,
 * and the test's inline data repeats those names, so the two must be changed together. Unless
 * scaled, a box from the Box helper is one unit wide and its near face lies 0.5 before its centre.
 */
using System.Numerics;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.Physics;

public sealed class RaycastTests
{
    private const int GroundMask = 9; // layers 0 and 3

    private static readonly Dictionary<string, Action<GameScene>> Scenes = new()
    {
        ["hit on layer 3"] = s => Box(s, "wall", new Vector3(0, 0, 2), layer: 3),
        ["miss beside it"] = s => Box(s, "wall", new Vector3(3, 0, 2)),
        ["mask leaves its layer out"] = s => Box(s, "wall", new Vector3(0, 0, 2), layer: 5),
        ["too short"] = s => Box(s, "wall", new Vector3(0, 0, 2)),
        ["nearest of two"] = s =>
        {
            // The farther box is created first, so taking the first collider found would give the
            // wrong answer.
            Box(s, "far", new Vector3(0, 0, 4));
            Box(s, "near", new Vector3(0, 0, 2));
        },
        ["starts inside its own box"] = s =>
        {
            Box(s, "self", Vector3.Zero);
            Box(s, "other", new Vector3(0, 0, 2));
        },
        ["starts inside its own sphere"] = s =>
        {
            s.CreateObject("self").AddComponent<SphereCollider>();
            Box(s, "other", new Vector3(0, 0, 2));
        },
        ["inactive object"] = s =>
        {
            Box(s, "hidden", new Vector3(0, 0, 2)).SceneObject.SetActive(false);
            Box(s, "behind", new Vector3(0, 0, 4));
        },
        // Stretched 4 along x, then turned a quarter about y: it now reaches 2 towards the ray.
        ["rotated and scaled box"] = s => Box(s, "beam", new Vector3(0, 0, 5), scale: new Vector3(4, 1, 1), yaw: 90),
        ["sphere under a scaled parent"] = s =>
        {
            // The parent stretches y alone, yet the ball is expected at 0.5 along z: its radius
            // takes the largest scale, 0.5 * 3 = 1.5, and 2 - 1.5 = 0.5.
            SceneObject parent = s.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(1, 3, 1);
            SceneObject ball = parent.AddChild("ball");
            ball.Transform.Position = new Vector3(0, 0, 2);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
        },
    };

    /// <summary>
    /// A null name stands for a miss, and its distance is not looked at. "too short" stops at 1.4,
    /// just before the face at 1.5.
    /// </summary>
    [Theory]
    [InlineData("hit on layer 3", 5f, "wall", 1.5f)]
    [InlineData("miss beside it", 5f, null, 0f)]
    [InlineData("mask leaves its layer out", 5f, null, 0f)]
    [InlineData("too short", 1.4f, null, 0f)]
    [InlineData("nearest of two", 10f, "near", 1.5f)]
    [InlineData("starts inside its own box", 5f, "other", 1.5f)]
    [InlineData("starts inside its own sphere", 5f, "other", 1.5f)]
    [InlineData("inactive object", 10f, "behind", 3.5f)]
    [InlineData("rotated and scaled box", 10f, "beam", 3f)]
    [InlineData("sphere under a scaled parent", 5f, "ball", 0.5f)]
    public void Raycast_FindsTheNearestActiveColliderOnTheMask(string scene, float maxDistance, string? expected, float distance)
    {
        using var game = new TestGame();
        game.Load(Scenes[scene]);

        // The direction has length 2 on purpose: distances must come out in world units, not in
        // multiples of it.
        bool hit = game.Scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), maxDistance, GroundMask, out RaycastHit result);

        Assert.Equal(expected, hit ? result.SceneObject.Name : null);
        if (hit)
        {
            Assert.Equal(distance, result.Distance, 4);
            // The ray starts at the origin and runs along z, so the hit point's z equals the
            // distance.
            Assert.Equal(distance, result.Point.Z, 4);
        }
    }

    /// <summary>
    /// Returns the collider so that a scene can go on to change its object, as the inactive case
    /// does.
    /// </summary>
    private static BoxCollider Box(GameScene scene, string name, Vector3 position, int layer = 0, Vector3? scale = null, float yaw = 0f)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        return obj.AddComponent<BoxCollider>();
    }
}
