using System.Globalization;
using Formicary.Game.Ants;
using Formicary.Game.Raids;
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Raids;

/// <summary>
/// The game's own colony after the tutorial, on a store with a chosen balance and no ants unless a test
/// hatches one, so that nothing but the raiders touches the food. Raiders are sent with the debug key.
/// </summary>
internal sealed class RaidField : IDisposable
{
    private readonly UsingCulture _culture = new("en-US");

    private RaidField(string food, Action<SavedSettings>? more)
    {
        Run = ColonyRun.With(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetInt("ants", 0);
            // No brood either: a hatched ant would join the fights these tests count.
            saved.SetInt("maxEggs", 0);
            saved.SetString("food", food);
            more?.Invoke(saved);
        });
        Game.Step();
    }

    public ColonyRun Run { get; }

    public TestGame Game => Run.Game;

    public enemySpawn Spawner => Run.Spawner;

    /// <summary>The raider's carried strawberry shows from its grab on.</summary>
    public static bool HasGrabbed(enemy raider) => raider.strowberry!.ActiveSelf;

    /// <summary>The amounts the raiders wrote to the log when they grabbed, in order.</summary>
    public IEnumerable<string> StolenLines => Game.LogLines.Where(line => double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out _));

    /// <summary>The colony with <paramref name="food"/> in store and no ants.</summary>
    public static RaidField WithFood(string food, Action<SavedSettings>? more = null) => new(food, more);

    public static bool Flag(Component creature, string name) => creature.GetComponent<Animator>()!.GetBool(name);

    /// <summary>Leaves the blows and deaths of <paramref name="creature"/> to the test: its animator keeps its flags but plays nothing.</summary>
    public static void HoldAnimation(Component creature) => creature.GetComponent<Animator>()!.Controller = null;

    /// <summary>Presses G and returns the raider once it has appeared and started.</summary>
    public enemy SendRaider()
    {
        Game.PressKey(Key.G);
        Game.StepUntil(() => Spawner.enemys.Count > 0, maxFrames: 3 * 30, "a raider");
        Game.Step();
        return Spawner.enemys[^1].GetComponent<enemy>()!;
    }

    /// <summary>Runs frames until <paramref name="raider"/> has grabbed.</summary>
    public void WaitForGrab(enemy raider) => Game.StepUntil(() => HasGrabbed(raider), maxFrames: 60 * 30, "the grab");

    /// <summary>An ant hatches in room 0 as an egg would hatch it, and starts its first frame.</summary>
    public ant HatchAnt()
    {
        Run.Population.SetProgress(1, 0f);
        Run.Population.CreateAnt();
        Game.Step();
        return Run.LiveAnts.Last();
    }

    /// <summary>
    /// Sends a raider and, as it comes down the shaft, hatches an ant whose first trip takes it up the shaft
    /// towards it; returns them once both stand and fight each other.
    /// </summary>
    public (enemy Raider, ant Worker) StartFight()
    {
        enemy raider = SendRaider();
        Game.StepUntil(() => raider.step >= 5, maxFrames: 30 * 30, "the raider below the ground");
        ant worker = HatchAnt();
        Game.StepUntil(() => worker.IsFighting && worker.enemy == raider && raider.targetAnt == worker, maxFrames: 10 * 30, "the fight");
        return (raider, worker);
    }

    /// <summary>The "-" text of the latest theft, while it still floats.</summary>
    public Label? TheftText()
    {
        Transform canvas = Run.Scene.Find("RoomCanvas")!.Transform;
        Label? found = null;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).SceneObject.GetComponent<Label>() is { } label && label.Text.StartsWith('-')) found = label;
        }
        return found;
    }

    public void Dispose()
    {
        Run.Dispose();
        _culture.Dispose();
    }
}
