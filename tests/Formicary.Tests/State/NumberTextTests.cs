/*
 * Pins how NumberText turns amounts into text and back: floats with seven significant digits,
 * doubles with fifteen, and grouped numbers with fixed decimals. The string methods and the
 * parsers follow the current culture, which each test sets through UsingCulture, while the
 * TryWrite methods take a format and a caller's buffer. Text that cannot be parsed reads as zero
 * and leaves a line in the log.
 */
using System.Globalization;
using Formicary.Game.State;
using Formicary.Platform.Services;
using Formicary.Tests.Support;

namespace Formicary.Tests.State;

public sealed class NumberTextTests
{
    /// <summary>
    /// Marks where plain digits give way to an exponent: 9999999 still fits seven digits, 10000000
    /// becomes 1E+07, and at the small end 0.0001 stays plain while 0.00005 becomes 5E-05. Longer
    /// values are rounded, so 12345678 gives 1.234568E+07. Only the decimal separator differs in
    /// de-DE.
    /// </summary>
    [Theory]
    [InlineData("en-US", 120f, "120")]
    [InlineData("en-US", 0f, "0")]
    [InlineData("en-US", 0.5f, "0.5")]
    [InlineData("en-US", 80.5f, "80.5")]
    [InlineData("en-US", 9999999f, "9999999")]
    [InlineData("en-US", 10000000f, "1E+07")]
    [InlineData("en-US", 12345678f, "1.234568E+07")]
    [InlineData("en-US", 12345680f, "1.234568E+07")]
    [InlineData("en-US", 12345665f, "1.234567E+07")] // an exact half goes away from zero
    [InlineData("en-US", 1234566.5f, "1234567")]
    [InlineData("en-US", 0.0001f, "0.0001")]
    [InlineData("en-US", 0.00005f, "5E-05")]
    [InlineData("en-US", -120f, "-120")]
    [InlineData("en-US", -12345678f, "-1.234568E+07")]
    [InlineData("en-US", 3.4E+38f, "3.4E+38")]
    [InlineData("en-US", 1E+09f, "1E+09")]
    [InlineData("en-US", 1E+10f, "1E+10")]
    [InlineData("en-US", 1.5E-10f, "1.5E-10")]
    [InlineData("de-DE", 0.5f, "0,5")]
    [InlineData("de-DE", 1234567f, "1234567")]
    [InlineData("de-DE", 12345678f, "1,234568E+07")]
    [InlineData("de-DE", -1.5E-05f, "-1,5E-05")]
    public void The_food_text_has_seven_significant_digits(string culture, float value, string expected)
    {
        using var scope = new UsingCulture(culture);
        Assert.Equal(expected, NumberText.FloatText(value));
    }

    /// <summary>
    /// The odd tails come from multiplying a double by a float: 1.45f widens to about
    /// 1.45000004768372, so 100 times it is 145.000004768372 at fifteen digits. Plain digits last
    /// up to 999999999999999, and 1E+15 is the first to take an exponent.
    /// </summary>
    [Theory]
    [InlineData("en-US", 100d * 1.45f, "145.000004768372")]
    [InlineData("en-US", 5d * 1.32f, "6.60000026226044")]
    [InlineData("en-US", 15d * 1.3f, "19.4999992847443")]
    [InlineData("en-US", 1E+16, "1E+16")]
    [InlineData("en-US", 999999999999999d, "999999999999999")]
    [InlineData("en-US", 1E+15, "1E+15")]
    [InlineData("en-US", 1E+100, "1E+100")]
    [InlineData("en-US", -2.5E-100, "-2.5E-100")]
    [InlineData("en-US", 1.5E-05, "1.5E-05")]
    [InlineData("en-US", 0.0001, "0.0001")]
    [InlineData("en-US", 100d, "100")]
    [InlineData("de-DE", 15d * 1.3f, "19,4999992847443")]
    [InlineData("de-DE", 1.5E-05, "1,5E-05")]
    public void The_price_text_has_fifteen_significant_digits(string culture, double value, string expected)
    {
        using var scope = new UsingCulture(culture);
        Assert.Equal(expected, NumberText.DoubleText(value));
    }

    /// <summary>
    /// Rounding comes before grouping: 999.999 at two decimals carries to 1000.00 and so gains a
    /// separator. In hi-IN the first group from the right has three digits and the later ones two.
    /// </summary>
    [Theory]
    [InlineData("en-US", 2.345, 2, "2.35")]
    [InlineData("en-US", 100.5, 0, "101")]
    [InlineData("en-US", 0.125, 2, "0.13")]
    [InlineData("en-US", 1.005, 2, "1.01")] // 1.00499999999999989... is 1.005 at 15 digits
    [InlineData("en-US", -2.345, 2, "-2.35")]
    [InlineData("en-US", 1234567.891, 1, "1,234,567.9")]
    [InlineData("en-US", 0.004, 2, "0.00")]
    [InlineData("en-US", 0.005, 2, "0.01")]
    [InlineData("en-US", 999.999, 2, "1,000.00")]
    [InlineData("de-DE", 1234567.891, 2, "1.234.567,89")]
    [InlineData("hi-IN", 123456789d, 0, "12,34,56,789")]
    public void Grouped_texts_round_halves_away_from_zero(string culture, double value, int decimals, string expected)
    {
        using var scope = new UsingCulture(culture);
        Assert.Equal(expected, NumberText.Number(value, decimals));
    }

    // Negative patterns and group sizes of cultures beyond the few the other tables use.
    [Theory]
    [InlineData(0, new[] { 3 }, "(1,234,567.5)")]
    [InlineData(1, new[] { 3 }, "-1,234,567.5")]
    [InlineData(2, new[] { 3 }, "- 1,234,567.5")]
    [InlineData(3, new[] { 3 }, "1,234,567.5-")]
    [InlineData(4, new[] { 3 }, "1,234,567.5 -")]
    [InlineData(1, new int[0], "-1234567.5")]
    [InlineData(1, new[] { 3, 0 }, "-1234,567.5")]
    [InlineData(1, new[] { 3, 2 }, "-12,34,567.5")]
    [InlineData(1, new[] { 0 }, "-1234567.5")]
    public void Grouped_texts_follow_the_cultures_negative_pattern_and_group_sizes(int pattern, int[] sizes, string expected)
    {
        // The invariant culture's format is read-only; its clone can be changed.
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberNegativePattern = pattern;
        // Sizes count from the right and the last one repeats, while a 0 ends the grouping. For
        // 1234567, { 3, 2 } gives 12,34,567 and { 3, 0 } gives 1234,567.
        format.NumberGroupSizes = sizes;
        char[] text = new char[64];

        Assert.True(NumberText.TryWriteNumber(-1234567.5, 1, format, text, out int written));
        // Only the first written characters belong to the text; the rest of the buffer is unused.
        Assert.Equal(expected, new string(text, 0, written));
        // Holds the expected column against the platform's own N1 format, so the table cannot
        // drift from it.
        Assert.Equal((-1234567.5).ToString("N1", format), expected);
    }

    // Every writer says when the text does not fit, whatever part of it is cut off.
    [Theory]
    [InlineData(-1234567.891, 2, false)]
    [InlineData(0.004, 2, false)]
    [InlineData(-1.5E-05, 0, true)]
    [InlineData(-1.234567E+100, 0, true)]
    [InlineData(0.000123, 0, true)]
    [InlineData(-12345.678, 0, true)]
    public void A_destination_too_short_by_any_amount_is_refused(double value, int decimals, bool general)
    {
        using var scope = new UsingCulture("en-US");
        NumberFormatInfo format = NumberFormatInfo.CurrentInfo;
        // The string method gives the full text, whose length sets the buffer sizes tried below.
        string whole = general ? NumberText.DoubleText(value) : NumberText.Number(value, decimals);
        // Gives both writers one shape for the loop; decimals plays no part when general is true.
        bool Write(char[] destination, out int written) => general
            ? NumberText.TryWriteDouble(value, format, destination, out written)
            : NumberText.TryWriteNumber(value, decimals, format, destination, out written);

        // Tries each shorter length from zero, so the cut falls once in every part: sign, digits,
        // separators, decimals or exponent. For "-1.5E-05" that is lengths 0 to 7.
        for (int length = 0; length < whole.Length; length++) Assert.False(Write(new char[length], out _), $"{length} characters for {whole}");
        char[] exact = new char[whole.Length];
        // A buffer of exactly the text's length must do, so a writer may not ask for spare room.
        Assert.True(Write(exact, out int fits));
        Assert.Equal(whole, new string(exact, 0, fits));
    }

    /// <summary>
    /// Input may carry spaces around it, a sign, group separators and an exponent. The expected
    /// values are exact in float as well, so one column serves both parsers.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1.234568E+07", 12345680d)]
    [InlineData("en-US", "  -1,200.5 ", -1200.5)]
    [InlineData("en-US", "+7", 7d)]
    [InlineData("de-DE", "1.234,5", 1234.5)]
    [InlineData("de-DE", "1,234568E+07", 12345680d)]
    public void Stored_amounts_read_back_in_the_current_culture(string culture, string text, double expected)
    {
        using var scope = new UsingCulture(culture);
        var log = new MemoryLog();
        Assert.Equal((float)expected, NumberText.ParseFloat(text, log));
        Assert.Equal(expected, NumberText.ParseDouble(text, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_text_that_is_no_number_reads_as_zero_and_is_reported_once()
    {
        // The current context is kept per thread, so the test makes its own instead of using one
        // an earlier test left there.
        new GameContext().MakeCurrent();
        var log = new MemoryLog();
        using (new UsingCulture("en-US"))
        {
            Assert.Equal(0f, NumberText.ParseFloat("12 ants", log));
            Assert.Single(log.Lines);
            // Six more reads of the same text, through both parsers, must still return zero but
            // add no line.
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(0f, NumberText.ParseFloat("12 ants", log));
                Assert.Equal(0d, NumberText.ParseDouble("12 ants", log));
            }
        }
        using (new UsingCulture(""))
        {
            Assert.Equal(0d, NumberText.ParseDouble("", log));
        }

        // Eight failed reads leave two lines, one for each distinct text, in the order they were
        // first met.
        Assert.Equal(
            ["amount text \"12 ants\" is not a number in en-US; read as 0", "amount text \"\" is not a number in the invariant culture; read as 0"],
            log.Lines);
    }
}
