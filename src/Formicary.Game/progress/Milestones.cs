/*
 * Builds, once when the type is first used, the fixed table that pairs each achievement with a way
 * to measure progress, a target and the events worth checking it after. The progress functions run
 * only when called: some read lifetime counters from the statistics passed in, others ignore that
 * argument and read the live colony through stats_1.instance. Goals that are a plain yes or no
 * return 1 or 0 against a target of 1. An entry's id becomes part of its stored key, so changing
 * one detaches it from what players have already saved.
 */
using Formicary.Game.State;
using Formicary.Game.Upgrades;

namespace Formicary.Game.Progress;

/// <summary>
/// Every achievement in one table, from the first minutes (a delivery, a tap, the first room) to days of play and
/// several colonies. Each is checked only after the events it names, never each frame.
/// </summary>
public static class Milestones
{
    /// <summary>
    /// In seconds, because the TimePlayed counter is kept in whole seconds: a day is 24 * 3600 =
    /// 86,400 and a week 604,800.
    /// </summary>
    private const double Hour = 3600d;

    /// <summary>
    /// Must stay above the table: static initializers run in textual order, so below it the food
    /// entries would be built with a null event list. The food entries share this one array, which
    /// holds the same four events as StatTable.Income; a new source of food has to be added here
    /// too, or earning from it would not trigger their check.
    /// </summary>
    private static readonly ColonyEvent[] FoodEvents = [ColonyEvent.Delivery, ColonyEvent.Tap, ColonyEvent.WelcomeBack, ColonyEvent.DoubledWelcomeBack];

    /// <summary>The achievements in the order the panel lists them.</summary>
    public static IReadOnlyList<Milestone> All { get; } = Array.AsReadOnly(
    [
        new Milestone("firstDelivery", "First crumbs", "An ant brings food home", s => s.Lifetime(Stat.Deliveries), 1, ColonyEvent.Delivery),
        new Milestone("firstTap", "Helping hand", "Tap for food", s => s.Lifetime(Stat.Taps), 1, ColonyEvent.Tap),
        new Milestone("firstRoom", "Breaking ground", "Dig out a room", s => s.Lifetime(Stat.RoomsDugOut), 1, ColonyEvent.RoomDugOut),
        new Milestone("firstRaider", "First blood", "Beat a raider", s => s.Lifetime(Stat.RaidersBeaten), 1, ColonyEvent.RaiderBeaten),
        new Milestone("firstRaid", "Weathered", "Live through a raid", s => s.Lifetime(Stat.RaidsSurvived), 1, ColonyEvent.RaidSurvived),
        new Milestone("food1k", "Full larder", "Earn 1,000 food", s => s.FoodEarned(lifetime: true), 1_000, FoodEvents),
        new Milestone("ants10", "Growing family", "Have 10 ants at once", _ => stats_1.instance.ants, 10, ColonyEvent.AntHatched),
        new Milestone("hatched50", "Nursery", "Hatch 50 ants", s => s.Lifetime(Stat.AntsHatched), 50, ColonyEvent.AntHatched),
        new Milestone("flawlessRaid", "Not one lost", "Beat a raid without losing an ant", s => s.Lifetime(Stat.FlawlessRaids), 1, ColonyEvent.FlawlessRaid),
        new Milestone("firstVideo", "Movie night", "Watch a video to its end", s => s.Lifetime(Stat.VideosWatched), 1, ColonyEvent.VideoWatched),
        new Milestone("welcomeBack", "Welcome home", "Take a welcome-back reward", s => s.Lifetime(Stat.FoodFromWelcomeBack) + s.Lifetime(Stat.FoodFromDoubledRewards), 1, ColonyEvent.WelcomeBack, ColonyEvent.DoubledWelcomeBack),
        new Milestone("allRooms", "Five rooms", "Dig out every room of a colony", _ => stats_1.instance.enemyWave, 4, ColonyEvent.RoomDugOut),
        new Milestone("food10k", "Granary", "Earn 10,000 food", s => s.FoodEarned(lifetime: true), 10_000, FoodEvents),
        new Milestone("taps1000", "Busy fingers", "Tap 1,000 times", s => s.Lifetime(Stat.Taps), 1_000, ColonyEvent.Tap),
        new Milestone("blocks500", "Deep digger", "Dig 500 blocks", s => s.Lifetime(Stat.BlocksDug), 500, ColonyEvent.BlockDug),
        new Milestone("raiders100", "Guardians", "Beat 100 raiders", s => s.Lifetime(Stat.RaidersBeaten), 100, ColonyEvent.RaiderBeaten),
        new Milestone("fullColony", "A full colony", "Every room dug, every place taken", _ => FullColony(), 1, ColonyEvent.AntHatched, ColonyEvent.RoomDugOut),
        new Milestone("queenMax", "Royal line", "The queen at her highest level", _ => stats_1.instance.queenLvl, UpgradeQueen.HighestLevel, ColonyEvent.Upgraded),
        new Milestone("antsMax", "Swift workers", "The ants at their highest level", _ => stats_1.instance.antLvl, UpgradeAnts.HighestLevel, ColonyEvent.Upgraded),
        new Milestone("everything", "Nothing left to buy", "All upgraded, the last room dug", _ => NewColonyRules.CanFound(stats_1.instance) ? 1 : 0, 1, ColonyEvent.Upgraded, ColonyEvent.RoomDugOut),
        new Milestone("hourPlayed", "Settling in", "Play for an hour", s => s.Lifetime(Stat.TimePlayed), Hour, ColonyEvent.MinutePlayed),
        new Milestone("firstNewColony", "A young queen", "Found a new colony", s => s.Lifetime(Stat.ColoniesFounded), 1, ColonyEvent.ColonyFounded),
        new Milestone("raids50", "Old soldiers", "Live through 50 raids", s => s.Lifetime(Stat.RaidsSurvived), 50, ColonyEvent.RaidSurvived),
        new Milestone("food100k", "Harvest", "Earn 100,000 food", s => s.FoodEarned(lifetime: true), 100_000, FoodEvents),
        new Milestone("raiders1000", "Legion", "Beat 1,000 raiders", s => s.Lifetime(Stat.RaidersBeaten), 1_000, ColonyEvent.RaiderBeaten),
        new Milestone("dayPlayed", "A day underground", "Play for a day", s => s.Lifetime(Stat.TimePlayed), 24 * Hour, ColonyEvent.MinutePlayed),
        new Milestone("colonies5", "Dynasty", "Found 5 colonies", s => s.Lifetime(Stat.ColoniesFounded), 5, ColonyEvent.ColonyFounded),
        new Milestone("food1m", "Empire of crumbs", "Earn 1,000,000 food", s => s.FoodEarned(lifetime: true), 1_000_000, FoodEvents),
        new Milestone("weekPlayed", "A week of play", "Play for seven days", s => s.Lifetime(Stat.TimePlayed), 7 * 24 * Hour, ColonyEvent.MinutePlayed),
    ]);

    /// <summary>
    /// Both conditions must hold at the same moment, and either can be the last to come true, hence
    /// the check after a hatching and after a dug-out room. With enemyWave at 4, 12 ants of 12 give
    /// 1 and 11 of 12 give 0, so losing an ant can turn the result back to 0.
    /// </summary>
    private static double FullColony()
    {
        // Fetched on every call, so the result follows the current instance, and held in a local
        // so that both comparisons look at the same object.
        stats_1 stats = stats_1.instance;
        return stats.enemyWave >= 4 && stats.ants >= stats.antsMaxValue ? 1 : 0;
    }
}
