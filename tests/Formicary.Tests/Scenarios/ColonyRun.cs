using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Economy;
using Formicary.Game.Raids;
using Formicary.Game.State;
using Formicary.Game.Upgrades;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scenarios;

/// <summary>
/// The game's own colony started on a headless test game, with what the scenarios look at found the way the
/// game finds it: by the names the behaviours use and by component, never by where the scene placed it.
/// </summary>
internal sealed class ColonyRun : IDisposable
{
    private ColonyRun(TestGame started)
    {
        Game = started;
        Registry = Game.Scene.Find("RoomsController")!.GetComponent<roomsController>()!;
        Spawner = Game.Scene.Find("enemySpawn")!.GetComponent<enemySpawn>()!;
        Queen = FindComponent<UpgradeQueen>();
        Ants = FindComponent<UpgradeAnts>();
        AntHill = FindComponent<UpgradeAntHill>();
    }

    public TestGame Game { get; }

    public GameScene Scene => Game.Scene;

    public stats_1 Stats => stats_1.instance;

    public roomsController Registry { get; }

    public enemySpawn Spawner { get; }

    public UpgradeQueen Queen { get; }

    public UpgradeAnts Ants { get; }

    public UpgradeAntHill AntHill { get; }

    /// <summary>The upgrades in the tutorial's order: queen, ants, anthill.</summary>
    public UpgradeButtonBase[] Upgrades => [Queen, Ants, AntHill];

    /// <summary>The food counter as the player reads it.</summary>
    public string FoodShown => SceneController.instance!.foodText!.Text;

    /// <summary>The colony of <paramref name="setup"/>, started as the hosts start it.</summary>
    public static ColonyRun Start(ColonySetup setup) => new(setup.Start());

    /// <summary>A fresh game on a file store in a fresh temporary folder.</summary>
    public static ColonyRun Fresh(int seed = 1) => Start(new ColonySetup { Seed = seed, Store = ColonyStore.FreshFolder });

    /// <summary>A game on a fresh file store that <paramref name="saved"/> fills first, as an earlier run would have.</summary>
    public static ColonyRun With(Action<SavedSettings> saved, int seed = 1) =>
        Start(new ColonySetup { Seed = seed, Store = ColonyStore.FreshFolder, Saved = saved });

    /// <summary>The ant population.</summary>
    public antsController Population => antsController.instance!;

    /// <summary>The ants alive now.</summary>
    public IEnumerable<ant> LiveAnts => Population.ants.Where(a => a.Exists());

    /// <summary>A game on the store that earlier runs left in <paramref name="dataFolder"/>.</summary>
    public static ColonyRun On(string dataFolder, int seed = 1) =>
        Start(new ColonySetup { Seed = seed, Store = ColonyStore.Folder, DataFolder = dataFolder });

    /// <summary>Whether a click on <paramref name="upgrade"/>'s button would be taken now.</summary>
    public static bool Pressable(UpgradeButtonBase upgrade) => UiSystem.IsInteractable(upgrade.UpgradeButton!);

    /// <summary>Clicks an upgrade's button where the player sees it, then runs the frame in which the buttons see the purchase.</summary>
    public void Press(UpgradeButtonBase upgrade)
    {
        Game.Click(upgrade.UpgradeButton!.SceneObject);
        Game.Step();
    }

    /// <summary>The tutorial's three purchases through the interface: queen, ants, anthill.</summary>
    public void BuyTutorialUpgrades()
    {
        Press(Queen);
        Press(Ants);
        Press(AntHill);
    }

    /// <summary>The live objects tagged <paramref name="tag"/>.</summary>
    public int CountTagged(string tag)
    {
        int count = 0;
        foreach (SceneObject obj in Scene.Objects)
        {
            if (!obj.IsDestroyed && obj.CompareTag(tag)) count++;
        }
        return count;
    }

    /// <summary>Takes the front block of <paramref name="room"/> and starts digging it, the way an ant does.</summary>
    public static objToDig TakeBlock(Room room)
    {
        SceneObject block = room.objToDig[0];
        objToDig dig = block.GetComponent<objToDig>()!;
        dig.isBusy = true;
        room.ReduceObj();
        room.objToDig.RemoveAt(0);
        dig.StartDig();
        return dig;
    }

    public void Dispose() => Game.Dispose();

    private T FindComponent<T>() where T : Component
    {
        foreach (SceneObject obj in Scene.Objects)
        {
            T? found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        throw new InvalidOperationException("the colony has no " + typeof(T).Name);
    }
}
