namespace Formicary.Sim;

/// <summary>The colony at the end of one game minute (minute 0 is the start). A price is NaN once its upgrade is at its highest level.</summary>
public readonly record struct TimelineRow(
    int Minute,
    double Food,
    double FoodEarned,
    int Ants,
    int AntLimit,
    int Eggs,
    int QueenLevel,
    int AntLevel,
    int AnthillLevel,
    double QueenPrice,
    double AntPrice,
    double AnthillPrice,
    int RoomsDug,
    int Raids,
    double FoodStolen,
    int AntsLost,
    int Purchases,
    int Taps)
{
    /// <summary>Food the ants delivered, from the start.</summary>
    public double FromDeliveries { get; init; }

    /// <summary>Food the taps brought, from the start.</summary>
    public double FromTaps { get; init; }

    /// <summary>Food the welcome-back rewards brought (doubled ones included), from the start.</summary>
    public double FromWelcomeBack { get; init; }

    /// <summary>Videos watched, from the start.</summary>
    public int Videos { get; init; }

    /// <summary>Game minutes the speed bonus was on, from the start.</summary>
    public double BonusMinutes { get; init; }

    /// <summary>Colonies founded, from the start.</summary>
    public int Colonies { get; init; }

    /// <summary>Achievements reached, from the start.</summary>
    public int Achievements { get; init; }

    /// <summary>Sessions the player has begun (starts of the game), from the start.</summary>
    public int Sessions { get; init; }

    /// <summary>The CSV header, in the order of <see cref="ToCsv"/>.</summary>
    public const string CsvHeader =
        "minute,food,food_earned,ants,ant_limit,eggs,queen_level,ant_level,anthill_level,queen_price,ant_price,anthill_price,rooms_dug,raids,food_stolen,ants_lost,purchases,taps,"
        + "earned_deliveries,earned_taps,earned_welcome_back,videos,bonus_minutes,colonies,sessions,achievements";

    /// <summary>The row as CSV, numbers in the invariant culture.</summary>
    public string ToCsv() => string.Join(',',
        Minute, Number(Food), Number(FoodEarned), Ants, AntLimit, Eggs, QueenLevel, AntLevel, AnthillLevel,
        Number(QueenPrice), Number(AntPrice), Number(AnthillPrice), RoomsDug, Raids, Number(FoodStolen), AntsLost, Purchases, Taps,
        Number(FromDeliveries), Number(FromTaps), Number(FromWelcomeBack), Videos, Number(BonusMinutes), Colonies, Sessions, Achievements);

    // A price past the highest level has no next value: an empty cell.
    private static string Number(double value) =>
        double.IsNaN(value) ? "" : value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
