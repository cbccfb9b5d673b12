using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Platform.Storage;

namespace Formicary.Game.Progress;

/// <summary>
/// The one place where a delivery, a tap and a welcome-back reward pay: the rules' amount times the royal
/// jelly's food factor. With no jelly it pays the rules' amount unchanged and touches nothing else. With
/// jelly, the part below a whole unit is carried in its own stored key until it makes one, so a delivery
/// at ×1.25 pays 1, 1, 1, 2 and the balance stays a whole number as the rules keep it.
/// </summary>
public static class FoodIncome
{
    /// <summary>Pays what <paramref name="source"/> earns for the rules' <paramref name="amount"/>, and tells the watchers.</summary>
    public static void Pay(SavedSettings settings, ColonyEvent source, float amount)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (AddVAlue.instance is not { } keeper) return;
        float paid = Amount(settings, amount);
        ColonyEvents.Raise(source, paid);
        keeper.SetProgress(paid, 0.3f);
    }

    /// <summary>
    /// The text of what <paramref name="amount"/> pays once, for a card that offers it: <paramref name="rulesText"/>
    /// itself with no royal jelly, otherwise the amount times the food factor (the carried fraction may add one more).
    /// </summary>
    public static string Shown(SavedSettings settings, double amount, string rulesText)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int jelly = settings.GetInt(NewColonyRules.JellyKey, 0);
        if (jelly <= 0) return rulesText;
        return ConvertValue.FormatEveryThirdPower(Math.Floor(amount * NewColonyRules.FactorFor(jelly)), 10000, 1000, true) ?? "";
    }

    /// <summary>The amount paid for the rules' <paramref name="amount"/>, storing the new carry when there is a bonus.</summary>
    public static float Amount(SavedSettings settings, float amount)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int jelly = settings.GetInt(NewColonyRules.JellyKey, 0);
        if (jelly <= 0) return amount;
        double owed = amount * NewColonyRules.FactorFor(jelly) + settings.GetFloat(NewColonyRules.CarryKey, 0f);
        double whole = Math.Floor(owed);
        settings.SetFloat(NewColonyRules.CarryKey, (float)(owed - whole));
        return (float)whole;
    }
}
