/*
 * Starts the game as a separate process to test what cannot be tried inside the test runner:
 * quitting signals and a broken standard output. GameProcess launches it, and Finish returns the
 * exit code with the printed text, which serves as the failure message.
 */
using System.Runtime.InteropServices;
using Formicary.Game.State;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Platform.Storage;

namespace Formicary.Tests.Desktop.Hosting;

/// <summary>
/// xunit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(OutOfProcess.Name)]
public sealed class ProcessEndTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGHUP)]
    [InlineData(PosixSignal.SIGQUIT)]
    public void A_quitting_signal_runs_the_quit_hooks_and_exits_with_0(PosixSignal signal)
    {
        string data = Path.Combine(_folder.Root, "data");
        // Far more game time than the test waits for: the signal comes while the game plays.
        using var game = GameProcess.Start(_folder.Root, null, "--headless", "--seconds", "10000000", "--data-dir", data);
        // The signal must not arrive during startup; an existing save shows that the game is
        // already running.
        game.WaitUntil(() => File.Exists(Path.Combine(data, SavedSettings.FileName)), "the first save");

        game.Signal(signal);
        (int code, string output) = game.Finish();

        Assert.True(code == 0, $"exit {code}: {output}");
        // The time of quitting is stored only by the game's quit hooks.
        using SavedSettings store = SavedSettings.InDataFolder(data, new MemoryLog());
        Assert.True(store.HasKey(StoredKeys.closeTime), output);
    }

    /// <summary>
    /// Writes to /dev/full fail as if the disk were full, while "&gt;&amp;-" starts the game with
    /// standard output closed. The last row closes standard error too, so there is nowhere left to
    /// report to.
    /// </summary>
    [Theory]
    [InlineData(">/dev/full", "--help")]
    [InlineData(">&-", "--help")]
    [InlineData(">/dev/full", "--headless")]
    [InlineData(">&- 2>&-", "--headless")]
    public void Output_that_cannot_be_written_never_stops_the_game(string redirection, string mode)
    {
        string data = Path.Combine(_folder.Root, "data");
        string[] args = mode == "--help" ? ["--help"] : ["--headless", "--seconds", "2", "--data-dir", data];
        using var game = GameProcess.Start(_folder.Root, redirection, args);

        (int code, string output) = game.Finish();

        Assert.True(code == 0, $"exit {code}: {output}");
        // Help is run without a data folder, so only the headless rows can be checked for a save.
        if (mode == "--headless") Assert.True(File.Exists(Path.Combine(data, SavedSettings.FileName)), "the game was saved");
    }
}
