namespace Formicary.Game.Progress;

/// <summary>A counter the statistics keep, for the whole game and for the current colony.</summary>
public enum Stat
{
    FoodFromDeliveries,
    FoodFromTaps,
    FoodFromWelcomeBack,
    FoodFromDoubledRewards,
    FoodStolen,
    Deliveries,
    Taps,
    BlocksDug,
    RoomsDugOut,
    EggsLaid,
    AntsHatched,
    AntsLost,
    RaidersBeaten,
    RaidsSurvived,
    FlawlessRaids,
    VideosWatched,
    TimePlayed,
    TimeAwayPaid,
    ColoniesFounded,
}
