/*
 * Checks that one data folder serves one running copy of the game at a time. The first test starts
 * a headless game as a separate process, waits for its first save, tries a second copy inside this
 * process, then kills the first and tries again. The window test lets this process hold the lock
 * itself and starts the game window against it. Refusals must name the holder's process and leave
 * no files of their own.
 */
using System.Diagnostics;
using System.Globalization;
using Formicary.Desktop.Hosting;
using Formicary.Platform.Storage;
using Formicary.Sim;

namespace Formicary.Tests.Desktop;

[Collection(OutOfProcess.Name)]
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-second-copy-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The first copy's output, read in the background from its start so that full pipes cannot
    /// block it; WaitUntilSaved shows it if that copy ends too early.
    /// </summary>
    private Task<string>? _firstOutput;
    private Task<string>? _firstError;

    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// The lock sits beside the settings file under the same name plus a suffix, and holds the
    /// owner's process number as text.
    /// </summary>
    private string LockFile => Path.Combine(Data, SavedSettings.FileName + SavedGameLock.FileSuffix);

    public void Dispose()
    {
        // No constructor creates the root, so it may be missing when a test fails early.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("headless")]
    [InlineData("simulator")]
    public void A_second_copy_on_a_saved_game_in_use_is_refused_with_exit_1_naming_the_first_and_touches_nothing_and_a_killed_first_never_blocks(string start)
    {
        using Process first = StartFirstCopy();
        int firstId = first.Id;
        try
        {
            // Without this wait the second copy could win the race for the lock and the test would
            // refuse the wrong one.
            WaitUntilSaved(first);
            string state = Path.Combine(_root, "second-state");
            string report = Path.Combine(_root, "report");

            (int code, string error) = RunCopy(start, state, report);

            Assert.Equal(DesktopProgram.Failed, code);
            Assert.Contains($"the saved game in {Data} is in use by another copy of the game (process {first.Id})", error, StringComparison.Ordinal);
            // A state folder would appear with the first log line, so its absence shows that the
            // refusal came before logging began.
            Assert.False(Directory.Exists(state), "the refused copy opened a log");
            Assert.False(Directory.Exists(report), "the refused copy wrote a report");
        }
        finally
        {
            if (!first.HasExited) first.Kill();
            // Kill returns before the process is gone. The lock is free once it has ended, so the
            // checks below must wait for that.
            first.WaitForExit();
        }

        // SIGKILL leaves the lock file behind, still naming the first copy, but the kernel dropped the lock with the process.
        Assert.Equal(firstId.ToString(CultureInfo.InvariantCulture), File.ReadAllText(LockFile).Trim());
        (int after, string afterError) = RunCopy("headless", Path.Combine(_root, "later-state"), Path.Combine(_root, "later-report"));
        // The leftover lock file alone must not count as a running copy.
        Assert.True(after == 0, afterError);
    }

    [VirtualDisplayFact]
    public void The_window_of_a_second_copy_says_the_same_in_a_window_of_its_own_and_exits_1()
    {
        string shot = Path.Combine(_root, "refused.png");
        string state = Path.Combine(_root, "window-state");
        // The folder must exist before the lock can be taken in it; the first test leaves this to
        // the first copy.
        Directory.CreateDirectory(Data);
        using SavedGameLock held = SavedGameLock.ForDataFolder(Data);

        (int code, string output) = WindowProcess.Run(state, null, "--seconds", "0.5", "--screenshot", shot, "--data-dir", Data);

        Assert.True(code == DesktopProgram.Failed, $"the game exited with {code}:\n{output}");
        Assert.Contains($"is in use by another copy of the game (process {Environment.ProcessId})", output, StringComparison.Ordinal);
        // The lock file held by this test is the sole entry, so the refused window added nothing
        // to the data folder.
        Assert.Equal([Path.Combine(Data, SavedSettings.FileName + SavedGameLock.FileSuffix)], Directory.GetFileSystemEntries(Data));
        Assert.False(Directory.Exists(state), "the refused copy opened a log");

        // Light text on the dark earth: the words are drawn, not only a blank window.
        PngImage image = PngImage.Read(shot);
        int light = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int rgb = image.Rgb(x, y);
                // Counts pixels with red above 200 and green above 190; blue is left out, so a
                // warm, yellowish white counts too.
                if (((rgb >> 16) & 0xFF) > 200 && ((rgb >> 8) & 0xFF) > 190) light++;
            }
        }

        Assert.True(light > 2000, $"only {light} light pixels: the message is not in the window");
    }

    private Process StartFirstCopy()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(DesktopProgram).Assembly.Location);
        // A run length far beyond the test's own, so the first copy is still holding the saved
        // game until it is killed.
        foreach (string arg in (string[])["--headless", "--seconds", "10000000", "--data-dir", Data]) start.ArgumentList.Add(arg);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_root, "first-state");
        Process process = Process.Start(start)!;
        _firstOutput = process.StandardOutput.ReadToEndAsync();
        _firstError = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>Waits until the first copy has saved once, so it holds the saved game.</summary>
    private void WaitUntilSaved(Process first)
    {
        var waited = Stopwatch.StartNew();
        // Stops early if the first copy dies, instead of waiting out the two minutes.
        while (waited.Elapsed < TimeSpan.FromMinutes(2) && !first.HasExited)
        {
            if (File.Exists(Path.Combine(Data, SavedSettings.FileName))) return;
            Thread.Sleep(20);
        }

        // The output is read only when the process has exited; while it runs, the streams stay
        // open and Result would block.
        Assert.Fail($"the first copy never saved: {(first.HasExited ? _firstOutput!.Result + _firstError!.Result : "still running")}");
    }

    /// <summary>
    /// Runs another copy inside this process and returns its exit code with its error text. The
    /// state folder reaches the headless game through the environment, and the report path goes to
    /// the simulator.
    /// </summary>
    private (int Code, string Error) RunCopy(string start, string state, string report)
    {
        var environment = new Dictionary<string, string> { ["HOME"] = _root, ["XDG_STATE_HOME"] = state };
        var error = new StringWriter();
        // Any start other than "headless" runs the simulator, which is the theory's second case.
        int code = start switch
        {
            "headless" => DesktopProgram.Run(["--headless", "--seconds", "1", "--data-dir", Data], new StringWriter(), error, name => environment.GetValueOrDefault(name)),
            _ => Simulator.Run(["--hours", "0.01", "--data-dir", Data, "--report", report], new StringWriter(), error, () => false, terminal: false),
        };
        return (code, error.ToString());
    }
}
