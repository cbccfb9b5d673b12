/*
 * Runs the settings store on real files and checks what a save leaves behind when a link, changed
 * permission bits or a broken file stands where it writes. SaveAnts opens a store, saves one
 * number and disposes it, and the tests count on disposal having finished the write. Reopen then
 * reads the result back through a second store.
 */
using System.Globalization;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Storage;

/// <summary>What a save does to the files it replaces, and to what the player put in their place.</summary>
public sealed class SavedSettingsReplaceTests : IDisposable
{
    private static readonly FixedTime Time = new(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private readonly TemporaryFolder _folder = new();
    private readonly RecordingLog _log = new();

    private string SettingsFile => Path.Combine(_folder.Root, SavedSettings.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_link_placed_at_the_temporary_file_is_replaced_and_the_file_it_points_at_is_never_written()
    {
        string victim = Path.Combine(_folder.Root, "victim");
        File.WriteAllText(victim, "precious");
        // The link has the name the save writes to before the new file takes its place. A write
        // that followed it would overwrite "precious".
        File.CreateSymbolicLink(SettingsFile + ".tmp", victim);

        SaveAnts(2);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(2, Reopen().GetInt("ants"));
        // LinkTarget is null for an ordinary file, so the link itself was not moved into place.
        Assert.Null(new FileInfo(SettingsFile).LinkTarget);
    }

    [Fact]
    public void The_permission_bits_the_player_gave_settings_json_survive_its_replacement()
    {
        if (OperatingSystem.IsWindows()) return;
        SaveAnts(1);
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        File.SetUnixFileMode(SettingsFile, OwnerOnly);

        // Two saves, so that both files checked below were written by the store: the first
        // replaces the file whose bits were set, the second turns that replacement into the
        // backup.
        SaveAnts(2);
        SaveAnts(3);

        Assert.Equal(OwnerOnly, File.GetUnixFileMode(SettingsFile));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(SettingsFile + ".bak"));
    }

    [Fact]
    public void A_settings_json_that_is_a_link_stays_a_link_to_the_file_it_names_which_holds_the_saves_and_has_its_backup_beside_it()
    {
        string elsewhere = Path.Combine(_folder.Root, "synced");
        Directory.CreateDirectory(elsewhere);
        string real = Path.Combine(elsewhere, "formicary.json");
        // The target does not exist yet, so the first save has to create it through the link.
        File.CreateSymbolicLink(SettingsFile, real);

        SaveAnts(1);
        SaveAnts(2);

        Assert.Equal(real, new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal(2, SettingsFileFormat.Read(File.ReadAllBytes(real)).Values["ants"].IntValue);
        Assert.Equal(1, SettingsFileFormat.Read(File.ReadAllBytes(real + ".bak")).Values["ants"].IntValue);
        Assert.Contains($"is a link to {real}", _log.Lines[0], StringComparison.Ordinal);
        Assert.Equal(2, Reopen().GetInt("ants"));
    }

    [Fact]
    public void Only_the_newest_ten_broken_copies_are_kept()
    {
        SaveAnts(1);
        for (int second = 0; second < 14; second++)
        {
            File.WriteAllText(SettingsFile, "{ broken");
            var time = new FixedTime(new DateTimeOffset(2024, 1, 2, 3, 4, second, TimeSpan.Zero));
            using var store = new SavedSettings(SettingsFile, _log, CultureInfo.InvariantCulture, time);
        }

        // GetFiles promises no order; the stamps have a fixed width, so ordinal order is also time
        // order.
        string[] kept = [.. Directory.GetFiles(_folder.Root, SavedSettings.FileName + ".broken-*").Select(file => Path.GetFileName(file)).Order(StringComparer.Ordinal)];

        // Seconds 0 to 13 make fourteen copies, and the newest ten are 04 to 13.
        string[] newest = [.. Enumerable.Range(4, 10).Select(second => SavedSettings.FileName + $".broken-20240102-0304{second:00}")];
        Assert.Equal(newest, kept);
        Assert.Contains("deleted the 1 oldest broken copies", _log.Lines[^1], StringComparison.Ordinal);
    }

    private void SaveAnts(int ants)
    {
        using var store = new SavedSettings(SettingsFile, _log, CultureInfo.InvariantCulture, Time);
        store.SetInt("ants", ants);
        store.Save();
    }

    /// <summary>
    /// Has a log of its own, so _log keeps only lines from the stores under test.
    /// </summary>
    private SavedSettings Reopen() => new(SettingsFile, new RecordingLog(), CultureInfo.InvariantCulture, Time);
}
