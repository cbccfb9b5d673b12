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

    private Quaternion _lookRotation = Quaternion.Identity;
    private Vector3 _direction;

    /// <summary>The wander, created once and kept so that it can be resumed.</summary>
    public Routine? move;

    /// <summary>The egg timer, created once and kept so that it can be resumed.</summary>
    public Routine? eggsSpawn;

    /// <summary>The moving path being walked.</summary>
    public Transform[] points = [];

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
        move = CreateRoutine(QueenBehavior());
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

    /// <summary>Wanders while her object is active: walks to the target, pauses 1 to 4 seconds, draws the next target.</summary>
    public IEnumerator<Wait> QueenBehavior()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            SetFlag("isMove", true);
            while (pointToMove is not null && !WaypointWalk.Arrived(Transform, pointToMove.Position))
            {
                WalkTowards(pointToMove.Position);
                yield return Wait.NextFrame;
            }
            SetFlag("isMove", false);
            yield return Wait.Seconds(Random.Range(1f, 4f));
            pointToMove = RandomTarget();
        }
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
        StartRoutine(MoveToRoom(stats.queenPos));
    }

    /// <summary>
    /// Walks her path into room <paramref name="RoomNum"/> from wherever she stands, one frame at each
    /// point and one more at the end; then settles there and resumes the kept wander and egg timer.
    /// </summary>
    public IEnumerator<Wait> MoveToRoom(int RoomNum)
    {
        int step = 0;
        points = RoomNum switch
        {
            1 => pointsFromRoom0to1,
            2 => pointsFromRoom1to2,
            3 => pointsFromRoom2to3,
            _ => pointsFromRoom3to4,
        };
        SetFlag("isMove", true);
        while (step < points.Length)
        {
            Vector3 target = points[step].Position;
            while (!WaypointWalk.Arrived(Transform, target))
            {
                WalkTowards(target);
                yield return Wait.NextFrame;
                target = points[step].Position;
            }
            yield return Wait.NextFrame;
            step++;
        }
        yield return Wait.NextFrame;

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

    private void WalkTowards(Vector3 target) =>
        WaypointWalk.StepTowards(Transform, target, WaypointWalk.Back, speed, Time.DeltaTime, out _direction, out _lookRotation);

    private void SetFlag(string name, bool value) => _animator?.SetBool(name, value);
}
