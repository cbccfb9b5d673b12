using Formicary.Game.State;
using Formicary.Game.Upgrades;

namespace Formicary.Game.Progress;

/// <summary>
/// The new colony's constants and formulas in one place (docs/new-colony.md explains them): when a colony may
/// found another, the royal jelly it brings, and what the jelly pays on every delivery, tap and welcome-back reward.
/// </summary>
public static class NewColonyRules
{
    /// <summary>Royal jelly every founding brings, whatever the old colony earned.</summary>
    public const int BaseJelly = 10;

    /// <summary>The old colony's food earned is divided by this before its square root is taken.</summary>
    public const double FoodPerJellySquared = 50d;

    /// <summary>What one royal jelly adds to the food factor.</summary>
    public const double FactorPerJelly = 0.01d;

    /// <summary>The stored royal jelly, all colonies together.</summary>
    public const string JellyKey = "royalJelly";

    /// <summary>The stored fraction of food earned with the bonus and not yet paid (0 to below 1).</summary>
    public const string CarryKey = "foodCarry";

    /// <summary>The royal jelly a colony that earned <paramref name="colonyFoodEarned"/> brings to the next.</summary>
    public static int JellyFor(double colonyFoodEarned)
    {
        Tuning tuning = Current;
        return tuning.BaseJelly + (int)Math.Floor(Math.Sqrt(Math.Max(0d, colonyFoodEarned) / tuning.FoodPerJellySquared));
    }

    /// <summary>The food factor <paramref name="jelly"/> royal jelly gives: 1 with none.</summary>
    public static double FactorFor(int jelly) => 1d + Current.FactorPerJelly * Math.Max(0, jelly);

    /// <summary>The three balancing constants above, as one set of values.</summary>
    internal sealed record Tuning(int BaseJelly, double FoodPerJellySquared, double FactorPerJelly);

    /// <summary>The constants as this file sets them.</summary>
    internal static readonly Tuning Defaults = new(BaseJelly, FoodPerJellySquared, FactorPerJelly);

    // Other values a simulation tries (formicary-sim --set NAME=VALUE), for the code of its own flow only, so that
    // nothing else in the process sees them; a played game never sets any.
    private static readonly AsyncLocal<Tuning?> Tried = new();

    /// <summary>The values in force: a simulation's own, or the defaults.</summary>
    internal static Tuning Current => Tried.Value ?? Defaults;

    /// <summary>A simulation's values for the rest of its flow; null goes back to the defaults.</summary>
    internal static void Use(Tuning? tuning) => Tried.Value = tuning;

    /// <summary>Whether the colony may found a new one: the last room dug out and every upgrade at its highest level.</summary>
    public static bool CanFound(stats_1 stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return stats.anthillLvl >= UpgradeAntHill.HighestLevel && stats.isDig == 0
            && stats.queenLvl >= UpgradeQueen.HighestLevel && stats.antLvl >= UpgradeAnts.HighestLevel;
    }
}
