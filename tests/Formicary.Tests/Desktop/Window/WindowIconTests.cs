/*
 * Starts the game in its own process on a virtual display and reads its window's icon from
 * outside, through a second X connection. A scripted snapshot after 0.3 seconds signals that the
 * window can be inspected while the 3-second run is still going.
 */
using Formicary.Desktop.Window;
using Formicary.Tests.Platform.Storage;

namespace Formicary.Tests.Desktop.Window;

[Collection(OutOfProcess.Name)]
public sealed class WindowIconTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [VirtualDisplayFact]
    public void The_window_gives_the_window_manager_its_icon()
    {
        string script = Path.Combine(_folder.Root, "look.txt");
        string ready = Path.Combine(_folder.Root, "ready.json");
        File.WriteAllText(script, $"0.3 snapshot {ready}\n");
        (long Width, long Height) icon = (0, 0);

        (int code, string output) = WindowProcess.RunAndLook(
            Path.Combine(_folder.Root, "state"), () => File.Exists(ready), display => icon = XWindows.IconSize(display, WindowHost.Title),
            "--script", script, "--seconds", "3", "--width", "320", "--height", "180", "--data-dir", Path.Combine(_folder.Root, "data"));

        // Checked before the icon, so a failed run reports the game's output and not just a size
        // mismatch.
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.Equal((128L, 128L), icon);
    }
}
