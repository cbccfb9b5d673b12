using System.Globalization;

namespace Formicary.Game.State;

/// <summary>
/// The leading decimal digits of a number, rounded half away from zero. The runtime's own "G" and "N"
/// formats round exact ties to even and round from the exact binary value; the game's number texts
/// round halves away from zero, and its grouped formats first take the value to 15 significant digits.
/// </summary>
internal static class SignificantDigits
{
    // "E40" writes 41 exactly computed digits: far more than any rounding decision below looks at.
    private const int ExactDigits = 41;

    /// <summary>The most digits <see cref="Round"/> can give.</summary>
    public const int MaxDigits = ExactDigits - 1;

    /// <summary>
    /// Fills <paramref name="digits"/> with the magnitude of <paramref name="value"/> rounded half away
    /// from zero to <c>digits.Length</c> significant digits, and returns the decimal exponent of the
    /// first digit. <paramref name="value"/> must be finite and not zero.
    /// </summary>
    public static int Round(double value, Span<char> digits)
    {
        Span<char> text = stackalloc char[64];
        Math.Abs(value).TryFormat(text, out int written, "E40", CultureInfo.InvariantCulture);
        // d.dddd(40 digits)E+ddd
        int exponent = int.Parse(text[(ExactDigits + 2)..written], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int count = digits.Length;
        digits[0] = text[0];
        for (int i = 1; i < count; i++) digits[i] = text[i + 1];
        if (text[count + 1] < '5') return exponent;
        int at = count - 1;
        while (at >= 0 && digits[at] == '9')
        {
            digits[at] = '0';
            at--;
        }
        if (at >= 0)
        {
            digits[at]++;
            return exponent;
        }
        digits[0] = '1';
        return exponent + 1;
    }
}
