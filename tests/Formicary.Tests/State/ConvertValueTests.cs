/*
 * Checks how amounts are shortened with suffixes such as k and M, both as text and on a label.
 * FormatEveryThirdPower returns the text, or null when the suffixes run out, and
 * ConvertValue.WriteTo puts the same text on a label, with an empty one in place of null. The
 * output depends on the current culture, so each formatting test sets one first.
 */
using Formicary.Game.State;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.State;

public sealed class ConvertValueTests
{
    /// <summary>
    /// Amounts below 10000, negative ones included, print whole; others are divided by 1000 until
    /// the quotient no longer rounds to 1000. So 999499 stays 999k, but 999500 becomes 1.00M. The
    /// decimals follow the unrounded quotient: 99960 is 99.96 and prints as 100.0k, while 100000
    /// prints as 100k. 1E+69 would need a suffix after "nn" and gives null. In de-DE the decimals
    /// can differ too: 12,35k against 12.3k.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0d, "0")]
    [InlineData("en-US", 999d, "999")]
    [InlineData("en-US", 1000d, "1,000")]
    [InlineData("en-US", 9999d, "9,999")]
    [InlineData("en-US", 9999.5d, "10,000")]
    [InlineData("en-US", 100.5d, "101")]
    [InlineData("en-US", 10000d, "10.0k")]
    [InlineData("en-US", 12345d, "12.3k")]
    [InlineData("en-US", 99960d, "100.0k")]
    [InlineData("en-US", 100000d, "100k")]
    [InlineData("en-US", 123456d, "123k")]
    [InlineData("en-US", 999490d, "999k")]
    [InlineData("en-US", 999499d, "999k")]
    [InlineData("en-US", 999500d, "1.00M")]
    [InlineData("en-US", 1500000d, "1.50M")]
    [InlineData("en-US", 12345678d, "12.3M")]
    [InlineData("en-US", 2500000000000d, "2.50T")]
    [InlineData("en-US", 1E+21, "1.00Sx")]
    [InlineData("en-US", 3.4E+38, "340U")]
    [InlineData("en-US", 1E+40, "10.0D")]
    [InlineData("en-US", 1E+66, "1.00nn")]
    [InlineData("en-US", 1E+68, "100nn")]
    [InlineData("en-US", 1E+69, null)]
    [InlineData("en-US", 1E+300, null)]
    [InlineData("en-US", double.MaxValue, null)]
    [InlineData("en-US", double.PositiveInfinity, "∞")]
    [InlineData("en-US", double.NegativeInfinity, "-∞")]
    [InlineData("en-US", double.NaN, "NaN")]
    [InlineData("en-US", -12345d, "-12,345")]
    [InlineData("en-US", -1E+40, "-10,000,000,000,000,000,000,000,000,000,000,000,000,000")]
    [InlineData("de-DE", 12345d, "12,35k")]
    [InlineData("de-DE", 123456d, "123,46k")]
    [InlineData("de-DE", 9999d, "9.999")]
    [InlineData("de-DE", 10000d, "10,0k")]
    [InlineData("de-DE", 999500d, "1,00M")]
    [InlineData("de-DE", -12345d, "-12.345")]
    public void Amounts_print_with_the_callers_arguments(string culture, double amount, string? expected)
    {
        using var scope = new UsingCulture(culture);
        Assert.Equal(expected, ConvertValue.FormatEveryThirdPower(amount, 10000, 1000, true));
    }

    /// <summary>
    /// The second argument is the amount from which shortening starts, the third the limit for the
    /// quotient. 500 is over 100 and so becomes 0.50k; with a limit of 10, 12345 goes from 12.345
    /// on to 0.012345 and prints as 0.01M. With auto off no decimals are shown.
    /// </summary>
    [Theory]
    [InlineData(12345d, 10000, 1000, false, "12k")]
    [InlineData(1500000d, 10000, 1000, false, "2M")]
    [InlineData(500d, 100, 1000, true, "0.50k")]
    [InlineData(12345d, 10000, 10, true, "0.01M")]
    // A limit of 0 or less would let every quotient through; the amount is divided once only.
    [InlineData(12345d, 10000, 0, true, "12.3k")]
    [InlineData(5E+20, 10000, -7, true, "500,000,000,000,000,000.00k")]
    [InlineData(double.PositiveInfinity, 10000, 0, true, "∞")]
    [InlineData(double.PositiveInfinity, 10000, 1, true, "∞")]
    public void Other_arguments_follow_the_same_rule_and_always_return(double amount, int maxValue, int minValue, bool auto, string? expected)
    {
        using var scope = new UsingCulture("en-US");
        Assert.Equal(expected, ConvertValue.FormatEveryThirdPower(amount, maxValue, minValue, auto));
    }

    // Amounts below the threshold print whole, however many digits: past the writers' first buffer too.
    [Theory]
    [InlineData(-1E+40, "-10", 13)]
    [InlineData(-1E+200, "-100", 66)]
    [InlineData(-1E+300, "-1", 100)]
    public void Whole_amounts_of_any_length_print_in_full_as_text_and_on_a_label(double amount, string lead, int groups)
    {
        using var scope = new UsingCulture("en-US");
        // For -1E+40 this is "-10" and 13 groups, forty zeros in all. The nearest double is not
        // exactly that number, yet the digits beyond its precision must print as zeros.
        string whole = lead + string.Concat(Enumerable.Repeat(",000", groups));
        using var game = new TestGame();
        var label = game.Scene.CreateObject("label").AddComponent<Label>();

        ConvertValue.WriteTo(label, amount, 10000, 1000, true);

        Assert.Equal(whole, ConvertValue.FormatEveryThirdPower(amount, 10000, 1000, true));
        Assert.Equal(whole, NumberText.Number(amount, 0));
        Assert.Equal(whole, label.Text);
        Assert.Equal(whole + ".00", NumberText.Number(amount, 2));
    }

    [Theory]
    [InlineData(12345d, "12.3k")]
    [InlineData(1E+69, "")]
    [InlineData(double.NaN, "NaN")]
    public void A_label_shows_the_amount_text_and_nothing_for_an_amount_without_one(double amount, string shown)
    {
        using var scope = new UsingCulture("en-US");
        using var game = new TestGame();
        var label = game.Scene.CreateObject("label").AddComponent<Label>();
        // An old text tells a label that was cleared from one that was never written.
        label.Text = "before";

        ConvertValue.WriteTo(label, amount, 10000, 1000, true);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_suffix_table_names_every_power_of_1000()
    {
        // An entry's index is the number of divisions by 1000: "k" is 1 and "nn" is 22, or 1E+66.
        // Moving an entry changes the amounts shown for it.
        Assert.Equal(
            ["", "k", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc", "U", "D", "a", "j", "aa", "jj", "!", "!!", "ss", "dd", "nn"],
            ConvertValue.shortNotation);
    }
}
