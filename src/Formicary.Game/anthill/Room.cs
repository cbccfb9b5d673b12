using Formicary.Game.Ants;
using Formicary.Game.Progress;
using Formicary.Game.Raids;
using Formicary.Game.State;
using Formicary.Game.Upgrades;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Game.Anthill;

/// <summary>
/// One room of the anthill. It loads its dig progress when it is created, opens for digging once
/// the anthill level allows it, counts the blocks the ants take, and, when only the last block is
/// left, raises the colony's limits, starts a raid and sends the queen in.
/// </summary>
public sealed class Room : Component
{
    /// <summary>Raised once for each room dug out, after the limits, the registry and the raid.</summary>
    public static event NewRoom? newRoom
    {
        add => GameContext.Current.NewRoom += value;
        remove => GameContext.Current.NewRoom -= value;
    }

    /// <summary>The blocks not yet taken, front first; the last one is never taken.</summary>
    public List<SceneObject> objToDig = [];

    /// <summary>How many blocks the room was authored with.</summary>
    public int count;

    /// <summary>Blocks taken over all runs.</summary>
    public int digedObj;

    public int roomNum;

    public roomsController? roomsController;

    /// <summary>True while ants may take blocks here.</summary>
    public bool isCanDig;

    /// <summary>Where the queen wanders while she lives here.</summary>
    public Transform[] queenMovePoints = [];

    /// <summary>Where stored ants and eggs are put back at start-up.</summary>
    public Transform? antCreatePoint;

    /// <summary>The food-store marker, shown from the first delivery on.</summary>
    public SceneObject? stock;

    /// <summary>Ants the colony's limit grows by when a room is dug out.</summary>
    public const int AntsPerRoom = 4;

    private string _digKey = "";

    /// <summary>True when an anthill at <paramref name="anthillLevel"/> lets room <paramref name="number"/> be dug.</summary>
    public static bool OpensAt(int number, int anthillLevel) => anthillLevel >= number + 1;

    /// <summary>The raid that follows the next room dug out, by the raids so far: its number is also its raiders.</summary>
    public static int NextWave(int wave) => wave + 1;

    /// <summary>Blocks the ants still take here before the room is dug out; the last block always stays.</summary>
    public int BlocksLeft => Math.Max(0, count - 1 - digedObj);

    /// <summary>Raises <see cref="newRoom"/>; nothing happens without a subscriber.</summary>
    internal static void RaiseNewRoom() => GameContext.Current.NewRoom?.Invoke();

    /// <summary>Clears the room event, as at program start.</summary>

    /// <summary>The load step: runs at creation, after the state loader and the lower-numbered rooms.</summary>
    protected override void Awake()
    {
        var settings = Scene.Services.Settings;
        _digKey = StoredKeys.DigKey(roomNum);
        stock?.SetActive(settings.GetInt(StoredKeys.StoreKey(roomNum), 0) == 1);
        count = objToDig.Count;
        // The game never stores a negative count; reading one as nothing taken keeps the room diggable to its end.
        digedObj = Math.Max(0, settings.GetInt(_digKey, 0));
        if (digedObj >= 1) RemoveObj();
        if (objToDig.Count <= 1 && roomNum != 0 && roomsController is not null)
        {
            roomsController.roomAvailable++;
            roomsController.rooms_list.Add(this);
        }
        CheckRoom();
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpgradeAntHill.checkRooms += CheckRoom;

    /// <inheritdoc />
    protected override void OnDisable() => UpgradeAntHill.checkRooms -= CheckRoom;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H)) OnOffObjs();
    }

    /// <summary>Opens the room for digging once the anthill level reaches the room's number plus one.</summary>
    public void CheckRoom()
    {
        if (!OpensAt(roomNum, stats_1.instance.anthillLvl))
        {
            isCanDig = false;
            return;
        }
        isCanDig = objToDig.Count > 1;
        if (isCanDig) StartRoutine(IsDigged());
    }

    /// <summary>Counts one block taken by an ant; the take that leaves the last block closes the room.</summary>
    public void ReduceObj()
    {
        digedObj++;
        ColonyEvents.Raise(ColonyEvent.BlockDug);
        if (digedObj >= count - 1) isCanDig = false;
        var settings = Scene.Services.Settings;
        settings.SetInt(_digKey, digedObj);
        settings.Save();
    }

    /// <summary>Waits until the room is closed for digging, then completes it once.</summary>
    public IEnumerator<Wait> IsDigged()
    {
        while (true)
        {
            bool couldDig = isCanDig;
            yield return Wait.NextFrame;
            if (!couldDig) break;
        }

        stats_1 stats = stats_1.instance;
        stats.maxEggs++;
        stats.antsMaxValue += AntsPerRoom;
        antsController.instance?.SetAntsValue(stats.ants);
        if (roomsController is not null) roomsController.roomAvailable++;
        stats.enemyWave = NextWave(stats.enemyWave);
        var settings = Scene.Services.Settings;
        settings.SetInt(StoredKeys.enemyWave, stats.enemyWave);
        settings.SetInt(StoredKeys.antsMaxValue, stats.antsMaxValue);
        settings.SetInt(StoredKeys.maxEggs, stats.maxEggs);
        settings.Save();
        roomsController?.rooms_list.Add(this);
        enemySpawn.instance?.StartAttack(stats.enemyWave);
        stats.isAttack = true;
        RaiseNewRoom();
        stats.isDig = 0;
        settings.SetInt(StoredKeys.isDig, 0);
        settings.Save();
    }

    /// <summary>Hides and drops the blocks taken in earlier runs, front first.</summary>
    public void RemoveObj()
    {
        for (int i = 0; i < digedObj && objToDig.Count > 0; i++)
        {
            objToDig[0].SetActive(false);
            objToDig.RemoveAt(0);
        }
    }

    /// <summary>Shows the room's food store.</summary>
    public void SetOnStock() => stock?.SetActive(true);

    /// <summary>Hides every block still waiting in the list; the counts stay as they are.</summary>
    public void OnOffObjs()
    {
        for (int i = 0; i < objToDig.Count; i++) objToDig[i].SetActive(false);
    }

    /// <summary>Lets the ants dig here, whatever the anthill level.</summary>
    public void StartDig() => isCanDig = true;
}
