using Formicary.Platform.Storage;
using Formicary.Tests.Desktop;

namespace Formicary.Tests.Platform.Storage;

// Beside the tests that start child processes, a child forked but not yet started holds this process's lock files
// open for a moment, and a lock let go would still look taken: so these run in their collection, one at a time.
[Collection(OutOfProcess.Name)]
public sealed class SavedGameLockTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Where the first and the second folder's settings files link to (relative to the temporary root, null for
    /// a settings file of the folder's own), and whether that makes them one saved game.
    /// </summary>
    public static TheoryData<string?, string, bool> Links => new()
    {
        { null, "first/settings.json", true },
        { "synced/formicary.json", "synced/formicary.json", true },
        { null, "synced/formicary.json", false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Two_data_folders_whose_settings_link_to_one_saved_game_keep_a_second_copy_out(string? firstLink, string secondLink, bool shared)
    {
        if (!OperatingSystem.IsLinux()) return;
        string first = Folder("first");
        string second = Folder("second");
        Link(first, firstLink);
        Link(second, secondLink);

        using (SavedGameLock held = SavedGameLock.ForDataFolder(first))
        {
            Assert.Null(held.Problem);
            if (!shared)
            {
                using SavedGameLock other = SavedGameLock.ForDataFolder(second);
                Assert.Null(other.Problem);
                return;
            }

            var refused = Assert.Throws<SavedGameInUseException>(() => SavedGameLock.ForDataFolder(second));
            Assert.Equal(second, refused.DataFolder);
            Assert.Equal(Environment.ProcessId, refused.Holder);
        }

        // The refusal let go of the second folder's own lock, and the first copy's quitting frees the saved game.
        using SavedGameLock later = SavedGameLock.ForDataFolder(second);
        Assert.Null(later.Problem);
    }

    private string Folder(string name)
    {
        string path = Path.Combine(_folder.Root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    private void Link(string folder, string? target)
    {
        if (target is null) return;
        string path = Path.Combine(_folder.Root, target);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(Path.Combine(folder, SavedSettings.FileName), path);
    }
}
