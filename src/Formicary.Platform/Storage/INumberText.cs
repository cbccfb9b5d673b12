namespace Formicary.Platform.Storage;

/// <summary>
/// How a number kept under a string key becomes that string's text (see <see cref="SavedSettings.SetNumberText"/>).
/// It must give the same text for the same number every time, on any thread, so it keeps its own number format
/// rather than reading the current culture.
/// </summary>
public interface INumberText
{
    /// <summary>Writes the text of <paramref name="value"/> into <paramref name="destination"/>; false when it does not fit.</summary>
    bool TryWrite(double value, Span<char> destination, out int written);
}
