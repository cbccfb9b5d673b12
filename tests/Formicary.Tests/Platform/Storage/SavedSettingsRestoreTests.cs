/*
 * Checks that the settings store comes back from its backup when the settings file is missing or
 * broken, and that a failure part way loses no progress. MakeFileAndBackup lays out the starting
 * files, and a store is then opened on them with KilledFiles or FaultyFiles in place of the
 * ordinary file operations. The kill tests repeat this with the kill one change later each time,
 * until a run gets through unharmed. Another store, opened on the same path without faults, plays
 * the next start and shows what survived.
 */
using System.Globalization;
using System.Text;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.Storage;

public sealed class SavedSettingsRestoreTests : IDisposable
{
    private static readonly FixedTime Time = new(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private readonly TemporaryFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void A_kill_at_any_change_of_the_restore_leaves_files_the_next_start_restores_from(string main)
    {
        int killAt = 0;
        // Has no end condition: the break below ends it once killAt lies past the last change. If
        // a restore makes three changes, 0, 1 and 2 are killed and 3 runs through.
        for (; ; killAt++)
        {
            // A folder for each kill, so that no run starts from what an earlier one left.
            string folder = Path.Combine(_folder.Root, killAt.ToString(CultureInfo.InvariantCulture));
            string path = MakeFileAndBackup(folder, main);
            var killed = new KilledFiles(killAt);
            try
            {
                using var store = new SavedSettings(path, _log, CultureInfo.InvariantCulture, Time, killed);
                store.Flush();
            }
            catch (IOException)
            {
                // The killed process never got as far as a store.
            }

            using (SavedSettings next = Open(path))
            {
                // The settings file's ants = 2 is gone or unreadable here, so 1 can only have come
                // from the backup.
                Assert.True(next.GetInt("ants") == 1, $"killed at change {killAt}: the next start has ants = {next.GetInt("ants")}");
                next.SetInt("eggs", 2);
                next.Save();
            }

            // Opening once more shows that the files left by the kill also take a new save, and
            // that it keeps the restored value.
            using (SavedSettings after = Open(path))
            {
                Assert.Equal((1, 2), (after.GetInt("ants"), after.GetInt("eggs")));
            }

            // Stands after the checks, so the run that was not killed is checked as well.
            if (!killed.Killed) break;
        }

        // Moving the broken file aside, writing the restored file, renaming it into place.
        Assert.True(killAt >= (main == "broken" ? 3 : 2), $"the restore made only {killAt} changes");
    }

    [Fact]
    public void After_a_kill_at_any_change_of_a_save_the_backup_is_a_file_of_its_own_that_an_edit_in_place_of_settings_json_never_reaches()
    {
        int killAt = 0;
        for (; ; killAt++)
        {
            string folder = Path.Combine(_folder.Root, killAt.ToString(CultureInfo.InvariantCulture));
            string path = MakeFileAndBackup(folder, "good");
            var killed = new KilledFiles(killAt);
            try
            {
                using var store = new SavedSettings(path, _log, CultureInfo.InvariantCulture, Time, killed);
                store.SetInt("ants", 3);
                store.Save();
                store.Flush();
            }
            catch (IOException)
            {
                // The killed process never got as far as a store.
            }

            // Ends the loop before the edit, so only killed runs are damaged and checked below.
            if (!killed.Killed) break;

            // An editor or a shell's > writes the file it finds there, in place.
            if (File.Exists(path)) File.WriteAllText(path, "{ \"format\": 1, \"val");
            // Leaves only the next start's lines for the failure message.
            _log.Lines.Clear();
            using SavedSettings next = Open(path);
            // The files began with ants = 2 and a backup of 1, and the save makes 2 the backup, so
            // either is right, depending on when the kill came. A backup sharing its data with
            // settings.json, as a hard link does, would have been cut short by the same edit and
            // could give neither.
            Assert.True(next.GetInt("ants") is 1 or 2, $"killed at change {killAt}: the next start has ants = {next.GetInt("ants")}: {string.Join(" | ", _log.Lines)}");
        }

        // Guards against a loop that ends early and so never kills the save part way.
        Assert.True(killAt >= 3, $"the save made only {killAt} changes");
    }

    [Fact]
    public void After_a_restore_from_the_backup_the_backup_only_ever_holds_the_restored_progress()
    {
        string path = MakeFileAndBackup(_folder.Root, "missing");
        using (SavedSettings store = Open(path))
        {
            Assert.Contains("missing; started from the backup", Assert.Single(_log.Lines), StringComparison.Ordinal);
            for (int eggs = 1; eggs <= 3; eggs++)
            {
                store.SetInt("eggs", eggs);
                store.Save();
                // Finishes each write before the next change, so the three saves cannot merge into
                // one and each replaces the file before it.
                store.Flush();
            }
        }

        ParsedSettings backup = SettingsFileFormat.Read(File.ReadAllBytes(SettingsPaths.Backup(path)));
        // The backup is one save behind: the settings file has eggs = 3, the backup eggs = 2. Its
        // ants = 1 is the restored value.
        Assert.Equal((1, 2), (backup.Values["ants"].IntValue, backup.Values["eggs"].IntValue));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void A_restore_onto_a_full_disk_says_saving_fails_and_leaves_the_backup_for_the_next_start(string main)
    {
        string path = MakeFileAndBackup(_folder.Root, main);
        byte[] backup = File.ReadAllBytes(SettingsPaths.Backup(path));
        // Only writes fail; reading the backup and moving a broken file still work.
        var full = new FaultyFiles { Fault = (operation, _) => operation == "write" ? new IOException("No space left on device") : null };

        using (var store = new SavedSettings(path, _log, CultureInfo.InvariantCulture, Time, full))
        {
            // The restored value is served although it could not be written to disk.
            Assert.Equal(1, store.GetInt("ants"));
            store.Flush();
            Assert.Equal("No space left on device", store.SaveFailure);
        }

        Assert.Equal(backup, File.ReadAllBytes(SettingsPaths.Backup(path)));
        // The missing file was not created, the broken one was moved away, and the failed write
        // left nothing under this name.
        Assert.False(File.Exists(path));
        using SavedSettings next = Open(path);
        Assert.Equal(1, next.GetInt("ants"));
    }

    [Theory]
    [InlineData("good", "settings.json", "permission")]
    [InlineData("good", "settings.json", "folder")]
    [InlineData("missing", "settings.json.bak", "permission")]
    [InlineData("broken", "settings.json.bak", "permission")]
    [InlineData("missing", "settings.json.bak", "folder")]
    public void A_file_that_cannot_be_read_stops_the_store_and_nothing_is_moved(string main, string unreadable, string why)
    {
        string path = MakeFileAndBackup(_folder.Root, main);
        string target = Path.Combine(_folder.Root, unreadable);
        var files = new FaultyFiles();
        if (why == "permission")
        {
            // Throws from the file operations rather than changing mode bits, so the case does not
            // depend on the system or the user running the test.
            files.Fault = (operation, file) =>
                operation == "read" && file == target ? new UnauthorizedAccessException($"Access to the path '{file}' is denied.") : null;
        }
        else
        {
            // A real folder under the file's name: the path exists but cannot be read as a file.
            File.Delete(target);
            Directory.CreateDirectory(target);
        }

        // Taken after the setup and read directly from disk, so the injected fault does not get in
        // its way.
        Dictionary<string, byte[]> before = Contents(_folder.Root);

        UnreadableSettingsException stop = Assert.Throws<UnreadableSettingsException>(
            () => new SavedSettings(path, _log, CultureInfo.InvariantCulture, Time, files));

        Assert.Equal(target, stop.FilePath);
        Assert.Contains(why == "permission" ? "denied" : "folder", stop.Reason, StringComparison.Ordinal);
        Assert.Contains(target, stop.Message, StringComparison.Ordinal);
        Assert.Equal(before, Contents(_folder.Root));
    }

    /// <summary>
    /// Uses real mode bits, which do not stop root from reading, so it needs an ordinary user.
    /// </summary>
    [NotAsRootFact]
    public void A_file_without_read_permission_stops_the_store_and_stays_where_it_is()
    {
        // SetUnixFileMode throws on Windows.
        if (OperatingSystem.IsWindows()) return;
        string path = MakeFileAndBackup(_folder.Root, "good");
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            Assert.Throws<UnreadableSettingsException>(() => Open(path));
            Assert.True(File.Exists(path));
            Assert.DoesNotContain(Directory.GetFiles(_folder.Root), file => file.Contains(".broken", StringComparison.Ordinal));
        }
        finally
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void SaveFailure_gives_the_reason_while_writes_fail_and_clears_when_one_works_again()
    {
        string path = Path.Combine(_folder.Root, SavedSettings.FileName);
        // The lambda below captures the variable, not its value, so changing it later fills or
        // frees the disk under the open store.
        bool full = false;
        var files = new FaultyFiles
        {
            Fault = (operation, _) => full && operation == "write" ? new IOException("No space left on device") : null,
        };
        using var store = new SavedSettings(path, _log, CultureInfo.InvariantCulture, Time, files);
        store.SetInt("ants", 1);
        store.Save();
        store.Flush();
        Assert.Null(store.SaveFailure);

        full = true;
        store.SetInt("ants", 2);
        store.Save();
        store.Flush();
        string? reason = store.SaveFailure;
        Assert.Equal("No space left on device", reason);
        store.SetInt("ants", 3);
        store.Save();
        store.Flush();
        // Compares references: after a second failure for the same reason, the property still
        // gives the same string object.
        Assert.Same(reason, store.SaveFailure);
        Assert.False(File.Exists(path + ".tmp"));

        full = false;
        // Nothing was set since the last failure, so this save has to write the ants = 3 that is
        // still owed to the disk.
        store.Save();
        store.Flush();
        Assert.Null(store.SaveFailure);
        using SavedSettings reopened = Open(path);
        Assert.Equal(3, reopened.GetInt("ants"));
    }

    /// <summary>A backup holding ants = 1 and, as <paramref name="main"/> says, a settings file holding ants = 2, none, or a broken one.</summary>
    private static string MakeFileAndBackup(string folder, string main)
    {
        // The folder may not exist yet; the store creates it.
        string path = Path.Combine(folder, SavedSettings.FileName);
        using (var store = new SavedSettings(path, new RecordingLog(), CultureInfo.InvariantCulture, Time))
        {
            store.SetInt("ants", 1);
            store.Save();
            // Without this the two saves could merge into one write, and no backup with ants = 1
            // would come about.
            store.Flush();
            store.SetInt("ants", 2);
            store.Save();
        }

        if (main == "missing") File.Delete(path);
        // Stops in the middle of a key, like a file whose writing was cut off.
        if (main == "broken") File.WriteAllBytes(path, Encoding.UTF8.GetBytes("{ \"format\": 1, \"val"));
        return path;
    }

    private static Dictionary<string, byte[]> Contents(string folder) =>
        Directory.GetFiles(folder).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

    private SavedSettings Open(string path) => new(path, _log, CultureInfo.InvariantCulture, Time);
}
