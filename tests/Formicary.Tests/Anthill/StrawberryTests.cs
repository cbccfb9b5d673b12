/*
 * Checks the strawberry's fall and its landing on the anthill. Tests instantiate it from a
 * template above a scene built in code, step the game and compare its height, parent and scale. It
 * falls one unit a second, so one frame lowers it by Step.
 */
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Tests.Support;

namespace Formicary.Tests.Anthill;

public sealed class StrawberryTests : IDisposable
{
    private const float Step = 1f / 30f;
    /// <summary>
    /// The upper face of a box one unit high centred on the origin.
    /// </summary>
    private const float Top = 0.5f;

    private static readonly Template Strawberry = new("strawberry", static root => root.AddComponent<strowberry>());

    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("antHill", 0, true)]
    [InlineData("antHill", 3, true)]
    [InlineData("antHill", 1, false)]
    [InlineData("rock", 0, false)]
    public void A_strawberry_falls_until_the_anthill_is_just_below_and_goes_one_frame_later(string groundName, int layer, bool lands)
    {
        _game.Load(scene =>
        {
            // An anthill without a collider is there in every case, so the strawberry has one to
            // join even where the ground is a rock.
            scene.CreateObject("antHill");
            SceneObject ground = scene.CreateObject(groundName);
            ground.Layer = layer;
            ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        });
        SceneObject berry = _game.Scene.Instantiate(Strawberry, new Vector3(0f, 2f, 0f), Quaternion.Identity);

        float lastHeight = float.NaN;
        // Ninety frames let it fall 3 units, from 2 to -1, well past the ground, so a strawberry
        // that ought to land has had its chance.
        for (int frame = 0; frame < 90 && !berry.IsDestroyed; frame++)
        {
            lastHeight = berry.Transform.Position.Y;
            _game.Step();
        }

        Assert.Equal(lands, berry.IsDestroyed);
        // It comes within reach at 0.6, after 42 frames (2 - 42 / 30). Rounding may delay that by
        // one frame, so the last height seen is about 0.567 or 0.533.
        if (lands)
        {
            // The ray reaches 0.1 below the strawberry; it moves once more in the landing step and is gone in the next.
            Assert.InRange(lastHeight, Top + 0.1f - 2 * Step - 1e-4f, Top + 0.1f - Step + 1e-4f);
        }
        else
        {
            Assert.InRange(berry.Transform.Position.Y, 2f - 90 * Step - 1e-3f, 2f - 89 * Step + 1e-3f);
        }
    }

    [Fact]
    public void A_strawberry_joins_the_anthill_where_it_was_dropped_at_fifteen_times_its_size()
    {
        _game.Load(scene => scene.CreateObject("antHill").Transform.Position = new Vector3(1f, -4f, 0f));
        SceneObject berry = _game.Scene.Instantiate(Strawberry, new Vector3(3f, 2f, 0f), Quaternion.Identity);

        _game.Step();

        // The anthill stands at (1, -4, 0), so an unchanged world X of 3 shows that joining the
        // parent does not move the strawberry.
        Assert.Equal("antHill", berry.Transform.Parent?.SceneObject.Name);
        Assert.Equal(new Vector3(15f), berry.Transform.LocalScale);
        Assert.Equal(3f, berry.Transform.Position.X, 4);
        Assert.Equal(2f - Step, berry.Transform.Position.Y, 4);
        Assert.Same(berry.Transform.Parent, berry.GetComponent<strowberry>()!.anthill);
    }
}
