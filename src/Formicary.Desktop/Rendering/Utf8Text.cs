using System.Globalization;
using System.Text;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Zero-terminated UTF-8 bytes of a text, made once and reused while the text stays the same. Invisible
/// format characters (the direction marks U+200E and U+061C that Arabic and Persian number formats put
/// around signs, joiners) are left out: the drawing library has no use for them and would draw a box.
/// Other spaces (the no-break U+00A0 and U+202F that group digits in many cultures) are drawn as plain
/// spaces, since the library gives a glyph without ink no width; wrapping has been decided before.
/// </summary>
internal static class Utf8Text
{
    public static byte[] Of(string text)
    {
        if (!NeedsChanges(text))
        {
            int count = Encoding.UTF8.GetByteCount(text);
            var bytes = new byte[count + 1];
            Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
            return bytes;
        }

        var kept = new StringBuilder(text.Length);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (IsDropped(rune)) continue;
            if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.SpaceSeparator) kept.Append(' ');
            else kept.Append(rune.ToString());
        }
        return Of(kept.ToString());
    }

    /// <summary>Whether <paramref name="rune"/> is left out of the drawn text.</summary>
    public static bool IsDropped(Rune rune) => Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format;

    private static bool NeedsChanges(string text)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (IsDropped(rune) || (rune.Value != ' ' && Rune.GetUnicodeCategory(rune) == UnicodeCategory.SpaceSeparator)) return true;
        }
        return false;
    }
}
