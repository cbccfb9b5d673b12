using System.Globalization;
using Formicary.Game.State;

namespace Formicary.Game.Upgrades;

/// <summary>Prices are stored as the default text of a 64-bit float in the player's culture.</summary>
internal static class PriceText
{
    /// <summary>The stored text of <paramref name="price"/>.</summary>
    public static string Format(double price) => NumberText.DoubleText(price);

    /// <summary>
    /// Reads a stored amount. The game only ever writes finite amounts; a text that is not one
    /// (hand-edited, or from a broken save) reads as no amount at all, so it is never charged,
    /// never multiplied into a new stored price, and never reaches the label formatter, whose
    /// loop does not end on an infinite value.
    /// </summary>
    public static bool TryParse(string? text, out double value)
    {
        if (double.TryParse(text, NumberText.AmountStyle, CultureInfo.CurrentCulture, out value) && double.IsFinite(value)) return true;
        value = double.NaN;
        return false;
    }
}
