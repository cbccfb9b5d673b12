using Formicary.Desktop.Hosting;

namespace Formicary.Tests.Desktop;

[Collection(OutOfProcess.Name)]
public class SoundMirrorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [VirtualDisplayFact]
    public void Without_a_sound_device_the_window_says_so_in_one_line_and_plays_on()
    {
        // No configuration for the sound library and no sound server: no device, whatever this machine has.
        var noSound = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = Path.Combine(_root, "no-alsa.conf"),
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_root, "no-pulse"),
        };

        (int code, string output) = WindowProcess.Run(Path.Combine(_root, "state"), noSound, "--seconds", "0.2", "--width", "320", "--height", "180", "--data-dir", Path.Combine(_root, "data"));

        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Every log opens with the game's version and where its files are; the sound says one line after them.
        Assert.EndsWith($"Formicary {GameVersion.Text}", lines[0], StringComparison.Ordinal);
        Assert.Contains("saved game: ", lines[1], StringComparison.Ordinal);
        string line = Assert.Single(lines[2..]);
        Assert.EndsWith("no sound device: playing silently", line, StringComparison.Ordinal);
    }
}
