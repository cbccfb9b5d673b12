using Formicary.Game.State;

namespace Formicary.Game.Upgrades;

/// <summary>The ant upgrade: ants walk and dig faster.</summary>
public sealed class UpgradeAnts : UpgradeButtonBase
{
    /// <summary>The ant upgrade's highest level.</summary>
    public const int HighestLevel = 20;
    private const double PriceFactor = 1.3200000524520874;

    /// <summary>The walking speed after one more purchase.</summary>
    public static float Faster(float speed) => speed + 0.025f;

    /// <summary>The seconds a block takes to dig after one more purchase.</summary>
    public static float QuickerDig(float seconds) => seconds - 0.05f;

    /// <inheritdoc />
    public override int TutorialStep => 1;

    /// <inheritdoc />
    protected override int Level => stats_1.instance.antLvl;

    /// <inheritdoc />
    protected override int MaxLevel => HighestLevel;

    /// <inheritdoc />
    protected override string Price => stats_1.instance.antUpgradePrice;

    /// <inheritdoc />
    public override void Upgrade()
    {
        stats_1 stats = stats_1.instance;
        if (!TryCharge(stats.antUpgradePrice, out double price)) return;
        stats.antLvl++;
        var settings = Scene.Services.Settings;
        AdvanceTutorial(settings);
        double next = price * PriceFactor;
        stats.antSpeed = Faster(stats.antSpeed);
        stats.antDigSpeed = QuickerDig(stats.antDigSpeed);
        stats.antUpgradePrice = PriceText.Format(next);
        settings.SetString(StoredKeys.antUpgradePrice, stats.antUpgradePrice);
        settings.SetInt(StoredKeys.antLvl, stats.antLvl);
        settings.SetFloat(StoredKeys.antSpeed, stats.antSpeed);
        settings.SetFloat(StoredKeys.antDigSpeed, stats.antDigSpeed);
        settings.Save();
    }
}
