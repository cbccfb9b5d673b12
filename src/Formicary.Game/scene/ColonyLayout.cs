using System.Numerics;

namespace Formicary.Game.Scene;

/// <summary>
/// Every coordinate of the colony, in one place. World units: x right, y up, z into the screen. The
/// cross-section is the plane z = 0 below the ground; the ground is the plane y = 0 behind it (z ≥ 0).
/// Walkers on the slice keep 0.3 above the floors, so their 0.2-unit look-out never touches one.
/// </summary>
internal static class ColonyLayout
{
    /// <summary>Width of every tunnel.</summary>
    public const float TunnelWidth = 0.85f;

    /// <summary>Thickness of the floor slabs that catch falling eggs and food.</summary>
    public const float FloorThickness = 0.3f;

    /// <summary>How far a tunnel's floor stops short of each end, so it never reaches into a room's open space.</summary>
    public const float TunnelFloorTrim = 0.9f;

    // The earth and the world around it.
    // The slab reaches well below the deepest room: the view frames the whole slab, and the upgrade
    // buttons along the bottom of the screen then cover only earth.
    public static readonly Vector3 EarthCentre = new(0f, -8.75f, 3f);
    public static readonly Vector3 EarthSize = new(34f, 17.5f, 6f);
    public static readonly Vector3 GrassCentre = new(0f, 0f, 3f);
    public static readonly Vector3 GrassSize = new(34f, 0.12f, 6f);
    public static readonly Vector3 SkyCentre = new(0f, 9f, 14f);
    public static readonly Vector3 SkySize = new(90f, 36f, 1f);

    /// <summary>A last floor under the whole colony: whatever falls outside a room still comes to rest.</summary>
    public static readonly Vector3 BedrockCentre = new(0f, -13.8f, 0f);
    public static readonly Vector3 BedrockSize = new(32f, 0.4f, 1f);

    // The food on the ground, a few units behind the slice.
    public static readonly Vector3 FoodSource = new(3.25f, 0f, 2.75f);
    public static readonly Vector3 FoodSourceSize = new(1.3f, 0.55f, 1.1f);

    // Wild strawberries in a ring round the food, turning slowly.
    public static readonly Vector3 FruitBed = new(3.25f, 0.12f, 2.75f);
    public const float FruitBedRadius = 1.0f;
    public static readonly Vector3 FruitSize = new(0.22f, 0.25f, 0.22f);

    // The world canvas of the colony's floating texts. A theft text rises from the canvas itself, so it
    // stands just above the spot in room 0 where raiders steal, in front of the slice.
    public static readonly Vector3 RoomCanvas = new(1.3f, -2.5f, -0.3f);

    // The nest's mouth and the ground around it.
    private static readonly Vector3 Lip = new(0f, 0f, 0f);
    private static readonly Vector3 ShaftMiddle = new(0f, -1f, 0f);
    private static readonly Vector3 BelowGround = new(0f, -0.6f, 0f);
    private static readonly Vector3 ShaftBottom = new(0f, -1.9f, 0f);
    private static readonly Vector3 OutOnGround = new(0.5f, 0f, 0.45f);
    private static readonly Vector3 AtFood = new(2.7f, 0f, 2.3f);

    // Room 0, the starting chamber under the mouth.
    private static readonly Vector3 R0Middle = new(0f, -2.85f, 0f);
    private static readonly Vector3 R0Left = new(-1.6f, -3.07f, 0f);
    private static readonly Vector3 R0Right = new(1.6f, -3.07f, 0f);
    private static readonly Vector3 R0Delivery = new(0.6f, -3.07f, 0f);
    private static readonly Vector3 R0ToR1 = new(-2.4f, -3f, 0f);
    private static readonly Vector3 R0ToR2 = new(2.4f, -3f, 0f);

    // Room 1, left.
    private static readonly Vector3 R1FromR0 = new(-4.6f, -5.2f, 0f);
    private static readonly Vector3 R1Right = new(-5.4f, -5.8f, 0f);
    private static readonly Vector3 R1Middle = new(-6.6f, -5.8f, 0f);
    private static readonly Vector3 R1Left = new(-7.8f, -5.8f, 0f);
    private static readonly Vector3 R1Delivery = new(-6.1f, -5.8f, 0f);
    private static readonly Vector3 R1ToR3 = new(-8.6f, -5.6f, 0f);

    // Room 2, right.
    private static readonly Vector3 R2FromR0 = new(4f, -6.8f, 0f);
    private static readonly Vector3 R2Left = new(4.9f, -7.47f, 0f);
    private static readonly Vector3 R2Middle = new(6.4f, -7.47f, 0f);
    private static readonly Vector3 R2Right = new(7.9f, -7.47f, 0f);
    private static readonly Vector3 R2Delivery = new(6.9f, -7.47f, 0f);
    private static readonly Vector3 R2ToR4 = new(8.8f, -7.2f, 0f);

    // Room 3, deep left.
    private static readonly Vector3 R3FromR1 = new(-8.4f, -9.6f, 0f);
    private static readonly Vector3 R3Left = new(-7.4f, -10.445f, 0f);
    private static readonly Vector3 R3Middle = new(-6f, -10.445f, 0f);
    private static readonly Vector3 R3Right = new(-4.6f, -10.445f, 0f);
    private static readonly Vector3 R3Delivery = new(-5.5f, -10.445f, 0f);
    private static readonly Vector3 R3ToR4 = new(-3.6f, -10f, 0f);

    // Room 4, the deepest, right.
    private static readonly Vector3 R4FromR2 = new(8.6f, -11.2f, 0f);
    private static readonly Vector3 R4FromR3 = new(2.6f, -11.6f, 0f);
    private static readonly Vector3 R4Left = new(4f, -12.115f, 0f);
    private static readonly Vector3 R4Middle = new(5.6f, -12.115f, 0f);
    private static readonly Vector3 R4Right = new(7.2f, -12.115f, 0f);
    private static readonly Vector3 R4Delivery = new(6.1f, -12.115f, 0f);

    // The raiders come over the ground from the right and leave the same way.
    public static readonly Vector3 SpawnPoint = new(14f, 0f, 3f);
    private static readonly Vector3 RaidApproach = new(7f, 0f, 1.6f);
    private static readonly Vector3 RaidAtMouth = new(1f, 0f, 0.45f);
    private static readonly Vector3 RaidLoot = new(1.3f, -3.07f, 0f);
    private static readonly Vector3 RaidExit = new(15f, 0f, 3.6f);

    /// <summary>The five rooms, by number.</summary>
    public static readonly RoomLayout[] Rooms =
    [
        new(0, new ChamberShape(new Vector2(0f, -2.6f), 6f, 2.2f),
            [new(-1.7f, -2.05f, 0f)],
            QueenCreatePos: new(-1f, -3.07f, 0f),
            QueenMovePoints: [new(-1.4f, -3.07f, 0f), new(-0.4f, -3.07f, 0f), new(0.8f, -3.07f, 0f)],
            AntCreatePoint: new(-0.3f, -3.07f, 0f),
            Stock: new(1.95f, -3.145f, 0f)),
        new(1, new ChamberShape(new Vector2(-6.6f, -5.4f), 4.8f, 2f),
            [
                new(-5.39f, -5.08f, 0f), new(-5.35f, -5.67f, 0f), new(-6.02f, -5.12f, 0f), new(-5.98f, -5.71f, 0f),
                new(-6.61f, -5.68f, 0f), new(-7.19f, -5.13f, 0f), new(-7.24f, -5.72f, 0f), new(-7.82f, -5.10f, 0f),
                new(-7.87f, -5.69f, 0f), new(-6.60f, -5.10f, 0f),
            ],
            QueenCreatePos: new(-6.6f, -5.8f, 0f),
            QueenMovePoints: [new(-7.6f, -5.8f, 0f), new(-6.6f, -5.8f, 0f), new(-5.6f, -5.8f, 0f)],
            AntCreatePoint: new(-6.9f, -5.8f, 0f),
            Stock: new(-7.75f, -5.875f, 0f)),
        new(2, new ChamberShape(new Vector2(6.4f, -7f), 6f, 2.2f),
            [
                new(4.58f, -6.69f, 0f), new(4.51f, -7.29f, 0f), new(5.12f, -6.72f, 0f), new(5.14f, -7.32f, 0f),
                new(5.75f, -6.68f, 0f), new(5.77f, -7.28f, 0f), new(6.40f, -7.31f, 0f), new(7.01f, -6.67f, 0f),
                new(7.03f, -7.27f, 0f), new(7.64f, -6.70f, 0f), new(7.66f, -7.30f, 0f), new(8.27f, -6.73f, 0f),
                new(8.29f, -7.33f, 0f), new(6.40f, -6.70f, 0f),
            ],
            QueenCreatePos: new(6.4f, -7.47f, 0f),
            QueenMovePoints: [new(5.2f, -7.47f, 0f), new(6.4f, -7.47f, 0f), new(7.6f, -7.47f, 0f)],
            AntCreatePoint: new(6.1f, -7.47f, 0f),
            Stock: new(7.85f, -7.545f, 0f)),
        new(3, new ChamberShape(new Vector2(-6f, -9.8f), 6f, 2.7f),
            [
                new(-7.52f, -9.83f, 0f), new(-7.55f, -9.20f, 0f), new(-7.58f, -10.39f, 0f), new(-6.89f, -9.79f, 0f),
                new(-6.92f, -9.23f, 0f), new(-6.95f, -10.42f, 0f), new(-6.35f, -9.82f, 0f), new(-6.29f, -9.19f, 0f),
                new(-6.32f, -10.38f, 0f), new(-5.72f, -9.78f, 0f), new(-5.69f, -10.41f, 0f), new(-5.09f, -9.81f, 0f),
                new(-5.03f, -9.18f, 0f), new(-5.06f, -10.37f, 0f), new(-4.49f, -9.21f, 0f), new(-4.46f, -9.77f, 0f),
                new(-4.43f, -10.40f, 0f), new(-5.69f, -9.20f, 0f),
            ],
            QueenCreatePos: new(-6f, -10.445f, 0f),
            QueenMovePoints: [new(-7.2f, -10.445f, 0f), new(-6f, -10.445f, 0f), new(-4.8f, -10.445f, 0f)],
            AntCreatePoint: new(-6.3f, -10.445f, 0f),
            Stock: new(-4.55f, -10.52f, 0f)),
        new(4, new ChamberShape(new Vector2(5.6f, -11.4f), 7.4f, 2.9f),
            [
                new(3.39f, -11.42f, 0f), new(7.80f, -11.42f, 0f), new(3.40f, -11.99f, 0f), new(7.79f, -10.78f, 0f),
                new(7.81f, -11.99f, 0f), new(3.47f, -10.78f, 0f), new(4.02f, -11.38f, 0f), new(7.17f, -11.39f, 0f),
                new(7.16f, -10.82f, 0f), new(4.03f, -12.02f, 0f), new(4.01f, -10.81f, 0f), new(7.18f, -12.03f, 0f),
                new(4.65f, -11.41f, 0f), new(6.54f, -11.43f, 0f), new(4.66f, -11.98f, 0f), new(6.53f, -10.79f, 0f),
                new(6.55f, -12.00f, 0f), new(4.64f, -10.77f, 0f), new(5.28f, -11.37f, 0f), new(5.91f, -11.40f, 0f),
                new(5.29f, -12.01f, 0f), new(5.90f, -10.83f, 0f), new(5.92f, -11.97f, 0f), new(5.29f, -10.80f, 0f),
            ],
            QueenCreatePos: new(5.6f, -12.115f, 0f),
            QueenMovePoints: [new(4.3f, -12.115f, 0f), new(5.6f, -12.115f, 0f), new(6.9f, -12.115f, 0f)],
            AntCreatePoint: new(5.3f, -12.115f, 0f),
            Stock: new(7.25f, -12.19f, 0f)),
    ];

    /// <summary>Every tunnel: the shaft up to the ground, then the passages between the rooms.</summary>
    public static readonly TunnelShape[] Tunnels =
    [
        new(new Vector2(0f, 0f), new Vector2(0f, -1.9f), TunnelWidth),
        new(new Vector2(-2.4f, -3f), new Vector2(-4.6f, -5.2f), TunnelWidth),
        new(new Vector2(2.4f, -3f), new Vector2(4f, -6.8f), TunnelWidth),
        new(new Vector2(-8.6f, -5.6f), new Vector2(-8.4f, -9.6f), TunnelWidth),
        new(new Vector2(8.8f, -7.2f), new Vector2(8.6f, -11.2f), TunnelWidth),
        new(new Vector2(-3.6f, -10f), new Vector2(2.6f, -11.6f), TunnelWidth),
    ];

    /// <summary>Tunnels no steeper than this get a floor along their lower wall; steeper ones are shafts that drop things into the room below.</summary>
    public const float SteepestTunnelFloor = 70f;

    /// <summary>The registry's twenty paths, the queen's four and the raiders' two, each named as the field that holds it.</summary>
    public static readonly PathLayout[] Paths =
    [
        Path("movePointsToRoom_1", R0Left, R0ToR1, R1FromR0),
        Path("pointFromRoom_0", [R0Middle, .. OutOfTheNest]),
        Path("pointFromRoom_1", [R1Middle, R1Right, R1FromR0, R0ToR1, R0Middle, .. OutOfTheNest]),
        Path("pointFromRoom_2", [R2Middle, R2Left, R2FromR0, R0ToR2, R0Middle, .. OutOfTheNest]),
        Path("pointFromRoom_3", [R3Middle, R3Left, R3FromR1, R1ToR3, R1Left, R1Right, R1FromR0, R0ToR1, R0Middle, .. OutOfTheNest]),
        Path("pointFromRoom_4", [R4Middle, R4Right, R4FromR2, R2ToR4, R2Right, R2Left, R2FromR0, R0ToR2, R0Middle, .. OutOfTheNest]),
        Path("pointToRoom_0", [.. IntoTheNest, R0Delivery]),
        Path("pointToRoom_1", [.. IntoTheNest, R0ToR1, R1FromR0, R1Right, R1Delivery]),
        Path("pointToRoom_2", [.. IntoTheNest, R0ToR2, R2FromR0, R2Left, R2Delivery]),
        Path("pointToRoom_3", [.. IntoTheNest, R0ToR1, R1FromR0, R1Right, R1Left, R1ToR3, R3FromR1, R3Left, R3Delivery]),
        Path("pointToRoom_4", [.. IntoTheNest, R0ToR2, R2FromR0, R2Left, R2Right, R2ToR4, R4FromR2, R4Right, R4Delivery]),
        Path("fromRoom0To2", R0Right, R0ToR2, R2FromR0),
        Path("fromRoom1To2", R1Right, R1FromR0, R0ToR1, R0Middle, R0ToR2, R2FromR0),
        Path("fromRoom0To3", R0Left, R0ToR1, R1FromR0, R1Right, R1Left, R1ToR3, R3FromR1),
        Path("fromRoom1To3", R1Left, R1ToR3, R3FromR1),
        Path("fromRoom2To3", R2Left, R2FromR0, R0ToR2, R0Middle, R0ToR1, R1FromR0, R1Right, R1Left, R1ToR3, R3FromR1),
        Path("fromRoom0To4", R0Right, R0ToR2, R2FromR0, R2Left, R2Right, R2ToR4, R4FromR2),
        Path("fromRoom1To4", R1Left, R1ToR3, R3FromR1, R3Left, R3Right, R3ToR4, R4FromR3),
        Path("fromRoom2To4", R2Right, R2ToR4, R4FromR2),
        Path("fromRoom3To4", R3Right, R3ToR4, R4FromR3),
        Path("pointsFromRoom0to1", Rooms[0].QueenCreatePos, R0Left, R0ToR1, R1FromR0, R1Right, Rooms[1].QueenCreatePos),
        Path("pointsFromRoom1to2", Rooms[1].QueenCreatePos, R1Right, R1FromR0, R0ToR1, R0Middle, R0ToR2, R2FromR0, R2Left, Rooms[2].QueenCreatePos),
        Path("pointsFromRoom2to3", Rooms[2].QueenCreatePos, R2Left, R2FromR0, R0ToR2, R0Middle, R0ToR1, R1FromR0, R1Right, R1Left, R1ToR3, R3FromR1, R3Left, Rooms[3].QueenCreatePos),
        Path("pointsFromRoom3to4", Rooms[3].QueenCreatePos, R3Right, R3ToR4, R4FromR3, R4Left, Rooms[4].QueenCreatePos),
        Path("movePoints", SpawnPoint, RaidApproach, RaidAtMouth, Lip, GoingUnder(BelowGround), ShaftBottom, R0Middle, RaidLoot),
        Path("backPoints", RaidLoot, R0Middle, ShaftBottom, ShaftMiddle, Lip, ComingOut(RaidAtMouth), RaidApproach, RaidExit),
    ];

    /// <summary>From the top of room 0 up the shaft and over the ground to the food.</summary>
    private static Waypoint[] OutOfTheNest => [ShaftBottom, ShaftMiddle, Lip, ComingOut(OutOnGround), AtFood];

    /// <summary>From the food over the ground, down the shaft to the middle of room 0.</summary>
    private static Waypoint[] IntoTheNest => [AtFood, Lip, GoingUnder(BelowGround), ShaftBottom, R0Middle];

    private static PathLayout Path(string name, params Waypoint[] points) => new(name, points);

    // The point where a walker comes out onto the ground: from here on its back faces the sky.
    private static Waypoint ComingOut(Vector3 position) => new("toFood_3", position);

    // The point where a walker goes below the ground: from here on its back faces the viewer.
    private static Waypoint GoingUnder(Vector3 position) => new("toFood_1", position);
}
