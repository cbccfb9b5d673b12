/*
 * Builds the scene that the anthill tests run on and hands out its parts. Load creates the Colony
 * first and passes its private Build to the setup as the scene callback; Build fills the
 * properties while the scene is made, and Game is set once the setup returns. Tests then step
 * Game, take blocks with TakeBlock and read the results from Rooms, Registry and Stats. The
 * upgrade buttons and the raid spawner exist only when Load is asked for them, so their properties
 * stay null otherwise.
 */
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Economy;
using Formicary.Game.Raids;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Game.Upgrades;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Anthill;

/// <summary>
/// A small colony built in code: the state loader first, the food counter, the click and the
/// haptic tick, the registry with five rooms of a chosen number of blocks, and on request the
/// three upgrade buttons and the raid spawner. It does not depend on the authored scene.
/// </summary>
internal sealed class Colony
{
    private Colony()
    {
    }

    /// <summary>The game the colony runs on; the test disposes it.</summary>
    public TestGame Game { get; private set; } = null!;

    public roomsController Registry { get; private set; } = null!;

    /// <summary>
    /// Indexed by room number: Rooms[n] has roomNum n.
    /// </summary>
    public Room[] Rooms { get; private set; } = [];

    /// <summary>
    /// Null unless Load was called with upgrades set; the same holds for Ants and AntHill.
    /// </summary>
    public UpgradeQueen Queen { get; private set; } = null!;

    public UpgradeAnts Ants { get; private set; } = null!;

    public UpgradeAntHill AntHill { get; private set; } = null!;

    /// <summary>
    /// Null unless Load was called with spawner set; the same holds for AttackImage and AntImage.
    /// </summary>
    public enemySpawn Spawner { get; private set; } = null!;

    public SceneObject AttackImage { get; private set; } = null!;

    public SceneObject AntImage { get; private set; } = null!;

    public Label FoodLabel { get; private set; } = null!;

    /// <summary>
    /// Read from the static instance on each access, not kept from the load, so it follows
    /// whichever instance is current.
    /// </summary>
    public stats_1 Stats => stats_1.instance;

    /// <summary>The colony on a new game of <paramref name="setup"/>, loaded and ready for its first frame.</summary>
    public static Colony Load(ColonySetup setup, int[]? blocks = null, bool upgrades = false, bool spawner = false)
    {
        var colony = new Colony();
        // Build runs inside this call, while Game is still null, so it must work on the scene it
        // is given. Without a block list, room 0 gets one block, which already counts as dug, and
        // the other four get ten.
        colony.Game = setup.Build(scene => colony.Build(scene, blocks ?? [1, 10, 10, 10, 10], upgrades, spawner));
        return colony;
    }

    /// <summary>Takes the front free block of <paramref name="room"/> the way an ant does.</summary>
    public static objToDig TakeBlock(Room room)
    {
        // The room must still list a block, or the index throws. ReduceObj counts the take but
        // leaves the list alone, so the block is removed here; the dig itself starts only when the
        // caller calls StartDig.
        SceneObject block = room.objToDig[0];
        var dig = block.GetComponent<objToDig>()!;
        dig.isBusy = true;
        room.ReduceObj();
        room.objToDig.RemoveAt(0);
        return dig;
    }

    private void Build(GameScene scene, int[] blocks, bool upgrades, bool spawner)
    {
        scene.CreateObject("loadStats_1").AddComponent<loadStats_1>();

        SceneObject counter = scene.CreateObject("SceneController");
        FoodLabel = counter.AddChild("foodText").AddComponent<Label>();
        counter.AddComponent<SceneController>().foodText = FoodLabel;
        scene.CreateObject("AddVAlue").AddComponent<AddVAlue>();

        SceneObject click = scene.CreateObject("clickSound");
        // A silent clip of 4410 samples at 44100 a second, a tenth of a second, so the click has
        // something to play without an audio file.
        click.AddComponent<AudioSource>().Clip = new AudioClip("click", new float[4410], 44100);
        click.AddComponent<clickSound>();
        scene.CreateObject("vibro").AddComponent<vibro>();

        scene.CreateObject("antHill");

        SceneObject registryObject = scene.CreateObject("RoomsController");
        Registry = registryObject.AddComponent<roomsController>();
        Rooms = new Room[blocks.Length];
        for (int n = 0; n < blocks.Length; n++)
        {
            SceneObject roomObject = scene.CreateObject("room_" + n);
            Room room = roomObject.AddComponent<Room>();
            room.roomNum = n;
            room.roomsController = Registry;
            room.stock = roomObject.AddChild("stock");
            room.antCreatePoint = roomObject.AddChild("antCreatePoint").Transform;
            room.queenMovePoints = [roomObject.AddChild("queenPoint").Transform];
            for (int b = 0; b < blocks[n]; b++)
            {
                SceneObject block = roomObject.AddChild("block_" + b);
                // Blocks stand one unit apart in index order, so no two share a place.
                block.Transform.LocalPosition = new Vector3(b, 0f, 0f);
                block.AddComponent<objToDig>().room = room;
                // The list keeps the order of the child objects. TakeBlock takes from its front,
                // and the restart test expects the first children to be the ones already gone.
                room.objToDig.Add(block);
            }
            Rooms[n] = room;
        }
        Registry.rooms = Rooms;
        // Room 0 is listed from the start, so any further room a test finds here was added by the
        // load or by a completed dig.
        Registry.rooms_list = [Rooms[0]];

        if (upgrades)
        {
            Queen = AddUpgrade<UpgradeQueen>(scene, "UpgradeQueen");
            Ants = AddUpgrade<UpgradeAnts>(scene, "UpgradeAnts");
            AntHill = AddUpgrade<UpgradeAntHill>(scene, "UpgradeAntHill");
        }

        if (spawner) BuildSpawner(scene);
    }

    /// <summary>
    /// Puts the upgrade and its Button on one object and the two labels and the currency image on
    /// children, then wires them up, so that a test can buy through UpgradeButton.Click.
    /// </summary>
    private static T AddUpgrade<T>(GameScene scene, string name) where T : UpgradeButtonBase, new()
    {
        SceneObject root = scene.CreateObject(name);
        var upgrade = root.AddComponent<T>();
        upgrade.UpgradeButton = root.AddComponent<Button>();
        upgrade.lvlText = root.AddChild("lvlText").AddComponent<Label>();
        upgrade.priceText = root.AddChild("priceText").AddComponent<Label>();
        upgrade.currencyImgObj = root.AddChild("currencyImg");
        return upgrade;
    }

    private void BuildSpawner(GameScene scene)
    {
        SceneObject root = scene.CreateObject("enemySpawn");
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("raid", new float[44100], 44100);
        sound.Loop = true;
        Spawner = root.AddComponent<enemySpawn>();
        SceneObject spawnPoint = scene.CreateObject("spawnPoint");
        spawnPoint.Transform.Position = new Vector3(-8f, 3f, 0f);
        Spawner.spawnPoint = spawnPoint.Transform;
        // The raider here is a bare tagged object without an enemy component: enough for a raid to
        // spawn something, but it will not walk or fight.
        Spawner.enemy_1 = new Template("enemy", static enemy => enemy.Tag = "enemy");
        AttackImage = scene.CreateObject("attackImg");
        // Hidden at first, so that a test finding it active knows a raid has switched it on.
        AttackImage.SetActive(false);
        AntImage = scene.CreateObject("antImg");
        Spawner.attackImgObj = AttackImage;
        Spawner.antImgObj = AntImage;
    }
}
