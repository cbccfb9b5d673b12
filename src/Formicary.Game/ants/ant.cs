using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Bonuses;
using Formicary.Game.Raids;
using Formicary.Game.State;
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Ants;

/// <summary>
/// A worker ant. It never idles: it digs the lowest room that may be dug, block by block, and when
/// there is nothing to dig it forages, carrying food from the surface into a random open room. Its
/// whole life is a chain of routines, one at a time; the last act of each starts the next.
/// This file holds its data, its start-up, its speed and its choice of work.
/// </summary>
public sealed partial class ant : Component
{
    /// <summary>Walking speed in units a second, recomputed every frame.</summary>
    public float speed;

    public Transform[] movePointsToRoom_1 = [];
    public Transform[] pointFromRoom_0 = [];
    public Transform[] pointFromRoom_1 = [];
    public Transform[] pointToRoom_0 = [];
    public Transform[] pointToRoom_1 = [];
    public Transform[] fromRoom0To2 = [];
    public Transform[] fromRoom1To2 = [];
    public Transform[] pointFromRoom_2 = [];
    public Transform[] pointToRoom_2 = [];

    /// <summary>The block taken: walked to and dug; empty otherwise.</summary>
    public SceneObject? digObj;

    /// <summary>The room worked for: the room being dug, or while foraging the delivery room.</summary>
    public Room? room;

    /// <summary>True while the ant stands at its block and the block is being dug.</summary>
    public bool isWork;

    /// <summary>Every room by number, the registry's array.</summary>
    public Room[] rooms = [];

    /// <summary>The target room: to dig in, or to deliver to.</summary>
    public int roomNum;

    /// <summary>The result of the ant's last search for a room to dig.</summary>
    public bool isCanDig;

    /// <summary>Index of the next waypoint of the path being walked; 0 when no path is walked.</summary>
    public int step;

    /// <summary>Working value of the block search.</summary>
    public int count;

    /// <summary>The room the ant stands in, or walks to.</summary>
    public int currentRoom;

    private roomsController? roomsController;
    private Animator? _animator;

    /// <summary>Distance to the block at the last approach step.</summary>
    public float distance;

    /// <summary>The ant population.</summary>
    public antsController? antsController;

    /// <summary>The food carried in the jaws, shown on the way in.</summary>
    public SceneObject? food;

    /// <summary>Dropped into the room on each delivery.</summary>
    public Template? strawberry;

    /// <summary>The floating "+1" of a delivery.</summary>
    public Template? profitText;

    /// <summary>Where the floating text is created.</summary>
    public Transform? createPos;

    /// <summary>The canvas that receives the floating text.</summary>
    public Canvas? canvas;

    // The turning state of its walks: the last look rotation and unit direction a walk step computed.
    private WaypointWalk.Facing _facing;
    private Quaternion _lookRotation => _facing.LookRotation;
    private Vector3 _direction => _facing.LastDirection;
    private bool isAttack;

    public int health = 2;
    public int damage = 1;

    /// <summary>The raider this ant fights.</summary>
    public enemy? enemy;

    /// <summary>Shown while the speed bonus runs.</summary>
    public SceneObject? trail;

    // The walks and the work at blocks the ant keeps and starts again, so changing what it does allocates nothing.
    private readonly List<Walk<ant>> _walks = new(2);
    private readonly List<BlockWork> _blockWorks = new(2);

    // Handlers kept once so that subscribing and unsubscribing allocate nothing and match each other.
    private SpeedBonus? _enableTrail;
    private SpeedBonusEnd? _disableTrail;

    /// <summary>True while the ant stands and fights.</summary>
    public bool IsFighting => isAttack;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        speedBonus.speedBonusStart += _enableTrail ??= EnableTrail;
        speedBonus.speedBonusEnd += _disableTrail ??= DisableTrail;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        speedBonus.speedBonusStart -= _enableTrail;
        speedBonus.speedBonusEnd -= _disableTrail;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        antsController = Scene.Find("AntsController")?.GetComponent<antsController>();
        antsController?.ants.Add(this);
        _animator = GetComponent<Animator>();
        roomsController = Scene.Find("RoomsController")?.GetComponent<roomsController>();
        if (roomsController is not null)
        {
            movePointsToRoom_1 = roomsController.movePointsToRoom_1;
            pointFromRoom_0 = roomsController.pointFromRoom_0;
            pointFromRoom_1 = roomsController.pointFromRoom_1;
            pointToRoom_0 = roomsController.pointToRoom_0;
            pointToRoom_1 = roomsController.pointToRoom_1;
            fromRoom0To2 = roomsController.fromRoom0To2;
            fromRoom1To2 = roomsController.fromRoom1To2;
            pointFromRoom_2 = roomsController.pointFromRoom_2;
            pointToRoom_2 = roomsController.pointToRoom_2;
            rooms = roomsController.rooms;
        }
        CheckRooms();
        if (stats_1.instance.speedCoof > 1f) trail?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        stats_1 stats = stats_1.instance;
        speed = isAttack ? 0f : stats.antSpeed * stats.speedCoof;
    }

    /// <summary>Chooses the work: the walk to the lowest room that may be dug, or else foraging.</summary>
    public void CheckRooms()
    {
        GetDiggingRoom();
        if (!isCanDig)
        {
            StartGather();
            return;
        }
        Transform[] path = PathToRoom(roomNum, currentRoom);
        currentRoom = roomNum;
        MoveToRoom(path).Run();
    }

    /// <summary>Finds the lowest-numbered room that may be dug; sets <see cref="isCanDig"/>, and then <see cref="roomNum"/> and <see cref="room"/>.</summary>
    public void GetDiggingRoom()
    {
        for (int i = 0; i < rooms.Length; i++)
        {
            if (rooms[i] is { isCanDig: true } candidate)
            {
                roomNum = i;
                room = candidate;
                isCanDig = true;
                return;
            }
        }
        isCanDig = false;
    }

    /// <summary>The path from room <paramref name="current"/> to room <paramref name="target"/> for digging; room 4's rows serve any other target.</summary>
    public Transform[] PathToRoom(int target, int current) => target switch
    {
        1 => movePointsToRoom_1,
        2 => current == 0 ? fromRoom0To2 : fromRoom1To2,
        3 => current switch
        {
            0 => RegistryPath(static r => r.fromRoom0To3),
            1 => RegistryPath(static r => r.fromRoom1To3),
            _ => RegistryPath(static r => r.fromRoom2To3),
        },
        _ => current switch
        {
            0 => RegistryPath(static r => r.fromRoom0To4),
            1 => RegistryPath(static r => r.fromRoom1To4),
            2 => RegistryPath(static r => r.fromRoom2To4),
            _ => RegistryPath(static r => r.fromRoom3To4),
        },
    };

    /// <summary>Shows the trail.</summary>
    public void EnableTrail() => trail?.SetActive(true);

    /// <summary>Hides the trail.</summary>
    public void DisableTrail() => trail?.SetActive(false);

    // The paths touching rooms 3 and 4 are read from the registry each time they are needed.
    private Transform[] RegistryPath(Func<roomsController, Transform[]> pick) =>
        roomsController is null ? [] : pick(roomsController);

    private Walk<ant> NextWalk() => KeptRoutine.Idle(_walks, this, static worker => new Walk<ant>(worker));

    private void SetFlag(string name, bool value) => _animator?.SetBool(name, value);
}
