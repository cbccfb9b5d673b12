using Formicary.Game.State;

namespace Formicary.Game.Upgrades;

/// <summary>The queen upgrade: eggs are laid and hatch sooner.</summary>
public sealed class UpgradeQueen : UpgradeButtonBase
{
    /// <summary>The queen upgrade's highest level.</summary>
    public const int HighestLevel = 20;
    private const double PriceFactor = 1.2999999523162842;

    /// <summary>Seconds each purchase takes off the laying interval and off the hatching time.</summary>
    public const float SecondsSooner = 0.5f;

    /// <summary>The laying interval or hatching time after one more purchase.</summary>
    public static float Sooner(float seconds) => seconds - SecondsSooner;

    /// <inheritdoc />
    public override int TutorialStep => 0;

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
        stats.eggOpenTime = Sooner(stats.eggOpenTime);
        stats.queenEggSpawnSpeed = Sooner(stats.queenEggSpawnSpeed);
        stats.queenPrice = PriceText.Format(next);
        settings.SetString(StoredKeys.queenPrice, stats.queenPrice);
        settings.SetInt(StoredKeys.queenLvl, stats.queenLvl);
        settings.SetFloat(StoredKeys.queenEggSpawnSpeed, stats.queenEggSpawnSpeed);
        settings.SetFloat(StoredKeys.eggOpenTime, stats.eggOpenTime);
        settings.Save();
    }
}
