/*
 * Plays a script in the real window on a virtual X display and checks that it acts as in a
 * headless run. The test writes the script, starts the game through xvfb-run, waits for it to end,
 * then reads the log for the clicks and the closing snapshot for their effect. No run length is
 * given, so the script's quit step has to end the session.
 */
using System.Diagnostics;
using System.Text.Json;
using Formicary.Desktop.Hosting;
using Formicary.Tests.Platform.Storage;

namespace Formicary.Tests.Desktop;

[Collection(OutOfProcess.Name)]
public sealed class ScriptWindowTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [VirtualDisplayFact]
    public void A_script_clicks_in_the_window_as_headless_and_its_quit_ends_the_session()
    {
        string script = Path.Combine(_folder.Root, "window.txt");
        File.WriteAllText(script, "0.5 click QueenUpgrade\n1 click AntsUpgrade\n1.5 quit\n");
        string snapshot = Path.Combine(_folder.Root, "end.json");

        var start = new ProcessStartInfo(VirtualDisplayFactAttribute.XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The -a option picks a free display number, and -s passes the screen setup to the server
        // as one argument; the list keeps its spaces intact.
        foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", typeof(DesktopProgram).Assembly.Location })
        {
            start.ArgumentList.Add(arg);
        }
        foreach (string arg in new[] { "--script", script, "--snapshot", snapshot, "--data-dir", Path.Combine(_folder.Root, "data") })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_folder.Root, "state");
        using Process process = Process.Start(start)!;
        // Draining both pipes during the run keeps a full one from blocking the game.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // The game is a child of xvfb-run, so killing the wrapper alone could leave it
            // running.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit");
        }
        string output = stdout.Result + stderr.Result;

        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}:\n{output}");
        Assert.Contains("click QueenUpgrade: taken", output, StringComparison.Ordinal);
        Assert.Contains("click AntsUpgrade: taken", output, StringComparison.Ordinal);
        using JsonDocument end = JsonDocument.Parse(File.ReadAllText(snapshot));
        // The snapshot confirms that the accepted click on AntsUpgrade really changed the game's
        // state.
        Assert.Equal(2, end.RootElement.GetProperty("state").GetProperty("antLvl").GetInt32());
    }
}
