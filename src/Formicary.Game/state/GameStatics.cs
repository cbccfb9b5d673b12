using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Bonuses;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.Raids;
using Formicary.Game.Tutorial;
using Formicary.Game.Upgrades;

namespace Formicary.Game.State;

/// <summary>
/// The game keeps its singletons, events and flags in statics, as a phone game would. One
/// process may run several games in a row (tests, benchmarks), so each new game starts from
/// the statics' first values. Every class that adds a static adds its reset here.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts every static of the game back to its value at program start.</summary>
    public static void ResetForNewRun()
    {
        // Game state and economy.
        stats_1.ResetForNewRun();
        NumberText.ResetForNewRun();
        AddVAlue.ResetStatics();
        SceneController.ResetStatics();
        ColonyEvents.ResetStatics();

        // Anthill, raids and upgrades.
        Room.ResetStatics();
        enemySpawn.ResetStatics();
        UpgradeAntHill.ResetStatics();

        // Ants and bonuses.
        antsController.ResetStatics();
        speedBonus.ResetStatics();
        adsController.ResetStatics();
        offlineController.ResetStatics();

        // Tutorial and feedback.
        tutorial.ResetStatics();
        clickSound.ResetStatics();
        vibro.ResetStatics();
    }
}
