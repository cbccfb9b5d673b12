using System.Numerics;
using Formicary.Platform.Physics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// A synthetic colony on the platform alone: floor slabs and a crowd of walkers under one "antHill" parent.
/// Each walker is an ant in all that costs: a sphere collider on the ants' layer, two child parts, and a routine
/// that every frame turns towards its target, steps towards it and casts a 0.2-unit look-out ray along its
/// forward axis against layers 0 and 3. The walkers roam a field as crowded as the colony's cross-section
/// (32 by 12 units) with 1,000 of them, or, packed, the cross-section itself whatever their number.
/// </summary>
internal static class StressColony
{
    public const int LookOutMask = 9; // layers 0 and 3
    public const float LookOutLength = 0.2f;

    // The colony's cross-section: 32 units wide, from just below the ground to the deepest room.
    private const float ColonyWidth = 32f;
    private const float ColonyDepth = 12f;
    private const int ColonyWalkers = 1_000;

    public static GameLoop Build(int walkers, bool packed, out GameScene scene)
    {
        float stretch = packed ? 1f : MathF.Sqrt(walkers / (float)ColonyWalkers);
        var field = new Field(ColonyWidth * stretch, ColonyDepth * stretch);
        var time = new GameTime();
        var built = new GameScene(BenchServices.Create(time, new InputState()), time);
        built.Load(s =>
        {
            SceneObject antHill = s.CreateObject("antHill");
            // Floors on layer 3 under each band of rooms, and one last slab under everything.
            for (float y = -2.5f; y > -field.Depth; y -= 3f)
            {
                for (float x = 3f; x < field.Width; x += 6.5f)
                {
                    SceneObject floor = antHill.AddChild("antHill");
                    floor.Layer = 3;
                    floor.Transform.Position = new Vector3(x - field.Width / 2f, y, 0f);
                    floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.3f, 1f);
                }
            }
            SceneObject bedrock = antHill.AddChild("antHill");
            bedrock.Layer = 3;
            bedrock.Transform.Position = new Vector3(0f, -field.Depth - 1.8f, 0f);
            bedrock.AddComponent<BoxCollider>().Size = new Vector3(field.Width, 0.4f, 1f);

            for (int i = 0; i < walkers; i++)
            {
                SceneObject ant = antHill.AddChild("ant");
                ant.Tag = "ant";
                ant.Layer = 0;
                ant.Transform.Position = field.RandomPoint(s.Services.Random);
                ant.AddComponent<SphereCollider>().Radius = 0.22f;
                ant.AddChild("food").Transform.LocalPosition = new Vector3(0f, 0.07f, 0.46f);
                ant.AddChild("trail").Transform.LocalPosition = new Vector3(0f, 0.01f, -0.8f);
                ant.AddComponent<Walker>().Field = field;
            }
        });
        scene = built;
        return new GameLoop(built, new FixedStepClock(1f / 30f));
    }

    /// <summary>Where the walkers roam: centred on x = 0, from 1 unit below the ground down.</summary>
    public sealed record Field(float Width, float Depth)
    {
        public Vector3 RandomPoint(IRandomSource random) =>
            new(random.Range(-Width / 2f, Width / 2f), random.Range(-1f - Depth, -1f), 0f);
    }

    /// <summary>Walks from random point to random point for ever, looking out as a foraging ant does during a raid.</summary>
    public sealed class Walker : Component
    {
        private const float Speed = 1f;

        /// <summary>Where it roams.</summary>
        public Field Field { get; set; } = null!;

        /// <summary>Rays that hit something, so the casts cannot be optimised away.</summary>
        public int Hits { get; private set; }

        /// <inheritdoc />
        protected internal override void Start() => StartRoutine(Walk());

        private IEnumerator<Wait> Walk()
        {
            Vector3 target = Field.RandomPoint(Random);
            while (true)
            {
                Transform t = Transform;
                Vector3 position = t.Position;
                if (position == target) target = Field.RandomPoint(Random);
                Quaternion look = Rotations.LookRotation(target - position, -Vector3.UnitZ);
                t.Rotation = Rotations.Slerp(t.Rotation, look, 10f * Time.DeltaTime);
                t.Position = VectorMath.MoveTowards(position, target, Speed * Time.DeltaTime);
                if (Scene.Physics.Raycast(t.Position, t.Forward, LookOutLength, LookOutMask, out _)) Hits++;
                yield return Wait.NextFrame;
            }
        }
    }
}
