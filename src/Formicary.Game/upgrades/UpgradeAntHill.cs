using Formicary.Game.State;
using Formicary.Game.Tutorial;

namespace Formicary.Game.Upgrades;

/// <summary>The anthill upgrade: opens the next room for digging, one room at a time.</summary>
public sealed class UpgradeAntHill : UpgradeButtonBase
{
    /// <summary>The anthill upgrade's highest level.</summary>
    public const int HighestLevel = 5;
    private const double PriceFactor = 1.4500000476837158;

    /// <summary>Raised after each anthill purchase so the rooms check whether they may be dug.</summary>
    public static event CheckRooms? checkRooms
    {
        add => GameContext.Current.CheckRooms += value;
        remove => GameContext.Current.CheckRooms -= value;
    }

    /// <inheritdoc />
    public override int TutorialStep => 2;

    /// <inheritdoc />
    protected override int Level => stats_1.instance.anthillLvl;

    /// <inheritdoc />
    protected override int MaxLevel => HighestLevel;

    /// <inheritdoc />
    protected override string Price => stats_1.instance.anthillUpgradePrice;

    /// <summary>The room opened by the last purchase is still being dug.</summary>
    protected override bool Refused => stats_1.instance.isDig == 1;

    /// <summary>Clears the event, as at program start.</summary>

    /// <inheritdoc />
    public override void Upgrade()
    {
        stats_1 stats = stats_1.instance;
        if (!TryCharge(stats.anthillUpgradePrice, out double price)) return;
        stats.anthillLvl++;
        var settings = Scene.Services.Settings;
        stats.isDig = 1;
        settings.SetInt(StoredKeys.isDig, 1);
        settings.Save();
        double next = price * PriceFactor;
        if (AdvanceTutorial(settings)) tutorial.isTutor = false;
        stats.anthillUpgradePrice = PriceText.Format(next);
        settings.SetString(StoredKeys.anthillUpgradePrice, stats.anthillUpgradePrice);
        settings.SetInt(StoredKeys.anthillLvl, stats.anthillLvl);
        settings.Save();
        RaiseCheckRooms();
    }

    /// <summary>Raises <see cref="checkRooms"/>; nothing happens without a subscriber.</summary>
    internal static void RaiseCheckRooms() => GameContext.Current.CheckRooms?.Invoke();
}
