using Formicary.Game.State;

namespace Formicary.Game.Upgrades;

/// <summary>The queen upgrade: eggs are laid and hatch sooner.</summary>
public sealed class UpgradeQueen : UpgradeButtonBase
{
    private const int HighestLevel = 20;
    private const double PriceFactor = 1.2999999523162842;

    /// <inheritdoc />
    protected override int TutorialStep => 0;

    /// <inheritdoc />
    protected override int Level => stats_1.instance.queenLvl;

    /// <inheritdoc />
    protected override int MaxLevel => HighestLevel;

    /// <inheritdoc />
    protected override string Price => stats_1.instance.queenPrice;

    /// <inheritdoc />
    public override void Upgrade()
    {
        stats_1 stats = stats_1.instance;
        if (!TryCharge(stats.queenPrice, out double price)) return;
        stats.queenLvl++;
        var settings = Scene.Services.Settings;
        AdvanceTutorial(settings);
        double next = price * PriceFactor;
        stats.eggOpenTime -= 0.5f;
        stats.queenEggSpawnSpeed -= 0.5f;
        stats.queenPrice = PriceText.Format(next);
        settings.SetString(StoredKeys.queenPrice, stats.queenPrice);
        settings.SetInt(StoredKeys.queenLvl, stats.queenLvl);
        settings.SetFloat(StoredKeys.queenEggSpawnSpeed, stats.queenEggSpawnSpeed);
        settings.SetFloat(StoredKeys.eggOpenTime, stats.eggOpenTime);
        settings.Save();
    }
}
