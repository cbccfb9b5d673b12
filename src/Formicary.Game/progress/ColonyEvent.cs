namespace Formicary.Game.Progress;

/// <summary>What happened in the colony, as the watchers (statistics, achievements, the income rate) hear it.</summary>
public enum ColonyEvent
{
    /// <summary>An ant delivered food; the amount is what the delivery paid.</summary>
    Delivery,

    /// <summary>The tap button paid; the amount is what the tap paid.</summary>
    Tap,

    /// <summary>The welcome-back reward was taken once; the amount is what it paid.</summary>
    WelcomeBack,

    /// <summary>The welcome-back reward was taken twice after a video; the amount is what it paid.</summary>
    DoubledWelcomeBack,

    /// <summary>The seconds away that a welcome-back reward paid for.</summary>
    TimeAwayPaid,

    /// <summary>A raider grabbed food; the amount is what it took.</summary>
    FoodStolen,

    /// <summary>An ant took a block to dig.</summary>
    BlockDug,

    /// <summary>A room was dug out.</summary>
    RoomDugOut,

    /// <summary>The queen laid an egg.</summary>
    EggLaid,

    /// <summary>An egg hatched into an ant.</summary>
    AntHatched,

    /// <summary>An ant fell to a raider.</summary>
    AntLost,

    /// <summary>A raider was beaten.</summary>
    RaiderBeaten,

    /// <summary>A raid ended.</summary>
    RaidSurvived,

    /// <summary>A raid ended with raiders beaten and no ant lost.</summary>
    FlawlessRaid,

    /// <summary>A rewarded video was watched to its end.</summary>
    VideoWatched,

    /// <summary>An upgrade button was pressed.</summary>
    Upgraded,

    /// <summary>Another whole minute of play has passed.</summary>
    MinutePlayed,

    /// <summary>A new colony was founded; raised in the new colony.</summary>
    ColonyFounded,
}
