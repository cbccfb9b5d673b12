/*
 * Reads the character map out of the two shipped font files and checks that it covers the
 * characters the atlas wants for several cultures. MappedCharacters follows the TrueType table
 * directory to the cmap table, picks its Windows Unicode subtable and expands the segments into a
 * set of code points. The test tries that set on known characters first, so that a misread map is
 * not taken for a good font.
 */
using System.Buffers.Binary;
using System.Globalization;
using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class ShippedFontTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("sv-SE")]
    [InlineData("fr-FR")]
    [InlineData("de-CH")]
    [InlineData("ru-RU")]
    [InlineData("pl-PL")]
    public void The_shipped_fonts_draw_every_character_the_atlas_asks_for(string culture)
    {
        // The culture's number format has a say in the list, which is why several are tried.
        int[] wanted = AtlasCodepoints.For(CultureInfo.GetCultureInfo(culture).NumberFormat);

        foreach (string file in new[] { FontLookup.Bold.ShippedFile, FontLookup.Regular.ShippedFile })
        {
            HashSet<int> mapped = MappedCharacters(File.ReadAllBytes(file));
            // The map is read right: it has the infinity sign and the Swedish minus, and no Chinese.
            Assert.Superset(new HashSet<int> { 0x221E, 0x2212, 'A' }, mapped);
            Assert.DoesNotContain(0x4E00, mapped);
            int[] missing = [.. wanted.Where(c => !mapped.Contains(c))];
            Assert.True(missing.Length == 0, $"{Path.GetFileName(file)} lacks {string.Join(", ", missing.Select(c => $"U+{c:X4}"))}");
        }
    }

    // The characters a TrueType file maps to glyphs: its Unicode BMP character map (cmap format 4).
    private static HashSet<int> MappedCharacters(byte[] font)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        int tables = U16(4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes a table: tag, checksum,
            // offset, length. The offset, at 8, counts from the start of the file.
            int record = 12 + 16 * i;
            if (font[record] == 'c' && font[record + 1] == 'm' && font[record + 2] == 'a' && font[record + 3] == 'p')
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }
        Assert.True(cmap >= 0, "no character map");
        int subtable = -1;
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int record = cmap + 4 + 8 * i;
            // Platform 3 with encoding 1 is Windows Unicode BMP; its offset counts from the start
            // of cmap.
            if (U16(record) == 3 && U16(record + 2) == 1) subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
        }
        Assert.True(subtable >= 0 && U16(subtable) == 4, "no Unicode BMP map of format 4");
        // The file stores twice the number of segments.
        int segments = U16(subtable + 6) / 2;
        // Four parallel arrays of 16-bit values; two bytes of padding lie between the ends and the
        // starts.
        int ends = subtable + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var mapped = new HashSet<int>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
            // 0xFFFF closes the segment list and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With offset 0 the glyph is the character plus delta, modulo 65536: 0x41 + 0xFFE3
                // gives 0x24. Otherwise the offset counts bytes from its own slot in the array to
                // the glyph list.
                int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + offset + 2 * (c - start));
                // A listed glyph of 0 means none, so it is tested before delta is added.
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) mapped.Add(c);
            }
        }
        return mapped;
    }
}
