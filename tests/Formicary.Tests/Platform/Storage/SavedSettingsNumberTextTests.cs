/*
 * Checks that a number handed to SavedSettings together with an INumberText behaves just like the
 * text it stands for: in the file, when read back, and when the same value is set again. Stores in
 * separate subfolders are written both ways and their files compared. GermanText supplies the
 * format, which the tests repeat to get the expected text.
 */
using System.Globalization;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.Storage;

public sealed class SavedSettingsNumberTextTests : IDisposable
{
    private static readonly CultureInfo German = new("de-DE");

    private readonly TemporaryFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0d)]
    [InlineData(1234.5d)]
    [InlineData(-0.25d)]
    [InlineData(1e300d)]
    public void A_number_kept_as_its_text_is_written_and_read_as_that_string(double value)
    {
        // 1234.5 becomes "1.234,5". 1e300 becomes a text of about 400 characters, so a short
        // buffer is not enough for it.
        string text = value.ToString("#,0.###", German);
        using (SavedSettings asText = Open("text"))
        {
            asText.SetInt("ants", 3);
            asText.SetString("stat_foodFromDeliveries", text);
            asText.Save();
        }
        using (SavedSettings asNumber = Open("number"))
        {
            asNumber.SetInt("ants", 3);
            // Saved first so that a stale 7 would show if a later number failed to replace it.
            asNumber.SetNumberText("stat_foodFromDeliveries", 7d, GermanText.Instance);
            asNumber.Save();
            // Only the newest number is written, in the store's file and for a read.
            asNumber.SetNumberText("stat_foodFromDeliveries", value, GermanText.Instance);
            Assert.Equal(text, asNumber.GetString("stat_foodFromDeliveries"));
            // Set again after the read, so that the save is also tried on a number whose text has
            // already been asked for.
            asNumber.SetNumberText("stat_foodFromDeliveries", value, GermanText.Instance);
            asNumber.Save();
        }

        // Both stores are disposed by now, so their last saves are on the disk.
        Assert.Equal(File.ReadAllText(FileOf("text")), File.ReadAllText(FileOf("number")));
        using SavedSettings reopened = Open("number");
        Assert.Equal(text, reopened.GetString("stat_foodFromDeliveries"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Setting_the_same_number_again_is_no_change_to_save()
    {
        using SavedSettings store = Open("same");
        store.SetNumberText("stat_taps", 5d, GermanText.Instance);
        store.Save();
        store.Flush();
        // With the file gone, any write would bring it back, so its absence at the end proves that
        // the second save wrote nothing.
        File.Delete(FileOf("same"));

        store.SetNumberText("stat_taps", 5d, GermanText.Instance);
        store.Save();
        store.Flush();

        Assert.False(File.Exists(FileOf("same")));
    }

    private SavedSettings Open(string name) => SavedSettings.InDataFolder(Path.Combine(_folder.Root, name), _log, German);

    private string FileOf(string name) => Path.Combine(_folder.Root, name, SavedSettings.FileName);

    private sealed class GermanText : INumberText
    {
        public static readonly GermanText Instance = new();

        /// <summary>
        /// TryFormat returns false when the destination is too short. The format and culture must
        /// stay the same as those of the expected text above.
        /// </summary>
        public bool TryWrite(double value, Span<char> destination, out int written) =>
            value.TryFormat(destination, out written, "#,0.###", German);
    }
}
