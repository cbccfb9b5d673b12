using System.Globalization;
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Animation;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Brood;

/// <summary>
/// The queen. She lives in the newest open room, wanders between its points with short pauses, and
/// lays an egg at a fixed interval while the colony holds fewer eggs than its limit. When a room is
/// dug out she stops both, walks her own path into it and, on arrival, resumes them where they
/// stopped: a wait for an egg ends at once, a leg begun in the old room is finished first.
/// </summary>
public sealed class queen : Component
{
    /// <summary>Per room number, where she is placed when the game starts with her living there.</summary>
    public Transform[] createPos = [];

    /// <summary>The wander targets of her room.</summary>
    public Transform[] movePoints = [];

    /// <summary>The current wander target; empty when her room has none.</summary>
    public Transform? pointToMove;

    /// <summary>Walking speed in scene units per second; neither the bonus nor the upgrades change it.</summary>
    public float speed;

    /// <summary>The egg she lays.</summary>
    public Template? egg;

    /// <summary>The parent of the eggs she lays.</summary>
    public Transform? anthill;

    private Animator? _animator;

    /// <summary>The room she lives in, or walks to.</summary>
    public int inRoom;

    /// <summary>The room of <see cref="inRoom"/>.</summary>
    public Room? room;

    public Transform[] pointsFromRoom0to1 = [];
    public Transform[] pointsFromRoom1to2 = [];
    public Transform[] pointsFromRoom2to3 = [];
    public Transform[] pointsFromRoom3to4 = [];

    // Her two walks, as they differ from the walk every walker walks (Walk<T>): both at her own speed, her back to
    // the viewer. The wander heads for one target and, standing on it, stops at once; the walk into a new room
    // takes a frame at each point and one more at the end.
    private static readonly WalkPlan<queen> Wander = new()
    {
        Step = static q => ref q._wanderStep,
        Facing = static q => ref q._facing,
        Speed = static q => q.speed,
        SetOff = static q => q.SetFlag("isMove", true),
        FrameAtEachPoint = false,
        Arrive = static q => q.SetFlag("isMove", false),
        PauseAfter = static q => q.Random.Range(1f, 4f),
        Then = static q =>
        {
            q.pointToMove = q.RandomTarget();
            q.WanderOn();
        },
    };

    private static readonly WalkPlan<queen> IntoRoom = new()
    {
        Step = static q => ref q._roomStep,
        Facing = static q => ref q._facing,
        Speed = static q => q.speed,
        SetOff = static q => q.SetFlag("isMove", true),
        FrameAtEnd = true,
        Arrive = static q => q.Settle(),
    };

    /// <summary>The wander, created once and kept so that it can be resumed.</summary>
    public Routine? move;

    /// <summary>The egg timer, created once and kept so that it can be resumed.</summary>
    public Routine? eggsSpawn;

    /// <summary>The moving path being walked.</summary>
    public Transform[] points = [];

    // Her wander and her walk into a new room, each kept and started again in place; the wander's one target.
    private Walk<queen>? _wander;
    private Walk<queen>? _intoRoom;
    private readonly Transform[] _wanderTarget = new Transform[1];
    private int _wanderStep;

    // The turning state of her walks: the last look rotation and unit direction a walk step computed.
    private WaypointWalk.Facing _facing;
    private Quaternion _lookRotation => _facing.LookRotation;
    private Vector3 _direction => _facing.LastDirection;
    private int _roomStep;

    // Kept once so that subscribing and unsubscribing allocate nothing and match each other.
    private NewRoom? _newRoom;

    /// <inheritdoc />
    protected override void OnEnable() => Room.newRoom += _newRoom ??= NewRoom;

    /// <inheritdoc />
    protected override void OnDisable() => Room.newRoom -= _newRoom;

    /// <inheritdoc />
    protected override void Start()
    {
        int home = HomeRoom(stats_1.instance.queenPos);
        if (home < createPos.Length) Transform.Position = createPos[home].Position;
        inRoom = home;
        GetRoom();
        _animator = GetComponent<Animator>();
        pointToMove = RandomTarget();
        move = QueenBehavior().Routine;
        eggsSpawn = CreateRoutine(MakeEgg());
        StartRoutine(move);
        StartRoutine(eggsSpawn);
    }

    /// <summary>Takes the room object of <see cref="inRoom"/> and its wander targets.</summary>
    public void GetRoom()
    {
        // A room the scene does not have leaves her where she wanders now.
        if (Scene.Find("room_" + inRoom.ToString(CultureInfo.InvariantCulture))?.GetComponent<Room>() is not { } found) return;
        room = found;
        movePoints = found.queenMovePoints;
    }

    /// <summary>
    /// Wanders while her object is active: walks to the target, pauses 1 to 4 seconds, draws the next target. The
    /// wander is one walk, kept: each new target restarts it in place.
    /// </summary>
    public Walk<queen> QueenBehavior()
    {
        _wander ??= new Walk<queen>(this);
        WanderOn();
        return _wander;
    }

    // The next leg of the wander, towards pointToMove (none when her room has no points), while she is active.
    private void WanderOn()
    {
        if (_wander is null || !SceneObject.ActiveInHierarchy) return;
        _wanderStep = 0;
        if (pointToMove is null)
        {
            _wander.Restart(Wander, []);
            return;
        }
        _wanderTarget[0] = pointToMove;
        _wander.Restart(Wander, _wanderTarget);
    }

    /// <summary>Lays an egg every laying interval while the colony holds fewer eggs than its limit; the limit is not tested again after the wait.</summary>
    public IEnumerator<Wait> MakeEgg()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            stats_1 stats = stats_1.instance;
            if (stats.eggs < stats.maxEggs)
            {
                yield return Wait.Seconds(stats.queenEggSpawnSpeed);
                Egg();
            }
            else
            {
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Lays one egg where she stands, belonging to her room, and stores the colony's new egg count.</summary>
    public void Egg()
    {
        stats_1 stats = stats_1.instance;
        stats.eggs++;
        ColonyEvents.Raise(ColonyEvent.EggLaid);
        var settings = Scene.Services.Settings;
        settings.SetInt(StoredKeys.eggs, stats.eggs);
        settings.Save();
        if (egg is null) return;
        SceneObject laid = Scene.Instantiate(egg, Transform.Position, Transform.Rotation, anthill);
        if (laid.GetComponent<egg>() is { } newEgg) newEgg.roomNum = inRoom;
    }

    /// <summary>A room has been dug out: she stops everything, stores the next room as hers and walks into it.</summary>
    public void NewRoom()
    {
        Log.Log("newROmm");
        StopAllRoutines();
        stats_1 stats = stats_1.instance;
        stats.queenPos++;
        var settings = Scene.Services.Settings;
        settings.SetInt(StoredKeys.queenPos, stats.queenPos);
        settings.Save();
        inRoom = stats.queenPos;
        MoveToRoom(stats.queenPos).Run();
    }

    /// <summary>
    /// Walks her path into room <paramref name="RoomNum"/> from wherever she stands, one frame at each
    /// point and one more at the end; then settles there and resumes the kept wander and egg timer.
    /// </summary>
    public Walk<queen> MoveToRoom(int RoomNum)
    {
        TakePathInto(RoomNum);
        return IntoRoomWalk.Restart(IntoRoom, points);
    }

    private Walk<queen> IntoRoomWalk => _intoRoom ??= new Walk<queen>(this);

    private void TakePathInto(int room)
    {
        _roomStep = 0;
        points = room switch
        {
            1 => pointsFromRoom0to1,
            2 => pointsFromRoom1to2,
            3 => pointsFromRoom2to3,
            _ => pointsFromRoom3to4,
        };
    }

    // At the end of the walk into her new room: she takes its points and resumes the wander and the egg timer.
    private void Settle()
    {
        Log.Log("end");
        GetRoom();
        if (move is not null) StartRoutine(move);
        if (eggsSpawn is not null) StartRoutine(eggsSpawn);
    }

    // A stored room outside the anthill (the game never writes one) counts as the nearest room; it is said once.
    private int HomeRoom(int stored)
    {
        int last = Math.Max(0, createPos.Length - 1);
        int home = Math.Clamp(stored, 0, last);
        if (home != stored)
        {
            Log.Log("queen: the stored room " + stored.ToString(CultureInfo.InvariantCulture) + " is not a room; she starts in room " + home.ToString(CultureInfo.InvariantCulture));
        }
        return home;
    }

    private Transform? RandomTarget() => movePoints.Length == 0 ? null : movePoints[Random.Range(0, movePoints.Length)];

    private void SetFlag(string name, bool value) => _animator?.SetBool(name, value);
}
