using Formicary.Game.Progress;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Progress;

public sealed class FoodIncomeTests
{
    [Theory]
    // No royal jelly: the rules' amount, and no key written.
    [InlineData(0, 1f, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(0, 900f, new[] { 900f })]
    // ×1.25: the fraction is carried, so four deliveries pay five.
    [InlineData(25, 1f, new[] { 1f, 1f, 1f, 2f, 1f, 1f, 1f, 2f })]
    [InlineData(25, 900f, new[] { 1125f })]
    // ×1.5: two taps pay three.
    [InlineData(50, 1f, new[] { 1f, 2f, 1f, 2f })]
    public void A_payment_is_the_rules_amount_times_the_food_factor_with_the_fraction_carried(int jelly, float amount, float[] paid)
    {
        using SavedSettings settings = SavedSettings.InMemory();
        if (jelly > 0) settings.SetInt(NewColonyRules.JellyKey, jelly);

        float[] payments = [.. paid.Select(_ => FoodIncome.Amount(settings, amount))];

        Assert.Equal(paid, payments);
        Assert.Equal(jelly > 0, settings.HasKey(NewColonyRules.CarryKey));
    }
}
