/*
 * Runs the real game on a virtual display and takes the display away, either in the middle of play
 * or while the window is still opening. In the first case a script plays and signals through a
 * file that it is ready, and the test then reads the saved game to see that the normal quit ran.
 * In the second the server is killed after a fixed delay, and the exit code and message are
 * checked.
 */
using System.Text.Json;
using Formicary.Tests.Platform.Storage;

namespace Formicary.Tests.Desktop.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps these processes from
/// overlapping with the others in it.
/// </summary>
[Collection(OutOfProcess.Name)]
public sealed class DisplayLossTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [VirtualDisplayTheory]
    [InlineData(LostDisplay.ServerShutDown, "the connection to the display was lost")]
    [InlineData(LostDisplay.ServerKilled, "the connection to the display was lost")]
    [InlineData(LostDisplay.WindowDestroyed, "the display reported an error")]
    public void A_display_lost_mid_run_ends_the_game_through_its_quit_with_the_progress_saved(LostDisplay loss, string what)
    {
        string script = Path.Combine(_folder.Root, "play.txt");
        // The script writes this snapshot at 1.5 s, after both clicks, so once it exists the
        // purchases have been made and the display may go.
        string ready = Path.Combine(_folder.Root, "ready.json");
        File.WriteAllText(script, $"0.5 click QueenUpgrade\n1 click AntsUpgrade\n1.5 snapshot {ready}\n");
        string data = Path.Combine(_folder.Root, "data");

        (int code, string output) = WindowProcess.RunUntilDisplayLost(
            Path.Combine(_folder.Root, "state"), () => File.Exists(ready), loss, "--script", script, "--data-dir", data);

        Assert.True(code == 1, $"the game exited with {code}:\n{output}");
        Assert.Matches($"Formicary: {what}[^\n]*; the game quit and its progress is saved", output);
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        JsonElement values = saved.RootElement.GetProperty("values");
        // The level comes from the script's AntsUpgrade click, so this shows that progress made
        // during the run was saved.
        Assert.Equal(2, values.GetProperty("antLvl").GetProperty("int").GetInt32());
        // Only the quit stores the moment the game closed.
        Assert.True(values.TryGetProperty("closeTime", out _), $"the quit did not run:\n{saved.RootElement}");
    }

    [VirtualDisplayTheory]
    [InlineData(50)]
    [InlineData(100)]
    [InlineData(120)]
    [InlineData(150)]
    [InlineData(170)]
    [InlineData(250)]
    public void A_display_that_dies_while_the_window_opens_ends_the_game_with_1_and_a_message(int milliseconds)
    {
        // However far the window got, the process says what happened and exits with 1; it never dies of a signal.
        (int code, string output) = WindowProcess.RunAndKillServer(
            Path.Combine(_folder.Root, "state"), TimeSpan.FromMilliseconds(milliseconds), "--seconds", "3", "--data-dir", Path.Combine(_folder.Root, "data"));

        Assert.True(code == 1, $"the game exited with {code}:\n{output}");
        // How far the opening got in the given time varies between machines, so any of the four
        // messages will do.
        Assert.Matches("Formicary: (the display went away while the window was opening|the connection to the display was lost|there is no display|the window could not be opened)", output);
    }
}
