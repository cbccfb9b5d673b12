using System.Text;

namespace Formicary.Platform.Storage;

/// <summary>
/// Rewrites plain number texts from one culture's conventions into another's, one character at a
/// time, so that every digit survives: parsing and re-formatting would round long fractions.
/// </summary>
internal static class NumberTextTranslator
{
    /// <summary>
    /// Translates <paramref name="text"/> when it is a plain number text under <paramref name="from"/>:
    /// an optional sign, digits, optionally the decimal separator and digits, optionally E or e with an
    /// optional sign and digits. Anything else, including texts with group separators, is returned as it is.
    /// </summary>
    public static string Translate(string text, NumberConventions from, NumberConventions to)
    {
        if (!from.IsUsable || !to.IsUsable || from.WritesNumbersLike(to))
        {
            return text;
        }

        var output = new StringBuilder(text.Length + 4);
        int position = 0;
        TakeSign(text, ref position, from, to, output);
        if (TakeDigits(text, ref position, output)
            && TakeFraction(text, ref position, from, to, output)
            && TakeExponent(text, ref position, from, to, output)
            && position == text.Length)
        {
            return output.ToString();
        }

        return text;
    }

    private static void TakeSign(string text, ref int position, NumberConventions from, NumberConventions to, StringBuilder output)
    {
        // The longer sign first, so that a sign which begins with the other one is not cut short.
        bool negativeFirst = from.NegativeSign.Length >= from.PositiveSign.Length;
        string first = negativeFirst ? from.NegativeSign : from.PositiveSign;
        string second = negativeFirst ? from.PositiveSign : from.NegativeSign;
        if (TakeLiteral(text, ref position, first))
        {
            output.Append(negativeFirst ? to.NegativeSign : to.PositiveSign);
        }
        else if (TakeLiteral(text, ref position, second))
        {
            output.Append(negativeFirst ? to.PositiveSign : to.NegativeSign);
        }
    }

    private static bool TakeDigits(string text, ref int position, StringBuilder output)
    {
        int start = position;
        while (position < text.Length && char.IsAsciiDigit(text[position]))
        {
            output.Append(text[position]);
            position++;
        }

        return position > start;
    }

    private static bool TakeFraction(string text, ref int position, NumberConventions from, NumberConventions to, StringBuilder output)
    {
        if (!TakeLiteral(text, ref position, from.DecimalSeparator))
        {
            return true;
        }

        output.Append(to.DecimalSeparator);
        return TakeDigits(text, ref position, output);
    }

    private static bool TakeExponent(string text, ref int position, NumberConventions from, NumberConventions to, StringBuilder output)
    {
        if (position == text.Length || (text[position] != 'E' && text[position] != 'e'))
        {
            return true;
        }

        output.Append(text[position]);
        position++;
        TakeSign(text, ref position, from, to, output);
        return TakeDigits(text, ref position, output);
    }

    private static bool TakeLiteral(string text, ref int position, string literal)
    {
        if (position + literal.Length > text.Length
            || string.CompareOrdinal(text, position, literal, 0, literal.Length) != 0)
        {
            return false;
        }

        position += literal.Length;
        return true;
    }
}
