using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Services;

namespace Formicary.Game.Upgrades;

/// <summary>The ant upgrade: ants walk and dig faster.</summary>
public sealed class UpgradeAnts : UpgradeButtonBase
{
    private const int HighestLevel = 20;
    private const double PriceFactor = 1.3200000524520874;

    /// <inheritdoc />
    protected override int TutorialStep => 1;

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
        if (!TryReadPrice(stats.antUpgradePrice, out double price)) return;
        vibro.Inpact(HapticPattern.LightImpact);
        clickSound.PlayClickSound();
        AddVAlue.instance!.SetRegress((float)price, 0.3f);
        stats.antLvl++;
        var settings = Scene.Services.Settings;
        if (stats.tutorStep == 1)
        {
            stats.tutorStep = 2;
            settings.SetInt("tutorStep", 2);
        }
        double next = price * PriceFactor;
        stats.antSpeed += 0.025f;
        stats.antDigSpeed -= 0.05f;
        stats.antUpgradePrice = PriceText.Format(next);
        settings.SetString("antUpgradePrice", stats.antUpgradePrice);
        settings.SetInt("antLvl", stats.antLvl);
        settings.SetFloat("antSpeed", stats.antSpeed);
        settings.SetFloat("antDigSpeed", stats.antDigSpeed);
        settings.Save();
    }
}
