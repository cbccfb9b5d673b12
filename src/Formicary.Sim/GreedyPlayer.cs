using System.Globalization;
using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Sim;

/// <summary>
/// Takes every bonus offered (the speed offer and the doubled offline reward), founds a new colony as soon as it
/// may (unless told not to), buys the cheapest upgrade it can afford as soon as it can, and otherwise taps, a few
/// times a second (or, as no-taps, never).
/// </summary>
public class GreedyPlayer(bool taps = true, bool found = true) : AutoPlayer
{
    // The choice first: once it is open, its button founds the colony.
    private static readonly string[] OfferNames = ["TakeBonusBtn", "adButton", "SpeedBonus", "FoundColonyButton", "NewColonyButton"];
    private const int FoundingOffers = 2;
    private SceneObject?[] _offers = [];

    /// <inheritdoc />
    public override bool Founds => found;

    /// <inheritdoc />
    public override string Name => taps ? "greedy" : "no-taps";

    /// <inheritdoc />
    protected override void OnAttach() => _offers = [.. OfferNames.Take(OfferNames.Length - (found ? 0 : FoundingOffers)).Select(Clicks.Find)];

    /// <inheritdoc />
    public override SceneObject? Choose()
    {
        for (int i = 0; i < _offers.Length; i++)
        {
            if (Clickable(_offers[i]) is { } offer) return offer;
        }

        // A pressable upgrade button is one the balance covers (and, during the tutorial, the step's own).
        SceneObject? cheapest = null;
        double lowest = double.PositiveInfinity;
        stats_1 stats = stats_1.instance;
        for (int i = 0; i < UpgradeNames.Count; i++)
        {
            double price = Price(i switch { 0 => stats.queenPrice, 1 => stats.antUpgradePrice, _ => stats.anthillUpgradePrice });
            if (price >= lowest) continue;
            if (Clickable(Upgrade(i)) is not { } upgrade) continue;
            cheapest = upgrade;
            lowest = price;
        }
        return cheapest ?? (Tapping ? TapIfPossible() : null);
    }

    /// <summary>Whether the player taps when there is nothing to buy or take.</summary>
    protected virtual bool Tapping => taps;

    private static double Price(string text) =>
        double.TryParse(text, NumberText.AmountStyle, CultureInfo.CurrentCulture, out double price) ? price : double.PositiveInfinity;
}
