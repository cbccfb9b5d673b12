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
    private static readonly string[] GainTexts = ["+0", "+1", "+2", "+3", "+4", "+5", "+6", "+7", "+8", "+9"];

    /// <summary>Pays what <paramref name="source"/> earns for the rules' <paramref name="amount"/>, tells the watchers, and returns what was paid.</summary>
    public static float Pay(SavedSettings settings, ColonyEvent source, float amount)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (AddVAlue.instance is not { } keeper) return 0f;
        float paid = Amount(settings, amount);
        ColonyEvents.Raise(source, paid);
        keeper.SetProgress(paid, 0.3f);
        return paid;
    }

    /// <summary>The text that rises over a payment of <paramref name="paid"/>: "+1", "+2"; the small ones are made once.</summary>
    public static string Gain(float paid) =>
        paid >= 0f && paid < GainTexts.Length && paid == MathF.Floor(paid)
            ? GainTexts[(int)paid]
            : "+" + ConvertValue.Shown(paid);

    /// <summary>
    /// The text of what the rules' <paramref name="amount"/> would pay now, for a card that offers it:
    /// <paramref name="rulesText"/> itself with no royal jelly, otherwise what <see cref="Amount"/> would pay.
    /// </summary>
    public static string Shown(SavedSettings settings, float amount, string rulesText)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Owed(settings, amount) is not double owed) return rulesText;
        return ConvertValue.Shown(Math.Floor(owed));
    }

    /// <summary>What the rules' <paramref name="amount"/> would pay now, without paying it.</summary>
    public static float WouldPay(SavedSettings settings, float amount)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Owed(settings, amount) is double owed ? (float)Math.Floor(owed) : amount;
    }

    /// <summary>The amount paid for the rules' <paramref name="amount"/>, storing the new carry when there is a bonus.</summary>
    public static float Amount(SavedSettings settings, float amount)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Owed(settings, amount) is not double owed) return amount;
        double whole = Math.Floor(owed);
        settings.SetFloat(NewColonyRules.CarryKey, (float)(owed - whole));
        return (float)whole;
    }

    // The amount times the food factor plus the carried fraction; null with no royal jelly.
    private static double? Owed(SavedSettings settings, float amount)
    {
        int jelly = settings.GetInt(NewColonyRules.JellyKey, 0);
        if (jelly <= 0) return null;
        return amount * NewColonyRules.FactorFor(jelly) + settings.GetFloat(NewColonyRules.CarryKey, 0f);
    }
}
