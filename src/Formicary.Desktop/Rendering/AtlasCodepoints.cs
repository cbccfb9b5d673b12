using System.Globalization;
using System.Text;

namespace Formicary.Desktop.Rendering;

/// <summary>The characters the font atlas is rasterised with. Kept apart from the fonts so that it needs no drawing library.</summary>
internal static class AtlasCodepoints
{
    /// <summary>
    /// Latin, some punctuation and signs, and every character that <paramref name="numbers"/> can put into an
    /// amount (such as U+202F, the French group separator, or U+2212, the Swedish minus), apart from the
    /// invisible marks that <see cref="Utf8Text"/> drops.
    /// </summary>
    public static int[] For(NumberFormatInfo numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        var list = new SortedSet<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x221E]);
        string[] symbols =
        [
            numbers.NumberGroupSeparator, numbers.NumberDecimalSeparator, numbers.NegativeSign, numbers.PositiveSign,
            numbers.NaNSymbol, numbers.PositiveInfinitySymbol, numbers.NegativeInfinitySymbol,
        ];
        foreach (string symbol in symbols)
        {
            foreach (Rune rune in symbol.EnumerateRunes())
            {
                if (!Utf8Text.IsDropped(rune)) list.Add(rune.Value);
            }
        }
        return [.. list];
    }
}
