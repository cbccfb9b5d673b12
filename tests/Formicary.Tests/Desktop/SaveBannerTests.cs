/*
 * Runs the real game window in another process against a data folder prepared to make storage
 * fail, and checks what the player is told. One test blocks writing and looks for the banner in a
 * screenshot; the other blocks reading and expects the start to stop. Both go through RunWindow
 * and judge the exit code together with the printed output.
 */
using Formicary.Desktop.Hosting;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Desktop;

[Collection(OutOfProcess.Name)]
public class SaveBannerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-banner-" + Guid.NewGuid().ToString("N"));

    public SaveBannerTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [VirtualDisplayFact]
    public void While_saves_fail_the_window_shows_the_banner_and_the_quit_exits_with_1()
    {
        // A folder where the save writes its temporary file makes every save fail, whoever runs the test.
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(data, SavedSettings.FileName + ".tmp"));
        string shot = Path.Combine(_root, "banner.png");

        (int code, string output) = RunWindow("--screenshot", shot, "--seconds", "0.5", "--data-dir", data);

        Assert.True(code == 1, $"the game exited with {code}:\n{output}");
        Assert.Contains("quitting with unsaved progress", output, StringComparison.Ordinal);
        PngImage image = PngImage.Read(shot);
        // Packed as red, green, blue from the high byte down, the layout that Rgb returns.
        int banner = (150 << 16) | (24 << 8) | 24;
        int red = 0;
        for (int x = 0; x < image.Width; x++) red += image.Rgb(x, 2) == banner ? 1 : 0;
        // At the 640 pixels asked for, more than 576 must match, which leaves room for something
        // drawn over the banner in that row.
        Assert.True(red > image.Width * 9 / 10, $"only {red} of {image.Width} pixels of the top row are the banner's");
    }

    [VirtualDisplayFact]
    public void A_saved_game_that_cannot_be_read_stops_the_window_with_exit_code_1()
    {
        string data = Path.Combine(_root, "data");
        string settings = Path.Combine(data, SavedSettings.FileName);
        // A folder in the place of the settings file exists but cannot be read as a file.
        Directory.CreateDirectory(settings);

        (int code, string output) = RunWindow("--seconds", "0.2", "--data-dir", data);

        Assert.True(code == 1, $"the game exited with {code}:\n{output}");
        Assert.Contains($"the saved game {settings} cannot be read", output, StringComparison.Ordinal);
        // The unreadable entry must still be there with nothing saved beside it; the lock file and
        // the logs folder are left out of the comparison.
        Assert.Equal([settings], Directory.GetFileSystemEntries(data).Where(entry => !entry.EndsWith(SavedGameLock.FileSuffix, StringComparison.Ordinal) && Path.GetFileName(entry) != DataPaths.LogsFolderName));
    }

    private (int Code, string Output) RunWindow(params string[] args) =>
        WindowProcess.Run(Path.Combine(_root, "state"), null, ["--width", "640", "--height", "360", .. args]);
}
