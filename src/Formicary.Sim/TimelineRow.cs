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
    /// <summary>The CSV header, in the order of <see cref="ToCsv"/>.</summary>
    public const string CsvHeader =
        "minute,food,food_earned,ants,ant_limit,eggs,queen_level,ant_level,anthill_level,queen_price,ant_price,anthill_price,rooms_dug,raids,food_stolen,ants_lost,purchases,taps";

    /// <summary>The row as CSV, numbers in the invariant culture.</summary>
    public string ToCsv() => string.Join(',',
        Minute, Number(Food), Number(FoodEarned), Ants, AntLimit, Eggs, QueenLevel, AntLevel, AnthillLevel,
        Number(QueenPrice), Number(AntPrice), Number(AnthillPrice), RoomsDug, Raids, Number(FoodStolen), AntsLost, Purchases, Taps);

    // A price past the highest level has no next value: an empty cell.
    private static string Number(double value) =>
        double.IsNaN(value) ? "" : value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
