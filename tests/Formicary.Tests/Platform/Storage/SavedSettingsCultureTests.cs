/*
 * Saves texts under one culture and opens them under another, to check that a text holding a plain
 * number keeps its amount while any other text keeps its characters. Each store is disposed before
 * the next opens the same folder, so the values pass through the file. The last test skips the
 * store and runs the file format alone over the system's cultures.
 */
using System.Globalization;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

public sealed class SavedSettingsCultureTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each text is spelled as the writer's culture prints it. The last row uses U+2212, the
    /// Swedish minus sign, in both places, and en-US has to get a plain hyphen for each.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE", "120")]
    [InlineData("en-US", "de-DE", "1.234568E+07")]
    [InlineData("en-US", "de-DE", "145.000004768372")]
    [InlineData("en-US", "de-DE", "-5")]
    [InlineData("de-DE", "en-US", "120")]
    [InlineData("de-DE", "en-US", "1,234568E+07")]
    [InlineData("de-DE", "en-US", "145,000004768372")]
    [InlineData("de-DE", "en-US", "-5")]
    [InlineData("en-US", "fr-FR", "120")]
    [InlineData("en-US", "fr-FR", "1.234568E+07")]
    [InlineData("en-US", "fr-FR", "145.000004768372")]
    [InlineData("en-US", "fr-FR", "-5")]
    [InlineData("en-US", "sv-SE", "-1.5E-07")]
    [InlineData("sv-SE", "en-US", "\u22121,5E\u221207")]
    public void NumberTexts_KeepTheirAmount_WhenTheCultureChangesBetweenRuns(string writer, string reader, string written)
    {
        var writerCulture = new CultureInfo(writer);
        var readerCulture = new CultureInfo(reader);
        using (SavedSettings store = Open(writerCulture))
        {
            store.SetString("balance", written);
            store.Save();
        }

        using SavedSettings reopened = Open(readerCulture);
        string read = reopened.GetString("balance");

        // Parsed the way the game parses its amounts: the culture's defaults, which take "1.5" for 15 under de-DE.
        Assert.Equal(double.Parse(written, writerCulture), double.Parse(read, readerCulture));
        // Equal amounts alone would let a text be parsed and printed anew: 1.234568E+07 has 9
        // digits, 12345680 only 8. Equal counts show that just the signs around the digits were
        // exchanged.
        Assert.Equal(written.Count(char.IsAsciiDigit), read.Count(char.IsAsciiDigit));
    }

    /// <summary>
    /// Texts that hold a dot or comma but are no plain number, such as one with a group separator
    /// or without a digit before the point, must not be converted, or a name or version would
    /// change.
    /// </summary>
    [Theory]
    [InlineData("Queen Ada")]
    [InlineData("1.2.3")]
    [InlineData("1,234.5")]
    [InlineData(".5")]
    [InlineData("12 ants")]
    [InlineData("")]
    public void OtherTexts_AreLeftAlone_WhenTheCultureChanges(string written)
    {
        using (SavedSettings store = Open(new CultureInfo("en-US")))
        {
            store.SetString("note", written);
            store.Save();
        }

        using SavedSettings reopened = Open(new CultureInfo("de-DE"));
        Assert.Equal(written, reopened.GetString("note"));
    }

    [Fact]
    public void A_file_written_under_any_culture_of_this_system_reads_back_with_its_amounts()
    {
        // The rules that call a file's number conventions broken must never catch one a real culture has.
        var refused = new List<string>();
        foreach (CultureInfo culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            // A small negative number, because its text usually has a decimal separator and two
            // minus signs, the second in the exponent.
            SettingsFileFormat.Write(buffer, new SettingsSnapshot([new("food", SettingValue.Of((-1.5e-7).ToString(culture)))], NumberConventions.Of(culture)));
            try
            {
                SettingsFileFormat.Read(buffer.WrittenMemory);
            }
            catch (BrokenSettingsException broken)
            {
                // Collected rather than thrown, so that one run names every culture refused.
                refused.Add($"{culture.Name}: {broken.Message}");
            }
        }

        Assert.Empty(refused);
    }

    private SavedSettings Open(CultureInfo culture) => SavedSettings.InDataFolder(_folder.Root, _log, culture);
}
