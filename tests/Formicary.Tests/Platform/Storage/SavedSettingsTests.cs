/*
 * Puts the settings store through ordinary use: what one store saves, a second one opened on the
 * same folder must read back with the same type and value. A test sets values, calls Save and then
 * lets Flush or disposal finish the write, since a save may still be under way when Save returns.
 * The log is part of the evidence: it stays empty after a clean read and gets a line when entries
 * are skipped, types do not match or a write fails.
 */
using System.Globalization;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.Storage;

public sealed class SavedSettingsTests : IDisposable
{
    private static readonly CultureInfo English = new("en-US");

    private readonly TemporaryFolder _folder = new();
    private readonly RecordingLog _log = new();

    // A folder that does not exist yet: the store has to create it.
    private string DataFolder => Path.Combine(_folder.Root, "data");

    /// <summary>
    /// Holds values that a loose text form would damage: fractions without an exact binary form,
    /// the ends of the range, negative zero, and values that are not finite.
    /// </summary>
    public static TheoryData<float> Floats() =>
        [0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, -123456.79f, float.NaN, float.NegativeInfinity];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saves_that_come_faster_than_the_disk_lose_none_of_their_changes_and_a_value_changed_again_keeps_its_newest()
    {
        // The block disposes the store, and so finishes its writes, before the file is opened
        // again.
        using (SavedSettings store = Open())
        {
            // Never set again, so it shows that later saves, which hand over only changes, keep
            // the older keys.
            store.SetInt("loaded", 1);
            store.Save();
            for (int i = 0; i < 2000; i++)
            {
                // Each save hands over only what changed since the one before; most land while a write is under way.
                store.SetInt("key" + (i % 500).ToString(CultureInfo.InvariantCulture), i);
                store.SetInt("food", i);
                store.Save();
            }
        }

        using SavedSettings reopened = Open();
        Assert.Equal(1, reopened.GetInt("loaded"));
        Assert.Equal(1999, reopened.GetInt("food"));
        // Each key is set four times: key7 gets 7, 507, 1007 and 1507, so the newest value is 1500
        // + key.
        Assert.All(Enumerable.Range(0, 500), key => Assert.Equal(1500 + key, reopened.GetInt("key" + key.ToString(CultureInfo.InvariantCulture))));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void TypedValues_SurviveAReopen_WithFloatsBitExact(float speed)
    {
        // Under de-DE a culture-bound writer or reader would turn 0.1 into 0,1 or 1.
        using var culture = new UsingCulture("de-DE");
        using (SavedSettings store = Open())
        {
            store.SetInt("ants", int.MinValue);
            store.SetFloat("antSpeed", speed);
            // Holds a letter outside ASCII, quotes and a line break, which the file must encode or
            // escape.
            store.SetString("queen", "Königin \"Ada\"\n");
            store.Save();
        }

        using SavedSettings reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("ants"));
        // Compares bits because -0f == 0f would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(speed), BitConverter.SingleToInt32Bits(reopened.GetFloat("antSpeed")));
        Assert.Equal("Königin \"Ada\"\n", reopened.GetString("queen"));
        // Ordinal order puts capitals first, so "antSpeed" comes before "ants".
        Assert.Equal(["antSpeed", "ants", "queen"], reopened.Keys.Order(StringComparer.Ordinal));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ReadingAsAnotherType_ReturnsTheDefault_AndLogsOneLinePerKey()
    {
        using (SavedSettings store = Open())
        {
            store.SetInt("ants", 5);
            store.SetFloat("antSpeed", 2.5f);
            store.SetString("food", "120");
            store.Save();
        }

        using SavedSettings reopened = Open();
        Assert.Equal(7f, reopened.GetFloat("ants", 7f));
        Assert.Equal("none", reopened.GetString("ants", "none"));
        Assert.Equal(3, reopened.GetInt("antSpeed", 3));
        // The text "120" would parse as an int, but the stored type decides, so the default comes
        // back.
        Assert.Equal(4, reopened.GetInt("food", 4));
        Assert.Equal(1f, reopened.GetFloat("food", 1f));
        Assert.Equal(4, reopened.GetInt("food", 4));
        Assert.True(reopened.HasKey("food"));
        // The failed reads above did not change or remove the stored value.
        Assert.Equal(5, reopened.GetInt("ants"));

        // Six reads ask for the wrong type: two of ants, one of antSpeed and three of food. Only
        // the first for each key is logged.
        Assert.Equal(3, _log.Lines.Count);
        Assert.Contains("\"ants\" is stored as an int but read as a float", _log.Lines[0], StringComparison.Ordinal);
        Assert.Contains("\"antSpeed\" is stored as a float but read as an int", _log.Lines[1], StringComparison.Ordinal);
        Assert.Contains("\"food\" is stored as a string but read as an int", _log.Lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Flush_MakesTheNewestOfManyQuickSavesDurable()
    {
        using SavedSettings store = Open();
        for (int food = 1; food <= 500; food++)
        {
            store.SetInt("food", food);
            store.SetString("lastEvent", "harvest " + food);
            store.Save();
        }

        store.Flush();

        // Read while the first store is still open: Flush alone must have put it on disk.
        using SavedSettings reopened = Open();
        Assert.Equal(500, reopened.GetInt("food"));
        // Set together with food before each save, so both must come from the last one.
        Assert.Equal("harvest 500", reopened.GetString("lastEvent"));
    }

    [Fact]
    public void AFailedWrite_IsLoggedOnce_AndTheNextSaveTriesAgain()
    {
        using SavedSettings store = Open();
        // Opening the store created the folder; with it gone, writes fail.
        Directory.Delete(DataFolder, recursive: true);

        store.SetInt("ants", 3);
        store.Save();
        // However many writes these two saves lead to, the failure may be logged only once.
        store.Save();
        store.Flush();

        string failure = Assert.Single(_log.Lines);
        Assert.Contains("failed", failure, StringComparison.Ordinal);

        Directory.CreateDirectory(DataFolder);
        // Nothing is set again: the change from the failed write is still pending, and this save
        // has to carry it.
        store.Save();
        store.Flush();
        using SavedSettings reopened = Open();
        Assert.Equal(3, reopened.GetInt("ants"));
    }

    [Fact]
    public void EntriesOfUnknownTypeOrWrongValue_AreSkipped_AndTheRestIsKept()
    {
        Directory.CreateDirectory(DataFolder);
        string path = Path.Combine(DataFolder, SavedSettings.FileName);
        // Three entries cannot be used: colour has an unknown type, larvae a fraction as an int,
        // and eggs two types at once.
        File.WriteAllText(path, """
            {
              "format": 1,
              "numbers": { "culture": "en-US", "decimalSeparator": ".", "groupSeparator": ",", "negativeSign": "-", "positiveSign": "+" },
              "values": {
                "ants": { "int": 3 },
                "colour": { "rgb": "red" },
                "larvae": { "int": 1.5 },
                "eggs": { "int": 1, "float": 2 },
                "antSpeed": { "float": 1.25 },
                "food": { "string": "120" }
              }
            }
            """);

        using SavedSettings store = Open();

        Assert.Equal(["antSpeed", "ants", "food"], store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, store.GetInt("ants"));
        Assert.Equal(1.25f, store.GetFloat("antSpeed"));
        Assert.Equal("120", store.GetString("food"));
        // One line covers the skipped entries together.
        Assert.Contains("colour", Assert.Single(_log.Lines), StringComparison.Ordinal);
        // A bad entry does not make the file broken, so it is neither moved aside nor replaced.
        Assert.Equal([path], Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMark_IsReadAsIs()
    {
        using (SavedSettings store = Open())
        {
            store.SetInt("ants", 6);
            store.Save();
        }

        string path = Path.Combine(DataFolder, SavedSettings.FileName);
        // Puts the UTF-8 byte order mark in front of the saved bytes, as some editors do.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);

        using SavedSettings reopened = Open();
        Assert.Equal(6, reopened.GetInt("ants"));
        Assert.Empty(_log.Lines);
        // No second file means the mark did not get the file set aside as broken.
        Assert.Equal([path], Directory.GetFiles(DataFolder));
    }

    private SavedSettings Open() => SavedSettings.InDataFolder(DataFolder, _log, English);
}
