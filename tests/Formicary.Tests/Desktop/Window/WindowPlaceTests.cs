/*
 * Round trip of the window's place through the settings: the test saves one, lets the game open
 * and quit in its own process, then loads the settings again and expects them unchanged.
 */
using Formicary.Desktop.Window;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Desktop.Window;

[Collection(OutOfProcess.Name)]
public sealed class WindowPlaceTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-place-" + Guid.NewGuid().ToString("N"));

    public WindowPlaceTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [VirtualDisplayFact]
    public void The_window_opens_where_and_as_large_as_it_was_left_and_keeps_that_at_quit()
    {
        string data = Path.Combine(_root, "data");
        // Fits the 1280×720 virtual screen: the right edge is at 1100 and the bottom at 650.
        var left = new DesktopSettings { Volume = 0.4f, Window = new WindowPlace(100, 50, 1000, 600) };
        // Disposed before the game starts, so the two processes do not hold the same settings open
        // together.
        using (SavedSettings store = SavedSettings.InDataFolder(data, new MemoryLog())) left.Save(store);
        string script = Path.Combine(_root, "quit.txt");
        File.WriteAllText(script, "1 quit\n");

        (int code, string output) = WindowProcess.Run(Path.Combine(_root, "state"), null, "--script", script, "--data-dir", data);

        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        using SavedSettings after = SavedSettings.InDataFolder(data, new MemoryLog());
        // Had the window opened at its default size, that is what it would have kept.
        Assert.Equal(left, DesktopSettings.Load(after));
    }
}
