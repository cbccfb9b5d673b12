/*
 * Checks that the built colony can be walked: paths keep to open space, join the right places and
 * stay clear of floors and of the blocks left standing, and dropped strawberries and eggs meet the
 * right floor. The tests take points from the loaded scene's Parts and hold them against the drawn
 * hollows (OpenSpace), the physics world (ray casts and stepping) or the figures in ColonyLayout.
 * The path tests go through pairs of neighbouring points, and either cut each pair into close
 * samples with Samples or measure it with DistanceToSegment. Start and end places are written as
 * short rules that Matches decodes.
 */
using System.Globalization;
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Scene;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Scene;

public sealed class ColonyPathTests : IDisposable
{
    /// <summary>
    /// Upper limit on the gap between two samples of a step. A larger value makes the tests faster
    /// but lets thinner pieces of earth or floor slip between samples.
    /// </summary>
    private const float SampleStep = 0.05f;
    /// <summary>
    /// Binary 1001, so bits 0 and 3 are set: the same two numbers the lookup tests accept as layers
    /// for floors and fighters.
    /// </summary>
    private const int LookOutMask = 9;
    private const float LookOutLength = 0.2f;

    // No ants: a creature in front of a look-out is not a floor.
    private readonly LoadedColony _colony = new(saved => saved.SetInt("ants", 0));

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one loads and disposes its
    /// own colony, and objects a case creates or destroys cannot reach another.
    /// </summary>
    public void Dispose() => _colony.Dispose();

    public static TheoryData<string> PathNames()
    {
        var names = new TheoryData<string>();
        // Names come from the layout itself, so a path added there is tested without touching this
        // class.
        foreach (PathLayout path in ColonyLayout.Paths) names.Add(path.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(PathNames))]
    public void Every_step_of_a_path_runs_through_a_hollow_or_over_the_ground(string name)
    {
        Transform[] path = _colony.Parts.Paths[name];
        Assert.NotEmpty(path);
        // The bound leaves the last point without a partner; a path of one point has no steps and
        // passes here once it is known not to be empty.
        for (int i = 0; i + 1 < path.Length; i++)
        {
            Vector3 a = path[i].Position;
            Vector3 b = path[i + 1].Position;
            foreach (Vector3 p in Samples(a, b))
            {
                Assert.True(_colony.Open.IsOpen(p), $"{name}: the step from point {i} {a} to {b} crosses solid earth at {p}");
            }
        }
    }

    // Where each walker stands when it sets out, and where it must arrive. "room:N" is anywhere in
    // room N's chamber (a chamber is convex, so a walker anywhere in it reaches the point in a straight
    // line); "food" is the end of the outward walks; "queen:N" her point in room N; "spawn" the
    // raiders' spawn point, "loot" the end of their inbound walk; "away" out on the ground.
    [Theory]
    [InlineData("movePointsToRoom_1", "room:0", "room:1")]
    [InlineData("fromRoom0To2", "room:0", "room:2")]
    [InlineData("fromRoom1To2", "room:1", "room:2")]
    [InlineData("fromRoom0To3", "room:0", "room:3")]
    [InlineData("fromRoom1To3", "room:1", "room:3")]
    [InlineData("fromRoom2To3", "room:2", "room:3")]
    [InlineData("fromRoom0To4", "room:0", "room:4")]
    [InlineData("fromRoom1To4", "room:1", "room:4")]
    [InlineData("fromRoom2To4", "room:2", "room:4")]
    [InlineData("fromRoom3To4", "room:3", "room:4")]
    [InlineData("pointFromRoom_0", "room:0", "food")]
    [InlineData("pointFromRoom_1", "room:1", "food")]
    [InlineData("pointFromRoom_2", "room:2", "food")]
    [InlineData("pointFromRoom_3", "room:3", "food")]
    [InlineData("pointFromRoom_4", "room:4", "food")]
    [InlineData("pointToRoom_0", "food", "room:0")]
    [InlineData("pointToRoom_1", "food", "room:1")]
    [InlineData("pointToRoom_2", "food", "room:2")]
    [InlineData("pointToRoom_3", "food", "room:3")]
    [InlineData("pointToRoom_4", "food", "room:4")]
    [InlineData("pointsFromRoom0to1", "queen:0", "queen:1")]
    [InlineData("pointsFromRoom1to2", "queen:1", "queen:2")]
    [InlineData("pointsFromRoom2to3", "queen:2", "queen:3")]
    [InlineData("pointsFromRoom3to4", "queen:3", "queen:4")]
    [InlineData("movePoints", "spawn", "room:0")]
    [InlineData("backPoints", "loot", "away")]
    public void A_path_begins_where_its_walker_stands_and_ends_where_it_is_going(string name, string start, string end)
    {
        Transform[] path = _colony.Parts.Paths[name];
        Assert.True(Matches(start, path[0].Position), $"{name} starts at {path[0].Position}, not at {start}");
        Assert.True(Matches(end, path[^1].Position), $"{name} ends at {path[^1].Position}, not at {end}");
    }

    [Theory]
    [MemberData(nameof(PathNames))]
    public void A_look_out_along_a_path_sees_no_floor(string name)
    {
        // The raiders stop while their look-out sees something; a floor in front would hold them for good.
        Transform[] path = _colony.Parts.Paths[name];
        PhysicsWorld physics = _colony.Scene.Physics;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            foreach (Vector3 p in Samples(path[i].Position, path[i + 1].Position))
            {
                foreach (Vector3 direction in LookOutDirections(p))
                {
                    bool hit = physics.Raycast(p, direction, LookOutLength, LookOutMask, out RaycastHit seen);
                    // The hit is read only when the ray struck something, so the message never
                    // touches an unfilled result on the passing route.
                    Assert.False(hit, $"{name}: at {p} a look-out towards {direction} sees '{(hit ? seen.SceneObject.Name : "")}'");
                }
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_block_a_room_keeps_for_good_stands_clear_of_every_path(int room)
    {
        // The last block of a room is never dug: walkers pass it for the rest of the game.
        Room r = _colony.Parts.Rooms[room];
        Vector3 block = r.objToDig[^1].Transform.Position;
        // Half a block's height plus half an ant's width: the distance between the two centres at
        // which they would just touch. The comparison below is strict, so touching already fails.
        float clearance = RoomBuilder.BlockSize.Y * 0.5f + ColonyTemplates.AntSize.X * 0.5f;
        foreach ((string name, Transform[] path) in _colony.Parts.Paths)
        {
            for (int i = 0; i + 1 < path.Length; i++)
            {
                float distance = DistanceToSegment(block, path[i].Position, path[i + 1].Position);
                Assert.True(distance > clearance, $"{name} passes {distance:0.00} from room {room}'s last block");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_strawberry_dropped_at_a_delivery_lands_on_the_floor_and_goes(int room)
    {
        Transform[] inward = _colony.Parts.Paths["pointToRoom_" + room.ToString(CultureInfo.InvariantCulture)];
        Vector3 delivery = inward[^1].Position;
        // Needs two distinct points at the end of the path: a single point would throw here, and
        // two equal ones would normalize a zero vector into NaN.
        Vector3 lastStep = Vector3.Normalize(delivery - inward[^2].Position);
        // The ant arrives facing along its last step; the strawberry starts where its food hangs.
        SceneObject ant = _colony.Scene.Instantiate(_colony.Parts.AntTemplate, delivery, SceneKit.OnSlice(lastStep));
        Vector3 food = ant.Transform.Find("food")!.Position;
        // The ant was only needed to turn its "food" child into a world position, so it goes
        // before the strawberry falls.
        _colony.Scene.Destroy(ant);

        SceneObject berry = _colony.Scene.Instantiate(_colony.Parts.StrawberryTemplate, food, Quaternion.Identity);
        // Passes only if the strawberry destroys itself within the frame limit; nothing in the
        // test removes it.
        _colony.Game.StepUntil(() => berry.IsDestroyed, maxFrames: 60, "the strawberry landing");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Eggs_laid_or_put_back_in_a_room_come_to_rest_on_its_floor(int room)
    {
        Room r = _colony.Parts.Rooms[room];
        var drops = new List<Vector3>();
        Vector3 create = r.antCreatePoint!.Position;
        // Stored eggs come back up to half a unit either side of the room's point.
        drops.Add(create + new Vector3(-0.5f, 0f, 0f));
        drops.Add(create);
        drops.Add(create + new Vector3(0.5f, 0f, 0f));
        drops.Add(_colony.Parts.QueenCreatePos[room].Position);
        foreach (Transform point in r.queenMovePoints) drops.Add(point.Position);

        // The expected height comes from the layout and the measured one from the colliders, so a
        // floor that is built at another height than it is planned shows up here.
        float floor = ColonyLayout.Rooms[room].Chamber.FloorTop;
        foreach (Vector3 drop in drops)
        {
            // The ray is one unit long, so a drop point higher than that above the floor fails as
            // "nothing below".
            Assert.True(_colony.Scene.Physics.Raycast(drop, -Vector3.UnitY, 1f, LookOutMask, out RaycastHit hit), $"nothing below {drop}");
            Assert.Equal(SceneKit.AntHillName, hit.SceneObject.Name);
            Assert.Equal(floor, hit.Point.Y, 3);
        }
    }

    /// <summary>
    /// Splits a rule at the colon: "room:3" gives the word "room" and n = 3, while "food" gives n =
    /// -1, which its branch does not use. Named points are compared exactly, without tolerance,
    /// because a path should end on the very same position; "room" and "away" accept a whole area
    /// instead.
    /// </summary>
    private bool Matches(string rule, Vector3 p)
    {
        string[] parts = rule.Split(':');
        int n = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : -1;
        return parts[0] switch
        {
            "room" => OpenSpace.InRoom(_colony.Parts.Rooms[n].SceneObject, p),
            "food" => p == _colony.Parts.Registry.pointFromRoom_0[^1].Position && OpenSpace.OnGround(p),
            "queen" => p == _colony.Parts.QueenCreatePos[n].Position,
            "spawn" => p == _colony.Parts.SpawnPoint.Position,
            "loot" => p == _colony.Parts.Paths["movePoints"][^1].Position,
            "away" => OpenSpace.OnGround(p) && MathF.Abs(p.X) > 12f,
            _ => throw new ArgumentException("unknown rule " + rule),
        };
    }

    /// <summary>
    /// Yields both ends and evenly spaced points between them. A step 0.12 long gives 0.12 / 0.05 =
    /// 2.4, rounded up to 3 parts and so 4 points. For two equal points the minimum of one part
    /// avoids dividing by zero, and the point is yielded twice.
    /// </summary>
    private static IEnumerable<Vector3> Samples(Vector3 a, Vector3 b)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / SampleStep));
        for (int s = 0; s <= steps; s++) yield return Vector3.Lerp(a, b, s / (float)steps);
    }

    // A walker on the slice looks about in the slice's plane, one on the ground in the ground's.
    private static IEnumerable<Vector3> LookOutDirections(Vector3 p)
    {
        // Sixteen directions, 22.5 degrees apart, make a full turn.
        for (int k = 0; k < 16; k++)
        {
            float angle = k * MathF.PI / 8f;
            // The two conditions are not exclusive: on the line where slice and ground meet, a
            // point gets both circles, 32 directions in all. A point on neither gets none.
            if (OpenSpace.OnSlice(p)) yield return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            if (OpenSpace.OnGround(p)) yield return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
    }

    /// <summary>
    /// Projects p onto the line through a and b, then clamps to the segment so that points beyond
    /// an end are measured to that end. With p = (5, 4, 0), a at the origin and b = (2, 0, 0), t is
    /// 10 / 4 = 2.5, clamped to 1, and the distance to b is 5.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        // A segment of zero length is treated as the point a; dividing by its squared length would
        // give NaN.
        float t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
