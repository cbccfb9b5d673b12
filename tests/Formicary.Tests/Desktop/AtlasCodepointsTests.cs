/*
 * Checks that the characters which the game's number texts put on the screen are in the glyph
 * atlas built for the same culture. Each case switches the current culture, builds the atlas from
 * its number format, writes a range of amounts in three ways and walks the converted text rune by
 * rune.
 */
using System.Globalization;
using System.Text;
using Formicary.Desktop.Rendering;
using Formicary.Game.State;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public sealed class AtlasCodepointsTests
{
    /// <summary>
    /// 1E+39 lies past the range of a float, so the cast below turns it into infinity, while the
    /// double text still gets a finite number.
    /// </summary>
    private static readonly double[] Amounts = [0, 999, 1234, 12345, -12345, 999500, 1.5E+7, -2.5E+9, 3.4E+38, 1E+39, double.NaN, double.PositiveInfinity, double.NegativeInfinity];

    [Theory]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    [InlineData("de-CH")]
    [InlineData("ar-SA")]
    [InlineData("ar-EG")]
    [InlineData("fa-IR")]
    [InlineData("he-IL")]
    [InlineData("sv-SE")]
    public void Every_character_of_an_amount_in_the_culture_is_in_the_atlas_or_left_out_of_the_drawing(string culture)
    {
        using var scope = new UsingCulture(culture);
        // Has to follow the switch of culture, since CurrentInfo is read at this moment.
        var atlas = new HashSet<int>(AtlasCodepoints.For(NumberFormatInfo.CurrentInfo));

        foreach (double amount in Amounts)
        {
            string?[] texts =
            [
                ConvertValue.FormatEveryThirdPower(amount, 10000, 1000, true),
                NumberText.FloatText((float)amount),
                NumberText.DoubleText(amount * 1.1),
            ];
            foreach (string text in texts.OfType<string>())
            {
                byte[] bytes = Utf8Text.Of(text);
                // Decoding the converted bytes, all but the last, tests what is drawn and not the
                // formatter's own string.
                string drawn = Encoding.UTF8.GetString(bytes, 0, bytes.Length - 1);
                foreach (Rune rune in drawn.EnumerateRunes())
                {
                    Assert.True(atlas.Contains(rune.Value), $"\"{text}\" in {culture} draws U+{rune.Value:X4}, which the atlas lacks");
                }

                // The library gives other spaces no width, so a group separator would vanish.
                Assert.Equal(text.Count(c => char.GetUnicodeCategory(c) == UnicodeCategory.SpaceSeparator), drawn.Count(c => c == ' '));
            }
        }
    }
}
