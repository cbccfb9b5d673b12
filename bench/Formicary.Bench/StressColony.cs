using System.Numerics;
using Formicary.Platform.Physics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// A synthetic colony on the platform alone: floor slabs and a crowd of walkers under one "antHill" parent,
/// spread over the colony's cross-section. Each walker is an ant in all that costs: a sphere collider on the
/// ants' layer, two child parts, and a routine that every frame turns towards its target, steps towards it
/// and casts a 0.2-unit look-out ray along its forward axis against layers 0 and 3.
/// </summary>
internal static class StressColony
{
    public const int LookOutMask = 9; // layers 0 and 3
    public const float LookOutLength = 0.2f;

    // The colony's cross-section: 32 units wide, from just below the ground to the deepest room.
    public static readonly Vector3 Min = new(-16f, -13f, 0f);
    public static readonly Vector3 Max = new(16f, -1f, 0f);

    public static GameLoop Build(int walkers, out GameScene scene)
    {
        var time = new GameTime();
        var built = new GameScene(BenchServices.Create(time, new InputState()), time);
        built.Load(s =>
        {
            SceneObject antHill = s.CreateObject("antHill");
            // Floors on layer 3 under each band of rooms, and one last slab under everything.
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 5; column++)
                {
                    SceneObject floor = antHill.AddChild("antHill");
                    floor.Layer = 3;
                    floor.Transform.Position = new Vector3(-13f + column * 6.5f, -3.5f - row * 3f, 0f);
                    floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.3f, 1f);
                }
            }
            SceneObject bedrock = antHill.AddChild("antHill");
            bedrock.Layer = 3;
            bedrock.Transform.Position = new Vector3(0f, -13.8f, 0f);
            bedrock.AddComponent<BoxCollider>().Size = new Vector3(32f, 0.4f, 1f);

            for (int i = 0; i < walkers; i++)
            {
                SceneObject ant = antHill.AddChild("ant");
                ant.Tag = "ant";
                ant.Layer = 0;
                ant.Transform.Position = RandomPoint(s.Services.Random);
                ant.AddComponent<SphereCollider>().Radius = 0.22f;
                ant.AddChild("food").Transform.LocalPosition = new Vector3(0f, 0.07f, 0.46f);
                ant.AddChild("trail").Transform.LocalPosition = new Vector3(0f, 0.01f, -0.8f);
                ant.AddComponent<Walker>();
            }
        });
        scene = built;
        return new GameLoop(built, new FixedStepClock(1f / 30f));
    }

    public static Vector3 RandomPoint(IRandomSource random) =>
        new(random.Range(Min.X, Max.X), random.Range(Min.Y, Max.Y), 0f);

    /// <summary>Walks from random point to random point for ever, looking out as a foraging ant does during a raid.</summary>
    public sealed class Walker : Component
    {
        private const float Speed = 1f;

        /// <summary>Rays that hit something, so the casts cannot be optimised away.</summary>
        public int Hits { get; private set; }

        /// <inheritdoc />
        protected internal override void Start() => StartRoutine(Walk());

        private IEnumerator<Wait> Walk()
        {
            Vector3 target = RandomPoint(Random);
            while (true)
            {
                Transform t = Transform;
                Vector3 position = t.Position;
                if (position == target) target = RandomPoint(Random);
                Quaternion look = Rotations.LookRotation(target - position, -Vector3.UnitZ);
                t.Rotation = Rotations.Slerp(t.Rotation, look, 10f * Time.DeltaTime);
                t.Position = VectorMath.MoveTowards(position, target, Speed * Time.DeltaTime);
                if (Scene.Physics.Raycast(t.Position, t.Forward, LookOutLength, LookOutMask, out _)) Hits++;
                yield return Wait.NextFrame;
            }
        }
    }
}
