namespace Formicary.Game.Progress;

/// <summary>
/// The statistics in one table: every counter with its stored name and caption, and which event adds to
/// which counter, by the event's amount or by one.
/// </summary>
public static class StatTable
{
    /// <summary>Every counter, entry i being <see cref="Stat"/> i.</summary>
    public static IReadOnlyList<StatDefinition> Counters { get; } = Array.AsReadOnly(
    [
        new StatDefinition(Stat.FoodFromDeliveries, "foodFromDeliveries", "Food from deliveries", StatKind.Food),
        new StatDefinition(Stat.FoodFromTaps, "foodFromTaps", "Food from taps", StatKind.Food),
        new StatDefinition(Stat.FoodFromWelcomeBack, "foodFromWelcomeBack", "Food from welcome-backs", StatKind.Food),
        new StatDefinition(Stat.FoodFromDoubledRewards, "foodFromDoubledRewards", "Food from doubled rewards", StatKind.Food),
        new StatDefinition(Stat.FoodStolen, "foodStolen", "Food stolen", StatKind.Food),
        new StatDefinition(Stat.Deliveries, "deliveries", "Deliveries", StatKind.Count),
        new StatDefinition(Stat.Taps, "taps", "Taps", StatKind.Count),
        new StatDefinition(Stat.BlocksDug, "blocksDug", "Blocks dug", StatKind.Count),
        new StatDefinition(Stat.RoomsDugOut, "roomsDugOut", "Rooms dug out", StatKind.Count),
        new StatDefinition(Stat.EggsLaid, "eggsLaid", "Eggs laid", StatKind.Count),
        new StatDefinition(Stat.AntsHatched, "antsHatched", "Ants hatched", StatKind.Count),
        new StatDefinition(Stat.AntsLost, "antsLost", "Ants lost", StatKind.Count),
        new StatDefinition(Stat.RaidersBeaten, "raidersBeaten", "Raiders beaten", StatKind.Count),
        new StatDefinition(Stat.RaidsSurvived, "raidsSurvived", "Raids survived", StatKind.Count),
        new StatDefinition(Stat.FlawlessRaids, "flawlessRaids", "Raids without a loss", StatKind.Count),
        new StatDefinition(Stat.VideosWatched, "videosWatched", "Videos watched", StatKind.Count),
        new StatDefinition(Stat.TimePlayed, "timePlayed", "Time played", StatKind.Seconds),
        new StatDefinition(Stat.TimeAwayPaid, "timeAwayPaid", "Time away paid", StatKind.Seconds),
        new StatDefinition(Stat.ColoniesFounded, "coloniesFounded", "Colonies founded", StatKind.Count),
    ]);

    /// <summary>Which event adds to which counter: by the event's amount, or by one.</summary>
    public static IReadOnlyList<(ColonyEvent Event, Stat Stat, bool ByAmount)> Additions { get; } = Array.AsReadOnly(
    [
        (ColonyEvent.Delivery, Stat.FoodFromDeliveries, true),
        (ColonyEvent.Delivery, Stat.Deliveries, false),
        (ColonyEvent.Tap, Stat.FoodFromTaps, true),
        (ColonyEvent.Tap, Stat.Taps, false),
        (ColonyEvent.WelcomeBack, Stat.FoodFromWelcomeBack, true),
        (ColonyEvent.DoubledWelcomeBack, Stat.FoodFromDoubledRewards, true),
        (ColonyEvent.TimeAwayPaid, Stat.TimeAwayPaid, true),
        (ColonyEvent.FoodStolen, Stat.FoodStolen, true),
        (ColonyEvent.BlockDug, Stat.BlocksDug, false),
        (ColonyEvent.RoomDugOut, Stat.RoomsDugOut, false),
        (ColonyEvent.EggLaid, Stat.EggsLaid, false),
        (ColonyEvent.AntHatched, Stat.AntsHatched, false),
        (ColonyEvent.AntLost, Stat.AntsLost, false),
        (ColonyEvent.RaiderBeaten, Stat.RaidersBeaten, false),
        (ColonyEvent.RaidSurvived, Stat.RaidsSurvived, false),
        (ColonyEvent.FlawlessRaid, Stat.FlawlessRaids, false),
        (ColonyEvent.VideoWatched, Stat.VideosWatched, false),
        (ColonyEvent.ColonyFounded, Stat.ColoniesFounded, false),
    ]);

    /// <summary>The sources of food earned, as the income rate and the food-earned total count them.</summary>
    public static IReadOnlyList<(ColonyEvent Event, Stat Stat)> Income { get; } = Array.AsReadOnly(
    [
        (ColonyEvent.Delivery, Stat.FoodFromDeliveries),
        (ColonyEvent.Tap, Stat.FoodFromTaps),
        (ColonyEvent.WelcomeBack, Stat.FoodFromWelcomeBack),
        (ColonyEvent.DoubledWelcomeBack, Stat.FoodFromDoubledRewards),
    ]);
}
