namespace Formicary.Platform.Storage;

/// <summary>
/// One stored setting: its type and the value of that type. Immutable, so snapshots can share it. A string may be
/// kept as a number and the way to write it (<see cref="Number"/>, <see cref="NumberText"/>): its text is then
/// made only where it is read or written to the file.
/// </summary>
internal readonly struct SettingValue : IEquatable<SettingValue>
{
    /// <summary>Long enough for any number in the texts the game keeps; a longer one is written into a larger buffer.</summary>
    public const int ShortText = 128;

    private const int LongestText = 1 << 20;

    private SettingValue(SettingKind kind, int intValue, float floatValue, string? stringValue, double number = 0d, INumberText? numberText = null)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
        Number = number;
        NumberText = numberText;
    }

    public SettingKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    /// <summary>The string, unless it is kept as a number (then null; see <see cref="Text"/>).</summary>
    public string? StringValue { get; }

    /// <summary>The number a string kept as a number stands for.</summary>
    public double Number { get; }

    /// <summary>How the number of a string kept as a number is written; null for every other value.</summary>
    public INumberText? NumberText { get; }

    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);

    public static SettingValue OfNumber(double value, INumberText text) => new(SettingKind.String, 0, 0f, null, value, text);

    /// <summary>The string's text, made from the number when it is kept as one.</summary>
    public string Text()
    {
        if (StringValue is not null) return StringValue;
        Span<char> text = stackalloc char[ShortText];
        if (TryWriteText(text, out int written)) return new string(text[..written]);
        for (int size = ShortText * 8; size <= LongestText; size *= 8)
        {
            char[] large = new char[size];
            if (TryWriteText(large, out written)) return new string(large, 0, written);
        }
        throw new InvalidOperationException($"The text of the number {Number} does not fit in {LongestText} characters.");
    }

    /// <summary>Writes the string's text into <paramref name="destination"/> without making a string; false when it does not fit.</summary>
    public bool TryWriteText(Span<char> destination, out int written)
    {
        if (StringValue is null) return NumberText!.TryWrite(Number, destination, out written);
        written = StringValue.Length;
        return StringValue.AsSpan().TryCopyTo(destination);
    }

    // Floats and numbers compare by their bits: a store that keeps NaN or -0 must see a change to or from them.
    public bool Equals(SettingValue other) =>
        Kind == other.Kind
        && IntValue == other.IntValue
        && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
        && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal)
        && BitConverter.DoubleToInt64Bits(Number) == BitConverter.DoubleToInt64Bits(other.Number)
        && ReferenceEquals(NumberText, other.NumberText);

    public override bool Equals(object? obj) => obj is SettingValue other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(Kind, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringValue, BitConverter.DoubleToInt64Bits(Number), NumberText);

    public static bool operator ==(SettingValue left, SettingValue right) => left.Equals(right);

    public static bool operator !=(SettingValue left, SettingValue right) => !left.Equals(right);
}
