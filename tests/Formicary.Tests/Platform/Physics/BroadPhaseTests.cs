/*
 * Checks that the physics cast, which sorts colliders into cells, gives the same answer as testing
 * the colliders one by one. The randomized tests let Fixture build a crowd, cast seeded rays at it
 * and stir it; CastAndCompare sets each cast against Fixture.ScanEveryCollider, the plain scan
 * that serves as the reference. The hand-built tests cover a moving parent and ties between
 * colliders in one place. One random source feeds building, stirring and casting in turn, so an
 * added or removed draw changes all that follows for a seed.
 */
using System.Numerics;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Tests.Platform.Scene;

namespace Formicary.Tests.Platform.Physics;

public sealed class BroadPhaseTests
{
    private const int RaysPerRound = 1500;
    /// <summary>
    /// Mask 9 is layers 0 and 3 (1 + 8) and mask 8 is layer 3 alone, so colliders on layer 5 are
    /// there to be passed over, except under mask -1, which takes every layer.
    /// </summary>
    private static readonly int[] Layers = [0, 3, 5];

    public static TheoryData<int, float, float, int> Cases => new()
    {
        // seed, cell size, ray length, layer mask
        { 1, 0.5f, 0.2f, 9 },   // the look-out ray on the default cells
        { 2, 0.5f, 0.1f, 9 },   // the falling probe
        { 3, 0.25f, 0.2f, 9 },  // short rays over cells smaller than the colliders
        { 4, 2f, 0.2f, -1 },    // cells larger than most colliders, every layer
        { 5, 0.5f, 6f, 9 },     // long rays across many cells
        { 6, 0.05f, 2f, 9 },    // tiny cells: colliders fill many, the buckets grow
        { 7, 0.01f, 6f, 8 },    // more cells than colliders: the cast tests them all
    };

    /// <summary>
    /// The first round runs before the stir on purpose: whatever the casts have built up by then
    /// must follow the moves, switches and destructions for the second round to agree. The two
    /// rounds use different rays, as both draw on the same random source.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cast_finds_what_testing_every_collider_in_order_finds_before_and_after_things_move(int seed, float cellSize, float length, int mask)
    {
        var game = new SceneHarness();
        var random = new SeededRandom(seed);
        var fixture = new Fixture();
        game.Scene.Load(s => fixture.Build(s, random));
        // The size is set after the crowd has been loaded, so colliders that are already in the
        // scene have to be found under the new cells.
        game.Scene.Physics.CellSize = cellSize;

        List<string> mismatches = CastAndCompare(game.Scene, fixture, random, length, mask, out int hits);
        fixture.Stir(game.Scene, random);
        mismatches.AddRange(CastAndCompare(game.Scene, fixture, random, length, mask, out int hitsAfter));

        Assert.Empty(mismatches);
        // A fixture where most rays hit nothing would prove little.
        Assert.True(hits > RaysPerRound / 20 && hitsAfter > RaysPerRound / 20, $"only {hits} and {hitsAfter} hits");
    }

    /// <summary>
    /// WithinReachOf may say yes to a collider that the ray misses, but a no for one that is hit
    /// would be wrong, since a cast relying on it would lose that hit. So the test looks at hits
    /// alone and checks just this one direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_collider_a_cast_hits_says_it_is_within_reach_of_the_ray(int seed, float cellSize, float length, int mask)
    {
        var game = new SceneHarness();
        var random = new SeededRandom(seed);
        var fixture = new Fixture();
        game.Scene.Load(s => fixture.Build(s, random));
        game.Scene.Physics.CellSize = cellSize;
        fixture.Stir(game.Scene, random);

        int hits = 0;
        var outOfReach = new List<string>();
        for (int i = 0; i < RaysPerRound; i++)
        {
            // Origins range half a unit beyond the points where the crowd is placed, so some rays
            // start outside it.
            Vector3 origin = new(random.Range(-5.5f, 5.5f), random.Range(-3.5f, 3.5f), random.Range(-0.3f, 0.3f));
            if (!game.Scene.Physics.Raycast(origin, RandomDirection(random), length, mask, out RaycastHit hit)) continue;
            hits++;
            if (!hit.Collider.WithinReachOf(origin, length)) outOfReach.Add($"{hit.SceneObject.Name} hit at {hit.Distance} from {origin}");
        }

        Assert.Empty(outOfReach);
        Assert.True(hits > RaysPerRound / 20, $"only {hits} hits");
    }

    /// <summary>
    /// The ant itself is never moved; its world place changes through the parent alone. At first it
    /// stands at x = 1 with radius 0.2, so its near side is at 0.8, and a ray from 0.5 with length
    /// 0.4 reaches 0.9 and hits.
    /// </summary>
    [Fact]
    public void A_collider_moves_with_its_parent()
    {
        var game = new SceneHarness();
        SceneObject antHill = null!;
        game.Scene.Load(s =>
        {
            antHill = s.CreateObject("antHill");
            SceneObject ant = antHill.AddChild("ant");
            ant.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            ant.AddComponent<SphereCollider>().Radius = 0.2f;
            // Company far away, so the cast goes through the cells rather than testing the few colliders there are.
            for (int i = 0; i < 10; i++) s.CreateObject("far").AddComponent<SphereCollider>().Transform.Position = new Vector3(-20f, i, 0f);
        });
        Assert.True(Cast(game.Scene, new Vector3(0.5f, 0f, 0f)));

        // This carries the ant to (11, 5), with its near side at x = 10.8. The old place must be
        // empty now, and a ray from 10.5 must find the new one.
        antHill.Transform.Position = new Vector3(10f, 5f, 0f);

        Assert.False(Cast(game.Scene, new Vector3(0.5f, 0f, 0f)));
        Assert.True(Cast(game.Scene, new Vector3(10.5f, 5f, 0f)));

        // A quarter turn about z swings the ant from beside its parent to above it, at (10, 6).
        // The ray along x then misses, and one going up from y = 5.5 meets it at 5.8.
        antHill.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);

        Assert.False(Cast(game.Scene, new Vector3(10.5f, 5f, 0f)));
        Assert.True(Cast(game.Scene, new Vector3(10f, 5.5f, 0f), Vector3.UnitY));

        static bool Cast(GameScene scene, Vector3 from, Vector3? direction = null) =>
            scene.Physics.Raycast(from, direction ?? Vector3.UnitX, 0.4f, 1, out _);
    }

    public static TheoryData<string, string> CrowdCases => new()
    {
        // what happens to the first ants after the crowd gathered, which ant the ray then hits
        { "nothing", "ant0" },
        { "ant0 inactive", "ant1" },
        { "ant0 on a layer the ray ignores", "ant1" },
        { "ant0 and ant1 disabled", "ant2" },
        { "ant0 destroyed", "ant1" },
        { "ant0 walks away", "ant1" },
        { "ant0 walks away and back", "ant0" },
        { "ant1 walks away and back", "ant0" },
    };

    /// <summary>
    /// All five ants end up at the same point, so the distance cannot decide between them and the
    /// waking order must. Leaving and coming back must not cost an ant its rank, as the two "and
    /// back" cases show.
    /// </summary>
    [Theory]
    [MemberData(nameof(CrowdCases))]
    public void Of_a_crowd_walked_into_one_place_a_cast_hits_the_ant_that_woke_first_among_those_it_sees(string change, string expected)
    {
        var game = new SceneHarness();
        var ants = new List<SceneObject>();
        var meeting = new Vector3(1f, -1f, 0f);
        game.Scene.Load(s =>
        {
            for (int i = 0; i < 5; i++)
            {
                SceneObject ant = s.CreateObject("ant" + i);
                ant.Transform.Position = new Vector3(i, 2f, 0f);
                ant.AddComponent<SphereCollider>().Radius = 0.2f;
                ants.Add(ant);
            }
            for (int i = 0; i < 10; i++) s.CreateObject("far").AddComponent<SphereCollider>().Transform.Position = new Vector3(-20f, i, 0f);
        });
        // The ray starts 0.3 before the meeting point and the radius is 0.2, so a hit lies at
        // distance 0.1.
        Vector3 from = meeting - new Vector3(0.3f, 0f, 0f);
        // This cast, while the ants still stand apart at y = 2, makes the later ones deal with
        // colliders that have moved since a cast.
        Assert.False(Cast(game.Scene, from, out _));
        foreach (SceneObject ant in ants) ant.Transform.Position = meeting;
        Assert.True(Cast(game.Scene, from, out _));

        switch (change)
        {
            case "ant0 inactive":
                ants[0].SetActive(false);
                break;
            case "ant0 on a layer the ray ignores":
                // The ray's mask is 1, which is layer 0 alone, so layer 5 drops out.
                ants[0].Layer = 5;
                break;
            case "ant0 and ant1 disabled":
                ants[0].GetComponent<SphereCollider>()!.Enabled = false;
                ants[1].GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case "ant0 destroyed":
                game.Scene.Destroy(ants[0]);
                break;
            case "ant0 walks away":
                ants[0].Transform.Position = new Vector3(5f, 5f, 0f);
                break;
            case "ant0 walks away and back":
            case "ant1 walks away and back":
                SceneObject walker = ants[change.StartsWith("ant0", StringComparison.Ordinal) ? 0 : 1];
                walker.Transform.Position = new Vector3(5f, 5f, 0f);
                // Casting while the walker is away makes the cast take note of its absence;
                // without it the two moves would cancel out before anything looked.
                Assert.True(Cast(game.Scene, from, out _));
                walker.Transform.Position = meeting;
                break;
        }
        game.Frames(1);

        Assert.True(Cast(game.Scene, from, out RaycastHit hit));
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(0.1f, hit.Distance, 1e-5f);

        static bool Cast(GameScene scene, Vector3 from, out RaycastHit hit) =>
            scene.Physics.Raycast(from, Vector3.UnitX, 0.4f, 1, out hit);
    }

    /// <summary>
    /// Collects every disagreement instead of stopping at the first, so a failure shows its
    /// pattern. The hits counted are those of the reference scan, so a cast that wrongly finds
    /// nothing cannot lower the count.
    /// </summary>
    private static List<string> CastAndCompare(GameScene scene, Fixture fixture, IRandomSource random, float length, int mask, out int hits)
    {
        var mismatches = new List<string>();
        hits = 0;
        for (int i = 0; i < RaysPerRound; i++)
        {
            Vector3 origin = new(random.Range(-5.5f, 5.5f), random.Range(-3.5f, 3.5f), random.Range(-0.3f, 0.3f));
            Vector3 direction = RandomDirection(random);
            Collider? expected = fixture.ScanEveryCollider(origin, direction, length, mask, out float expectedDistance);
            bool hit = scene.Physics.Raycast(origin, direction, length, mask, out RaycastHit result);
            if (expected is not null) hits++;
            // The "is not null" binds tighter than "!=", so the first part asks whether one side
            // hit and the other did not. Distances are compared without a tolerance: the cast must
            // reach the very same float as the scan.
            if (hit != expected is not null || (hit && (result.Collider != expected || result.Distance != expectedDistance)))
            {
                mismatches.Add($"ray {i} from {origin} along {direction}: expected {expected?.SceneObject.Name ?? "nothing"} at {expectedDistance}, " +
                    $"got {(hit ? result.SceneObject.Name + " at " + result.Distance : "nothing")}");
            }
        }
        return mismatches;
    }

    /// <summary>
    /// One draw chooses the kind: a tenth of the rays run straight along z, six tenths lie flat in
    /// the x-y plane and the rest are tilted. For example, 0.03 gives +z, 0.07 gives -z, 0.5 a flat
    /// ray and 0.8 a tilted one.
    /// </summary>
    private static Vector3 RandomDirection(IRandomSource random)
    {
        float kind = random.Range(0f, 1f);
        if (kind < 0.1f) return new Vector3(0f, 0f, kind < 0.05f ? 1f : -1f);
        float angle = random.Range(0f, MathF.Tau);
        var flat = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        // A tilted direction is longer than 1, up to about 2.24 at a z of 2, so the cast also has
        // to cope with directions that are not normalized.
        return kind < 0.7f ? flat : flat + new Vector3(0f, 0f, random.Range(-2f, 2f));
    }

    /// <summary>
    /// A crowd of spheres and boxes of every kind a cast must handle: under a plain and a turned, stretched
    /// parent and at the root, on three layers, some inactive, disabled or triggers, some too big for the cells,
    /// and pairs in the very same place (a tie at the same distance).
    /// </summary>
    private sealed class Fixture
    {
        // In the order the colliders woke: the order testing every collider goes through.
        private readonly List<Collider> _colliders = [];
        /// <summary>
        /// Build fills both parents before it places anything; Place and Stir rely on them.
        /// </summary>
        private SceneObject _antHill = null!;
        private SceneObject _turned = null!;

        /// <summary>
        /// Must run before Stir or any scan. Each collider goes into _colliders as it is added to
        /// the scene, which keeps the list in the order that settles ties.
        /// </summary>
        public void Build(GameScene scene, IRandomSource random)
        {
            _antHill = scene.CreateObject("antHill");
            _antHill.Transform.Position = new Vector3(0.3f, -0.2f, 0f);
            _turned = scene.CreateObject("turned");
            _turned.Transform.Position = new Vector3(-2f, 1f, 0.2f);
            _turned.Transform.Rotation = Rotations.Euler(10f, 20f, 30f);
            _turned.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.2f);

            for (int i = 0; i < 500; i++)
            {
                SceneObject obj = Place(scene, random, "c" + i);
                Collider c = AddShape(obj, random);
                // At most 17 twins come of this, for i = 0, 30, up to 480. The tie rests on waking
                // order, so an object that Place switched off gets none.
                if (i % 30 == 0 && obj.ActiveSelf)
                {
                    // A twin in the very same place, waking right after it: the first one must win.
                    SceneObject twin = scene.CreateObject(obj.Name + "-twin", obj.Transform.Parent);
                    twin.Transform.LocalPosition = obj.Transform.LocalPosition;
                    // AddShape turns the object when it makes a box, so the rotation has to be
                    // taken over after the shape was added.
                    twin.Transform.LocalRotation = obj.Transform.LocalRotation;
                    twin.Layer = obj.Layer;
                    Copy(c, twin);
                }
            }

            // Floors and boulders too big for a few cells.
            SceneObject floor = scene.CreateObject("floor", _antHill.Transform);
            floor.Layer = 3;
            floor.Transform.LocalPosition = new Vector3(0f, -3.2f, 0f);
            BoxCollider slab = floor.AddComponent<BoxCollider>();
            // At 30 units long the slab runs well past both ends of the range that rays start
            // from.
            slab.Size = new Vector3(30f, 0.3f, 1f);
            _colliders.Add(slab);
            SceneObject boulder = scene.CreateObject("boulder");
            boulder.Transform.Position = new Vector3(4f, 2.5f, 0f);
            SphereCollider rock = boulder.AddComponent<SphereCollider>();
            rock.Radius = 2.5f;
            _colliders.Add(rock);
        }

        /// <summary>Moves, turns, resizes, switches, re-layers and destroys a part of the crowd, and moves both parents.</summary>
        public void Stir(GameScene scene, IRandomSource random)
        {
            // Moves the parents alone, so the colliders under them change place without being
            // touched themselves.
            _antHill.Transform.Position += new Vector3(0.7f, -0.4f, 0f);
            _turned.Transform.Rotation = Rotations.Euler(-15f, 40f, 75f);
            _turned.Transform.LocalScale = new Vector3(0.9f, 1.3f, 1f);
            Collider[] all = [.. _colliders];
            for (int i = 0; i < all.Length; i++)
            {
                Collider c = all[i];
                if (c.IsDestroyed) continue;
                // The upper bound is exclusive. Out of twelve outcomes, three move the collider,
                // one each turns, resizes, switches, re-layers, destroys or re-parents it, and 9
                // to 11 leave it as it is, so about a quarter keep their own settings.
                switch (random.Range(0, 12))
                {
                    case 0:
                    case 1:
                    case 2:
                        c.Transform.LocalPosition = RandomPoint(random);
                        break;
                    case 3:
                        c.Transform.Rotation = Rotations.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
                        break;
                    case 4:
                        if (c is SphereCollider sphere) sphere.Radius *= 1.8f;
                        else ((BoxCollider)c).Size *= 1.5f;
                        break;
                    case 5:
                        // Toggling works both ways: colliders that were built inactive can come
                        // into play here, which is why the list holds them from the start.
                        c.SceneObject.SetActive(!c.SceneObject.ActiveSelf);
                        break;
                    case 6:
                        c.SceneObject.Layer = Layers[random.Range(0, Layers.Length)];
                        break;
                    case 7:
                        scene.Destroy(c.SceneObject);
                        break;
                    case 8:
                        c.Transform.SetParent(random.Range(0, 2) == 0 ? _turned.Transform : null);
                        break;
                    default:
                        break;
                }
            }
            // Newcomers join after casts have already been made. They are appended to the list, so
            // they rank behind the older colliders in a tie.
            for (int i = 0; i < 20; i++)
            {
                SceneObject late = Place(scene, random, "late" + i);
                AddShape(late, random);
            }
        }

        /// <summary>The cast as it was done before there were cells: every collider, in waking order, the first nearest wins.</summary>
        public Collider? ScanEveryCollider(Vector3 origin, Vector3 direction, float maxDistance, int mask, out float distance)
        {
            // Normalizing makes the distances world units, whatever the length of the direction
            // passed in.
            Vector3 dir = Vector3.Normalize(direction);
            float best = float.PositiveInfinity;
            Collider? nearest = null;
            foreach (Collider c in _colliders)
            {
                // Triggers are not filtered out, so they count as hits like solid colliders. A
                // collider on layer 5 gives 32, and 32 & 9 is 0, so mask 9 skips it.
                if (c.IsDestroyed || !c.IsActiveAndEnabled || ((1 << c.SceneObject.Layer) & mask) == 0) continue;
                // Intersect gives null for a miss, which fails the pattern. A hit at exactly
                // maxDistance counts, and the strict d < best leaves the earlier collider in place
                // when two are equally near.
                if (c.Intersect(origin, dir, maxDistance) is float d && d <= maxDistance && d < best)
                {
                    best = d;
                    nearest = c;
                }
            }
            distance = nearest is null ? 0f : best;
            return nearest;
        }

        private SceneObject Place(GameScene scene, IRandomSource random, string name)
        {
            // 0 puts the object at the root, 1 under the plain parent and 2 under the turned one,
            // where the same local point lands elsewhere in the world.
            int home = random.Range(0, 3);
            SceneObject obj = scene.CreateObject(name, home == 0 ? null : home == 1 ? _antHill.Transform : _turned.Transform);
            obj.Transform.LocalPosition = RandomPoint(random);
            obj.Layer = Layers[random.Range(0, Layers.Length)];
            // About one object in ten starts inactive.
            if (random.Range(0, 10) == 0) obj.SetActive(false);
            return obj;
        }

        /// <summary>
        /// Three in five shapes are spheres, the others boxes at a random turn. The rarer draws
        /// then shift the centre, make a trigger or disable the collider, and the result is listed
        /// even if no ray can hit it yet.
        /// </summary>
        private Collider AddShape(SceneObject obj, IRandomSource random)
        {
            Collider c;
            if (random.Range(0, 5) < 3)
            {
                SphereCollider sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = random.Range(0.05f, 0.4f);
                c = sphere;
            }
            else
            {
                obj.Transform.LocalRotation = Rotations.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
                BoxCollider box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(random.Range(0.1f, 1f), random.Range(0.1f, 1f), random.Range(0.1f, 1f));
                c = box;
            }
            if (random.Range(0, 20) == 0) c.Center = new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f), 0f);
            if (random.Range(0, 10) == 0) c.IsTrigger = true;
            if (random.Range(0, 20) == 0) c.Enabled = false;
            _colliders.Add(c);
            return c;
        }

        /// <summary>
        /// Center, IsTrigger and Enabled have to match as well, or the twin would not tie with its
        /// model. It is listed after the model, so the scan also prefers the model.
        /// </summary>
        private void Copy(Collider c, SceneObject twin)
        {
            Collider copy;
            if (c is SphereCollider sphere)
            {
                SphereCollider s = twin.AddComponent<SphereCollider>();
                s.Radius = sphere.Radius;
                copy = s;
            }
            else
            {
                BoxCollider b = twin.AddComponent<BoxCollider>();
                b.Size = ((BoxCollider)c).Size;
                copy = b;
            }
            copy.Center = c.Center;
            copy.IsTrigger = c.IsTrigger;
            copy.Enabled = c.Enabled;
            _colliders.Add(copy);
        }

        private static Vector3 RandomPoint(IRandomSource random) =>
            new(random.Range(-5f, 5f), random.Range(-3f, 3f), random.Range(-0.4f, 0.4f));
    }
}
