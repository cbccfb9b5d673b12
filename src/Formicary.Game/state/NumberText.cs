using System.Globalization;
using Formicary.Platform.Services;

namespace Formicary.Game.State;

/// <summary>
/// The game's number texts, all in the current culture's conventions: the stored food balance (the
/// default text of a 32-bit float), the stored prices (the default text of a 64-bit float), the grouped
/// formats "N0" to "N2" of the amount labels, and reading stored amounts back.
/// The span writers allocate nothing, so labels can be refreshed every frame.
/// </summary>
public static class NumberText
{
    /// <summary>How stored amounts are read: white space, a sign, a decimal separator, group separators and an exponent.</summary>
    public const NumberStyles AmountStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    private const int FloatDigits = 7;
    private const int DoubleDigits = 15;

    // The last format's group sizes, one pair per thread: games on threads with other cultures (the tests run
    // side by side) would otherwise take turns replacing it, and each turn builds a new copy.
    [ThreadStatic]
    private static GroupSizes? t_groupSizes;

    /// <summary>
    /// The default text of a 32-bit float: 7 significant digits (halves away from zero), fixed form up to
    /// 7 integer digits and down to 0.0001, otherwise exponent form such as 1E+07 or 1.234568E+07.
    /// </summary>
    public static string FloatText(float value)
    {
        Span<char> text = stackalloc char[64];
        return TryWriteGeneral(value, FloatDigits, NumberFormatInfo.CurrentInfo, text, out int written)
            ? new string(text[..written])
            : value.ToString("G7", CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// The stored text of a food balance the game computed: its <see cref="FloatText"/>, kept finite. A balance
    /// beyond <see cref="LargestBalance"/> (an infinity, or a float whose 7-digit text would read back as one)
    /// is stored as that largest one of its sign, and not-a-number as 0, so that no change of the game turns
    /// the balance into something no counter can show and no purchase can compare.
    /// </summary>
    public static string BalanceText(float balance)
    {
        if (float.IsNaN(balance)) return FloatText(0f);
        return FloatText(Math.Clamp(balance, -LargestBalance, LargestBalance));
    }

    /// <summary>The largest balance whose text reads back as a finite float: 3.402823E+38 (float.MaxValue's text, 3.402824E+38, reads as infinity).</summary>
    public const float LargestBalance = 3.402823E+38f;

    /// <summary>
    /// The default text of a 64-bit float: 15 significant digits (halves away from zero), fixed form up to
    /// 15 integer digits and down to 0.0001, otherwise exponent form such as 1E+16 or 1.5E-05.
    /// </summary>
    public static string DoubleText(double value)
    {
        Span<char> text = stackalloc char[64];
        return TryWriteDouble(value, NumberFormatInfo.CurrentInfo, text, out int written)
            ? new string(text[..written])
            : value.ToString("G15", CultureInfo.CurrentCulture);
    }

    /// <summary>The grouped text with <paramref name="decimals"/> decimals ("N0", "N1", "N2"): 15 significant digits first, then halves away from zero.</summary>
    public static string Number(double value, int decimals)
    {
        Span<char> text = stackalloc char[128];
        if (TryWriteNumber(value, decimals, NumberFormatInfo.CurrentInfo, text, out int written)) return new string(text[..written]);
        char[] large = new char[16 * 1024];
        TryWriteNumber(value, decimals, NumberFormatInfo.CurrentInfo, large, out written);
        return new string(large, 0, written);
    }

    /// <summary>
    /// Reads a stored amount as a 32-bit float in the current culture. A text that is not a number reads
    /// as 0 and is reported to the log the first time it is met; the stored text itself is left alone.
    /// </summary>
    public static float ParseFloat(string? text, ILog log)
    {
        if (float.TryParse(text, AmountStyle, CultureInfo.CurrentCulture, out float value)) return value;
        Report(text, log);
        return 0f;
    }

    /// <summary>Reads a stored amount as a 64-bit float; a text that is not a number reads as 0, reported once.</summary>
    public static double ParseDouble(string? text, ILog log)
    {
        if (double.TryParse(text, AmountStyle, CultureInfo.CurrentCulture, out double value)) return value;
        Report(text, log);
        return 0d;
    }

    /// <summary>Writes the default text of a 64-bit float; false when <paramref name="destination"/> is too short.</summary>
    public static bool TryWriteDouble(double value, NumberFormatInfo format, Span<char> destination, out int written) =>
        TryWriteGeneral(value, DoubleDigits, format, destination, out written);

    /// <summary>Writes the grouped text with <paramref name="decimals"/> decimals; false when <paramref name="destination"/> is too short.</summary>
    public static bool TryWriteNumber(double value, int decimals, NumberFormatInfo format, Span<char> destination, out int written)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, SignificantDigits.MaxDigits);
        written = 0;
        if (double.IsNaN(value)) return Append(destination, ref written, format.NaNSymbol);
        if (double.IsPositiveInfinity(value)) return Append(destination, ref written, format.PositiveInfinitySymbol);
        if (double.IsNegativeInfinity(value)) return Append(destination, ref written, format.NegativeInfinitySymbol);

        // The digits of the value as it is printed: digit i stands at the place 10^(exponent - i).
        Span<char> digits = stackalloc char[DoubleDigits];
        int exponent = 0;
        int used = 0;
        if (value != 0d)
        {
            exponent = SignificantDigits.Round(value, digits);
            used = DoubleDigits;
            int keep = exponent + 1 + decimals;
            if (keep <= 0)
            {
                bool roundsUp = keep == 0 && digits[0] >= '5';
                used = roundsUp ? 1 : 0;
                digits[0] = '1';
                exponent = -decimals;
            }
            else if (keep < DoubleDigits)
            {
                used = keep;
                if (digits[keep] >= '5') exponent += RoundUp(digits[..keep]);
            }
        }

        int pattern = format.NumberNegativePattern;
        bool negative = double.IsNegative(value);
        bool ok = true;
        if (negative)
        {
            ok &= pattern switch
            {
                0 => Append(destination, ref written, "("),
                1 => Append(destination, ref written, format.NegativeSign),
                2 => Append(destination, ref written, format.NegativeSign) && Append(destination, ref written, " "),
                _ => true,
            };
        }

        int integerDigits = exponent >= 0 && used > 0 ? exponent + 1 : 1;
        ReadOnlySpan<int> sizes = GroupSizesOf(format);
        string separator = format.NumberGroupSeparator;
        for (int i = 0; i < integerDigits; i++)
        {
            if (i > 0 && IsGroupStart(integerDigits - i, sizes)) ok &= Append(destination, ref written, separator);
            ok &= Append(destination, ref written, DigitAt(digits, used, exponent, integerDigits - 1 - i));
        }
        if (decimals > 0)
        {
            ok &= Append(destination, ref written, format.NumberDecimalSeparator);
            for (int place = -1; place >= -decimals; place--) ok &= Append(destination, ref written, DigitAt(digits, used, exponent, place));
        }

        if (negative)
        {
            ok &= pattern switch
            {
                0 => Append(destination, ref written, ")"),
                3 => Append(destination, ref written, format.NegativeSign),
                4 => Append(destination, ref written, " ") && Append(destination, ref written, format.NegativeSign),
                _ => true,
            };
        }
        return ok;
    }

    private static bool TryWriteGeneral(double value, int precision, NumberFormatInfo format, Span<char> destination, out int written)
    {
        written = 0;
        if (double.IsNaN(value)) return Append(destination, ref written, format.NaNSymbol);
        if (double.IsPositiveInfinity(value)) return Append(destination, ref written, format.PositiveInfinitySymbol);
        if (double.IsNegativeInfinity(value)) return Append(destination, ref written, format.NegativeInfinitySymbol);

        bool ok = !double.IsNegative(value) || Append(destination, ref written, format.NegativeSign);
        if (value == 0d) return ok && Append(destination, ref written, '0');

        Span<char> digits = stackalloc char[precision];
        int exponent = SignificantDigits.Round(value, digits);
        int used = precision;
        while (used > 1 && digits[used - 1] == '0') used--;
        int integerDigits = exponent + 1;
        string point = format.NumberDecimalSeparator;

        if (integerDigits > precision || integerDigits < -3)
        {
            ok &= Append(destination, ref written, digits[0]);
            if (used > 1) ok &= Append(destination, ref written, point) && Append(destination, ref written, digits[1..used]);
            ok &= Append(destination, ref written, 'E');
            ok &= Append(destination, ref written, exponent >= 0 ? format.PositiveSign : format.NegativeSign);
            int magnitude = Math.Abs(exponent);
            if (magnitude < 10) ok &= Append(destination, ref written, '0');
            Span<char> exponentText = stackalloc char[4];
            magnitude.TryFormat(exponentText, out int exponentLength, default, CultureInfo.InvariantCulture);
            return ok && Append(destination, ref written, exponentText[..exponentLength]);
        }

        if (integerDigits > 0)
        {
            for (int i = 0; i < integerDigits; i++) ok &= Append(destination, ref written, i < used ? digits[i] : '0');
            if (used > integerDigits) ok &= Append(destination, ref written, point) && Append(destination, ref written, digits[integerDigits..used]);
            return ok;
        }

        ok &= Append(destination, ref written, '0') && Append(destination, ref written, point);
        for (int i = integerDigits; i < 0; i++) ok &= Append(destination, ref written, '0');
        return ok && Append(destination, ref written, digits[..used]);
    }

    /// <summary>Adds one unit in the last place; returns 1 when the digits carried over into a new leading digit.</summary>
    private static int RoundUp(Span<char> digits)
    {
        for (int at = digits.Length - 1; at >= 0; at--)
        {
            if (digits[at] != '9')
            {
                digits[at]++;
                return 0;
            }
            digits[at] = '0';
        }
        digits[0] = '1';
        return 1;
    }

    private static char DigitAt(ReadOnlySpan<char> digits, int used, int exponent, int place)
    {
        int index = exponent - place;
        return index >= 0 && index < used ? digits[index] : '0';
    }

    /// <summary>True when a group separator goes in front of the digit with <paramref name="fromRight"/> digits from it to the end.</summary>
    private static bool IsGroupStart(int fromRight, ReadOnlySpan<int> sizes)
    {
        if (sizes.Length == 0) return false;
        int boundary = 0;
        int index = 0;
        while (true)
        {
            int size = sizes[index];
            if (size <= 0) return false;
            boundary += size;
            if (boundary == fromRight) return true;
            if (boundary > fromRight) return false;
            if (index < sizes.Length - 1) index++;
        }
    }

    private static ReadOnlySpan<int> GroupSizesOf(NumberFormatInfo format)
    {
        // The property hands out a new copy on every read; keep one per culture so labels can refresh per frame.
        GroupSizes? cached = t_groupSizes;
        if (cached is null || !ReferenceEquals(cached.Format, format)) t_groupSizes = cached = new GroupSizes(format, format.NumberGroupSizes);
        return cached.Sizes;
    }

    private sealed record GroupSizes(NumberFormatInfo Format, int[] Sizes);

    private static void Report(string? text, ILog log)
    {
        if (!GameContext.Current.ReportedAmountTexts.Add(text ?? "")) return;
        string culture = CultureInfo.CurrentCulture.Name;
        log.Log($"amount text \"{text}\" is not a number in {(culture.Length == 0 ? "the invariant culture" : culture)}; read as 0");
    }

    private static bool Append(Span<char> destination, ref int written, char c)
    {
        if (written >= destination.Length) return false;
        destination[written++] = c;
        return true;
    }

    private static bool Append(Span<char> destination, ref int written, ReadOnlySpan<char> text)
    {
        if (written + text.Length > destination.Length) return false;
        text.CopyTo(destination[written..]);
        written += text.Length;
        return true;
    }
}
