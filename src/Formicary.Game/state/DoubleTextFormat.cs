using System.Globalization;
using Formicary.Platform.Storage;

namespace Formicary.Game.State;

/// <summary>
/// The stored text of a 64-bit float (<see cref="NumberText.DoubleText"/>) in the number format it was made with,
/// so the store can write a counter's text when it saves instead of the counter building one at each change.
/// </summary>
public sealed class DoubleTextFormat(NumberFormatInfo format) : INumberText
{
    /// <summary>The texts in the current culture's number format.</summary>
    public static DoubleTextFormat Current() => new(NumberFormatInfo.CurrentInfo);

    /// <inheritdoc />
    public bool TryWrite(double value, Span<char> destination, out int written) =>
        NumberText.TryWriteDouble(value, format, destination, out written);
}
