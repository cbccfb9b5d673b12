/*
 * Puts a settings file into many bad states and checks what SavedSettings makes of each: used as
 * it is, replaced by the backup, started empty, refused, or opened without being able to save. The
 * main theory calls WriteHistory for a good file and its backup, then Damage to spoil the file or
 * set a fault in FaultyFiles, and only then runs the delegate from Open. Contents takes the
 * folder's bytes before and after, so that a lost or changed copy shows. The stores under test
 * share one log and a fixed clock, which makes the name of a file moved aside predictable.
 */
using System.Globalization;
using System.Text;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

public sealed class SavedSettingsBrokenFileTests : IDisposable
{
    /// <summary>
    /// The suffix is the instant of Time, written as year, month and day, a hyphen, then the time
    /// of day, so the two constants must change together.
    /// </summary>
    private const string BrokenName = SavedSettings.FileName + ".broken-20240102-030405";

    private static readonly FixedTime Time = new(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private readonly TemporaryFolder _folder = new();
    private readonly RecordingLog _log = new();

    private string SettingsFile => Path.Combine(_folder.Root, SavedSettings.FileName);

    private string BackupFile => SettingsFile + ".bak";

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each bad file and what the store makes of it. "read": the file is used as it is; "backup": it is moved
    /// aside and the store starts from the backup; "empty": moved aside, no backup, a fresh start; "stop": the
    /// store refuses to open and nothing changes; "unsaved": the store opens but its saves fail and say why.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "backup" },
        { "truncated", "backup" },
        { "truncated, no backup", "empty" },
        { "random bytes", "backup" },
        { "invalid UTF-8 in a text", "backup" },
        { "byte-order mark", "read" },
        { "wrong shape", "backup" },
        { "a lone surrogate in a text", "backup" },
        { "a lone surrogate in a key", "backup" },
        { "format as a text", "backup" },
        { "format null", "backup" },
        { "a member the game never writes", "backup" },
        { "a key twice", "backup" },
        { "a digit as the negative sign", "backup" },
        { "a digit as the decimal separator", "backup" },
        { "one text as both signs", "backup" },
        { "the group separator as the decimal separator", "backup" },
        { "over the size cap", "backup" },
        { "a named pipe in its place", "stop" },
        { "a link to /dev/zero in its place", "stop" },
        { "wrong types", "read" },
        { "non-finite numbers", "read" },
        { "negative counts", "read" },
        { "a folder in its place", "stop" },
        { "unreadable", "stop" },
        { "read-only folder", "unsaved" },
        { "full disk", "unsaved" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_never_throws_out_of_the_loader_unasked_never_loses_a_good_copy_and_leaves_a_game_that_starts(string bad, string outcome)
    {
        // Has to come before Damage, which reads the good file and may delete the backup.
        WriteHistory();
        var files = new FaultyFiles();
        Damage(bad, files);
        // Taken after the damage: the broken bytes themselves are what the store must leave in
        // place or keep under another name.
        Dictionary<string, byte[]> before = Contents();

        if (outcome == "stop")
        {
            UnreadableSettingsException stop = Assert.Throws<UnreadableSettingsException>(Open(files));
            Assert.Equal(SettingsFile, stop.FilePath);
            Assert.Contains("move it away to start from the backup", stop.Message, StringComparison.Ordinal);
            // A refusal must move, delete and create nothing, so that the player can still choose
            // what to do with the file.
            Assert.Equal(before, Contents());
            Assert.Empty(_log.Lines);
            return;
        }

        using (SavedSettings store = Open(files)())
        {
            switch (outcome)
            {
                case "read":
                    Assert.Equal(before, Contents());
                    break;
                case "backup":
                case "empty":
                    // The counts tell the sources apart: 1 is in the backup alone, 2 was in the
                    // spoiled file, and 0 is what a missing key gives.
                    Assert.Equal(outcome == "backup" ? 1 : 0, store.GetInt("ants"));
                    Assert.Contains(outcome == "backup" ? "started from the backup" : "started empty", Assert.Single(_log.Lines), StringComparison.Ordinal);
                    // The spoiled file must live on byte for byte under its new name, as a player
                    // may still rescue values from it by hand.
                    Assert.Equal(before[SavedSettings.FileName], File.ReadAllBytes(Path.Combine(_folder.Root, BrokenName)));
                    store.Flush();
                    // The backup is now the only good copy, so starting from it must not change it
                    // or put the damaged file in its place.
                    if (outcome == "backup") Assert.Equal(before[SavedSettings.FileName + ".bak"], File.ReadAllBytes(BackupFile));
                    break;
                case "unsaved":
                    // Only saving is broken here: the value 2 comes from settings.json itself,
                    // which can still be read.
                    Assert.Equal(2, store.GetInt("ants"));
                    store.SetInt("eggs", 4);
                    store.Save();
                    store.Flush();
                    Assert.NotNull(store.SaveFailure);
                    Assert.Contains("failed", Assert.Single(_log.Lines), StringComparison.Ordinal);
                    Assert.Equal(before, Contents());
                    // Skips the saving below, which would fail here. The store is disposed on the
                    // way out with the fault still set, so the test also fails if Dispose throws.
                    return;
            }

            // Reached for "read", "backup" and "empty" alone: after any of these starts the store
            // must be able to save again.
            store.SetInt("eggs", 4);
            store.Save();
            Assert.Null(store.SaveFailure);
        }

        using SavedSettings reopened = Open(new FaultyFiles())();
        // The first store is disposed by now and this one has no faults, so 4 can only come from
        // what the save left on the disk.
        Assert.Equal(4, reopened.GetInt("eggs"));
    }

    /// <summary>
    /// The same four files that BadFiles marks as "read"; there the files are compared, here the
    /// values that come out of them.
    /// </summary>
    [Theory]
    [InlineData("byte-order mark")]
    [InlineData("wrong types")]
    [InlineData("non-finite numbers")]
    [InlineData("negative counts")]
    public void Readable_values_of_a_hand_edited_file_are_kept_as_they_are_and_wrong_ones_are_named(string bad)
    {
        WriteHistory();
        // These four cases change only the file and set no fault, so the FaultyFiles passed here
        // can be thrown away.
        Damage(bad, new FaultyFiles());

        using SavedSettings store = Open(new FaultyFiles())();

        switch (bad)
        {
            case "byte-order mark":
                Assert.Equal(2, store.GetInt("ants"));
                Assert.Empty(_log.Lines);
                break;
            case "wrong types":
                // The text "2" is not turned into the number 2: an entry of another type counts as
                // missing, so the caller's default of 7 comes back.
                Assert.Equal(7, store.GetInt("ants", 7));
                Assert.False(store.HasKey("antSpeed"));
                // One line for each wrong entry. The one on antSpeed, whose 1.5 is no int, comes
                // before the one on ants, although ants is the first key asked for.
                Assert.Equal(2, _log.Lines.Count);
                Assert.Contains("antSpeed", _log.Lines[0], StringComparison.Ordinal);
                Assert.Contains("\"ants\" is stored as a string", _log.Lines[1], StringComparison.Ordinal);
                break;
            case "non-finite numbers":
                Assert.Equal(float.PositiveInfinity, store.GetFloat("antSpeed"));
                Assert.True(float.IsNaN(store.GetFloat("eggOpenTime")));
                // 1e39 is more than a float can hold, but it is stored as a text and so must come
                // back letter for letter.
                Assert.Equal("1e39", store.GetString("food"));
                Assert.Empty(_log.Lines);
                break;
            case "negative counts":
                Assert.Equal(-5, store.GetInt("ants"));
                Assert.Empty(_log.Lines);
                break;
        }
    }

    /// <summary>
    /// Two ways to be unusable: 4621 is a proper int under a key that the game reads as a text,
    /// while 1.5 can't be an int at all.
    /// </summary>
    [Theory]
    [InlineData("""{ "ants": { "int": 2 }, "food": { "int": 4621 } }""", "food")]
    [InlineData("""{ "ants": { "int": 2 }, "antLvl": { "int": 1.5 } }""", "antLvl")]
    public void A_value_the_game_cannot_use_is_kept_in_a_broken_copy_of_the_file_before_saves_write_over_it_and_the_log_names_its_key(string values, string key)
    {
        // Written without WriteHistory, so there is no backup and this file is the only place that
        // holds the values.
        WriteValues(values);
        byte[] asWritten = File.ReadAllBytes(SettingsFile);

        using (SavedSettings store = Open(new FaultyFiles())())
        {
            // The game reads its balance as a text, and its ant level as an int.
            Assert.Equal("0", store.GetString("food", "0"));
            Assert.Equal(0, store.GetInt("antLvl"));
            // A save turns the previous file into the backup, so the second save would push the
            // hand-written file out of there too. Three rounds, each flushed so that it is a write
            // of its own, show that the broken copy doesn't depend on the backup.
            for (int save = 1; save <= 3; save++)
            {
                store.SetString("food", save.ToString(CultureInfo.InvariantCulture));
                store.SetInt("antLvl", save);
                store.Save();
                store.Flush();
            }
        }

        Assert.Equal(asWritten, File.ReadAllBytes(Path.Combine(_folder.Root, BrokenName)));
        Assert.Contains(_log.Lines, line => line.Contains($"\"{key}\"", StringComparison.Ordinal) && line.Contains(BrokenName, StringComparison.Ordinal));
        // One copy in all, although three saves followed: the later ones must not add copies of
        // files the game wrote itself.
        Assert.Single(Directory.GetFiles(_folder.Root, SavedSettings.FileName + ".broken-*"));
    }

    [TinyFileSystemFact]
    public void On_a_really_full_disk_saves_fail_with_the_reason_and_the_files_on_it_stay_whole()
    {
        string mount = Path.Combine(_folder.Root, "tiny");
        Directory.CreateDirectory(mount);
        // Small enough that the first save fits and the text of 200,000 characters below, about
        // three times the size of the whole disk, can't.
        TinyFileSystemFactAttribute.Mount(mount, kilobytes: 64);
        try
        {
            string path = Path.Combine(mount, SavedSettings.FileName);
            using var store = new SavedSettings(path, _log, CultureInfo.InvariantCulture, Time);
            store.SetInt("ants", 2);
            store.Save();
            store.Flush();
            // The last good state, flushed to the disk before the save that is meant to fail.
            byte[] saved = File.ReadAllBytes(path);

            store.SetString("larvae", new string('x', 200_000));
            store.Save();
            store.Flush();

            Assert.Contains("space", store.SaveFailure ?? "", StringComparison.OrdinalIgnoreCase);
            Assert.Equal(saved, File.ReadAllBytes(path));
            // A half-written temporary file left behind would go on taking up the little space
            // there is.
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            // Runs even when an assertion fails, or the temporary folder would be deleted with a
            // file system still mounted in it. The store is declared inside the try, so it is
            // disposed before this.
            TinyFileSystemFactAttribute.Unmount(mount);
        }
    }

    /// <summary>Two saves: the backup holds ants = 1, settings.json ants = 2 and a balance.</summary>
    private void WriteHistory()
    {
        // Logs to a list of its own, so that _log holds only what the store under test says.
        // Disposing the store finishes the second save, which has no Flush after it.
        using var store = new SavedSettings(SettingsFile, new RecordingLog(), CultureInfo.InvariantCulture, Time);
        store.SetInt("ants", 1);
        store.Save();
        // Gets the first state onto the disk as a file of its own; the second save then finds it
        // there and keeps it as the backup.
        store.Flush();
        store.SetInt("ants", 2);
        store.SetString("food", "120");
        store.SetFloat("antSpeed", 1.5f);
        store.Save();
    }

    /// <summary>
    /// Needs the file that WriteHistory made, as several cases are cut or edited from its bytes.
    /// Most cases change the disk; the last three set a fault instead, which works only if the
    /// store is opened with the same files object.
    /// </summary>
    private void Damage(string bad, FaultyFiles files)
    {
        byte[] good = File.ReadAllBytes(SettingsFile);
        switch (bad)
        {
            case "empty":
                File.WriteAllBytes(SettingsFile, []);
                break;
            case "truncated":
                File.WriteAllBytes(SettingsFile, good[..(good.Length / 2)]);
                break;
            case "truncated, no backup":
                File.Delete(BackupFile);
                File.WriteAllBytes(SettingsFile, good[..(good.Length / 2)]);
                break;
            case "random bytes":
                File.WriteAllBytes(SettingsFile, [0xFF, 0xFE, 0x00, 0x7B, 0x13, .. Encoding.UTF8.GetBytes("ants=1")]);
                break;
            case "invalid UTF-8 in a text":
                WriteValues("""{ "ants": { "int": 2 }, "food": { "string": "12#" } }""");
                byte[] text = File.ReadAllBytes(SettingsFile);
                // A C# string can't carry a broken byte into the file, so the "#", which occurs
                // nowhere else in it, marks the place. 0xC3 starts a two-byte character, and the
                // quote after it can't be the second byte.
                text[Array.IndexOf(text, (byte)'#')] = 0xC3;
                File.WriteAllBytes(SettingsFile, text);
                break;
            case "byte-order mark":
                File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. good]);
                break;
            case "wrong shape":
                File.WriteAllText(SettingsFile, """{ "format": 1, "values": ["ants", 1] }""");
                break;
            case "a lone surrogate in a text":
                // In a raw string the escape stays as six plain characters, so the file is valid
                // UTF-8 and only the decoded text is bad: a high surrogate with no low one after
                // it.
                WriteValues("""{ "ants": { "int": 2 }, "food": { "string": "12\ud800" } }""");
                break;
            case "a lone surrogate in a key":
                WriteValues("""{ "ants": { "int": 2 }, "fo\udc00od": { "string": "12" } }""");
                break;
            case "format as a text":
                // Relies on the exact spacing the store writes. If that changed, nothing would be
                // replaced, the good file would load with 2 ants, and the case would fail rather
                // than pass unnoticed.
                File.WriteAllText(SettingsFile, Encoding.UTF8.GetString(good).Replace("\"format\": 1", "\"format\": \"1\"", StringComparison.Ordinal));
                break;
            case "format null":
                File.WriteAllText(SettingsFile, Encoding.UTF8.GetString(good).Replace("\"format\": 1", "\"format\": null", StringComparison.Ordinal));
                break;
            case "a member the game never writes":
                File.WriteAllText(SettingsFile, Encoding.UTF8.GetString(good).Replace("\"format\": 1", "\"format\": 1, \"cheat\": true", StringComparison.Ordinal));
                break;
            case "a key twice":
                // Which of 2 and 900 counts would depend on the reader, so the file is refused as
                // a whole.
                WriteValues("""{ "ants": { "int": 2 }, "ants": { "int": 900 } }""");
                break;
            case "a digit as the negative sign":
                // With "4" as the minus sign, the balance 4621 could be read as -621.
                WriteValues("""{ "ants": { "int": 2 }, "food": { "string": "4621" } }""", negativeSign: "4");
                break;
            case "a digit as the decimal separator":
                // With "6" as the decimal separator, 4621 could be read as 4.21.
                WriteValues("""{ "ants": { "int": 2 }, "food": { "string": "4621" } }""", decimalSeparator: "6");
                break;
            case "one text as both signs":
                // The positive sign is "+" as well, so a sign in a text would no longer tell which
                // of the two is meant.
                WriteValues("""{ "ants": { "int": 2 }, "food": { "string": "-12" } }""", negativeSign: "+");
                break;
            case "the group separator as the decimal separator":
                // With "." in both roles, "12.5" could be 12.5 or 125.
                WriteValues("""{ "ants": { "int": 2 }, "food": { "string": "12.5" } }""", groupSeparator: ".");
                break;
            case "over the size cap":
                // The text alone is as long as the cap, so the JSON around it takes the file over.
                WriteValues($$"""{ "ants": { "int": 2 }, "notes": { "string": "{{new string('x', SettingsFileFormat.MaxFileBytes)}}" } }""");
                break;
            case "a named pipe in its place":
                File.Delete(SettingsFile);
                // The file has to be deleted first, as mkfifo fails on a path that exists.
                NamedPipes.MakePipe(SettingsFile);
                break;
            case "a link to /dev/zero in its place":
                File.Delete(SettingsFile);
                File.CreateSymbolicLink(SettingsFile, "/dev/zero");
                break;
            case "wrong types":
                WriteValues("""{ "ants": { "string": "2" }, "antSpeed": { "int": 1.5 } }""");
                break;
            case "non-finite numbers":
                WriteValues("""{ "ants": { "int": 2 }, "antSpeed": { "float": "Infinity" }, "eggOpenTime": { "float": "NaN" }, "food": { "string": "1e39" } }""");
                break;
            case "negative counts":
                WriteValues("""{ "ants": { "int": -5 }, "eggs": { "int": -1 } }""");
                break;
            case "a folder in its place":
                File.Delete(SettingsFile);
                // The folder inside keeps this one from being empty, so a plain delete or a move
                // over it can't quietly clear it away.
                Directory.CreateDirectory(Path.Combine(SettingsFile, "inside"));
                break;
            case "unreadable":
                // Only reading settings.json fails. The backup stays readable, and the store must
                // still stop rather than start from it, since the file may be perfectly good.
                files.Fault = (operation, path) =>
                    operation == "read" && path == SettingsFile ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null;
                break;
            case "read-only folder":
                files.Fault = (operation, path) =>
                    operation is "write" or "move" or "delete" ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null;
                break;
            case "full disk":
                // Moving and deleting still work, as they do on a real full disk.
                files.Fault = (operation, _) => operation == "write" ? new IOException("No space left on device") : null;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(bad), bad, null);
        }
    }

    /// <summary>
    /// Wraps the values in an otherwise valid file, so that a case differs from a good one only in
    /// what it passes. The arguments go in unescaped, which is what lets a case write duplicate
    /// keys or broken escapes.
    /// </summary>
    private void WriteValues(string values, string decimalSeparator = ".", string groupSeparator = ",", string negativeSign = "-") =>
        File.WriteAllText(SettingsFile, $$"""
        {
          "format": 1,
          "numbers": { "culture": "", "decimalSeparator": "{{decimalSeparator}}", "groupSeparator": "{{groupSeparator}}", "negativeSign": "{{negativeSign}}", "positiveSign": "+" },
          "values": {{values}}
        }
        """);

    /// <summary>Every file in the folder by name; a pipe or a device by what it is, as reading it would never end.</summary>
    private Dictionary<string, byte[]> Contents() =>
        Directory.GetFiles(_folder.Root).ToDictionary(file => Path.GetFileName(file), file =>
        {
            try
            {
                return RegularFile.ReadAll(file, long.MaxValue);
            }
            catch (NotARegularFileException other)
            {
                // The kind stands in for the content, so a pipe or device that was replaced by a
                // regular file still shows up as a difference.
                return Encoding.UTF8.GetBytes(other.Kind);
            }
        });

    /// <summary>
    /// Returns a delegate and not a store, as the constructor does the loading: Assert.Throws can
    /// then catch what it throws.
    /// </summary>
    private Func<SavedSettings> Open(FaultyFiles files) =>
        () => new SavedSettings(SettingsFile, _log, CultureInfo.InvariantCulture, Time, files);
}
