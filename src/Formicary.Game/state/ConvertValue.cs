using System.Globalization;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.State;

/// <summary>
/// Prints every amount the player sees: whole with grouping below a threshold, otherwise divided by
/// 1000 until it rounds below a limit, with a suffix naming the power of 1000.
/// </summary>
public static class ConvertValue
{
    /// <summary>Entry i is the suffix of an amount divided by 1000 to the power i.</summary>
    public static readonly IReadOnlyList<string> shortNotation = Array.AsReadOnly(
    [
        "", "k", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc",
        "U", "D", "a", "j", "aa", "jj", "!", "!!", "ss", "dd", "nn",
    ]);

    /// <summary>An amount as every counter and card shows it: shortened from 10,000 on, never null.</summary>
    public static string Shown(double amount) => FormatEveryThirdPower(amount, 10000, 1000, true) ?? "";

    /// <summary>
    /// The amount's text, or null when it would need a suffix beyond the table (1E+69 and more with the
    /// callers' arguments). Not-a-number and the infinities print as the culture's symbols for them. Below <paramref name="maxValue"/> the amount is printed whole
    /// ("N0"). Otherwise it is divided by 1000 while the quotient rounds to at least
    /// <paramref name="minValue"/>; with <paramref name="auto"/> the quotient gets no decimals when it has
    /// three integer digits, one when it has two, two otherwise. A <paramref name="minValue"/> of 0 or less
    /// would let every quotient pass, so the amount is then divided once only.
    /// </summary>
    public static string? FormatEveryThirdPower(double target, int maxValue, int minValue, bool auto)
    {
        Span<char> text = stackalloc char[128];
        if (TryWrite(target, maxValue, minValue, auto, text, out int written, out bool hasText)) return hasText ? new string(text[..written]) : null;
        return hasText ? new string(WriteLarge(target, maxValue, minValue, auto, out written), 0, written) : null;
    }

    /// <summary>
    /// Shows the amount on <paramref name="label"/> (nothing when it has no text), written into the label's own
    /// buffer: no string is made, and the label changes only when what it shows does, so a counter can refresh
    /// every frame.
    /// </summary>
    public static void WriteTo(Label label, double target, int maxValue, int minValue, bool auto)
    {
        ArgumentNullException.ThrowIfNull(label);
        Span<char> text = stackalloc char[128];
        if (!TryWrite(target, maxValue, minValue, auto, text, out int written, out bool hasText))
        {
            label.SetText(WriteLarge(target, maxValue, minValue, auto, out written).AsSpan(0, written));
            return;
        }
        label.SetText(hasText ? text[..written] : []);
    }

    /// <summary>Writes what <see cref="Shown"/> returns into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryWriteShown(double amount, Span<char> destination, out int written)
    {
        if (!TryWrite(amount, 10000, 1000, true, destination, out written, out bool hasText)) return false;
        if (!hasText) written = 0;
        return true;
    }

    private static char[] WriteLarge(double target, int maxValue, int minValue, bool auto, out int written)
    {
        // Only whole amounts with hundreds of digits get here.
        for (int size = 1024; ; size *= 4)
        {
            char[] large = new char[size];
            if (TryWrite(target, maxValue, minValue, auto, large, out written, out _)) return large;
        }
    }

    private static bool TryWrite(double target, int maxValue, int minValue, bool auto, Span<char> destination, out int written, out bool hasText)
    {
        NumberFormatInfo format = NumberFormatInfo.CurrentInfo;
        hasText = true;
        if (!(target >= maxValue)) return TryAppendNumber(target, 0, 0, format, destination, out written);

        // Dividing infinity by 1000 never ends; like not-a-number and minus infinity below the threshold it
        // prints as the culture's symbol, so a hand-edited balance beyond a float does not leave the counter blank.
        if (double.IsPositiveInfinity(target)) return TryAppendNumber(target, 0, 0, format, destination, out written);

        written = 0;

        double value = target / 1000d;
        int count = 1;
        if (minValue > 0)
        {
            // The table's end also ends the loop: from there on the answer is no text whatever follows.
            while (count < shortNotation.Count && VectorMath.RoundToInt((float)value) >= (float)minValue)
            {
                value /= 1000d;
                count++;
            }
        }
        if (count >= shortNotation.Count)
        {
            hasText = false;
            return true;
        }

        int decimals = auto ? IntegerLength(value, format) switch { 3 => 0, 2 => 1, _ => 2 } : 0;
        return TryAppendNumber(value, decimals, count, format, destination, out written);
    }

    /// <summary>
    /// The length of the default text of the value's part before the first full stop, read back as a
    /// number. The cut is at the full stop whatever the culture's decimal separator, so in a culture
    /// with a decimal comma the whole quotient's text is measured.
    /// </summary>
    private static int IntegerLength(double value, NumberFormatInfo format)
    {
        Span<char> text = stackalloc char[64];
        NumberText.TryWriteDouble(value, format, text, out int written);
        ReadOnlySpan<char> whole = text[..written];
        int stop = whole.IndexOf('.');
        if (stop >= 0) whole = whole[..stop];
        if (!double.TryParse(whole, NumberText.AmountStyle, format, out double parsed)) return whole.Length;
        NumberText.TryWriteDouble(parsed, format, text, out written);
        return written;
    }

    private static bool TryAppendNumber(double value, int decimals, int count, NumberFormatInfo format, Span<char> destination, out int written)
    {
        if (!NumberText.TryWriteNumber(value, decimals, format, destination, out written)) return false;
        string suffix = shortNotation[count];
        if (written + suffix.Length > destination.Length) return false;
        suffix.AsSpan().CopyTo(destination[written..]);
        written += suffix.Length;
        return true;
    }
}
