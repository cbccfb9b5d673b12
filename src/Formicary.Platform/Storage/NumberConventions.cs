using System.Globalization;

namespace Formicary.Platform.Storage;

/// <summary>
/// The characters a culture uses when it writes a number as text. The store records these rather than
/// only the culture name because culture data changes between runtime and ICU versions and can be
/// overridden by the user; the characters actually used are what a reader needs.
/// </summary>
/// <param name="CultureName">Name of the culture the characters came from (empty for the invariant culture).</param>
/// <param name="DecimalSeparator">Separator between the whole and the fractional digits.</param>
/// <param name="GroupSeparator">Thousands separator; recorded for people reading the file, never translated.</param>
/// <param name="NegativeSign">Sign in front of negative numbers and negative exponents.</param>
/// <param name="PositiveSign">Sign in front of positive exponents, as in "E+07".</param>
internal sealed record NumberConventions(
    string CultureName,
    string DecimalSeparator,
    string GroupSeparator,
    string NegativeSign,
    string PositiveSign)
{
    /// <summary>The conventions <paramref name="culture"/> uses to format numbers.</summary>
    public static NumberConventions Of(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        NumberFormatInfo format = culture.NumberFormat;
        return new NumberConventions(
            culture.Name,
            format.NumberDecimalSeparator,
            format.NumberGroupSeparator,
            format.NegativeSign,
            format.PositiveSign);
    }

    /// <summary>
    /// True when a plain number text written under these conventions reads the same under
    /// <paramref name="other"/>. The group separator does not count: plain number texts never contain it.
    /// </summary>
    public bool WritesNumbersLike(NumberConventions other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return DecimalSeparator == other.DecimalSeparator
            && NegativeSign == other.NegativeSign
            && PositiveSign == other.PositiveSign;
    }

    /// <summary>True when every separator and sign is non-empty, so number texts can be recognised.</summary>
    internal bool IsUsable =>
        DecimalSeparator.Length > 0 && NegativeSign.Length > 0 && PositiveSign.Length > 0;
}
