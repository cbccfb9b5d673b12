using System.Diagnostics;
using System.Runtime.InteropServices;
using Formicary.Desktop.Hosting;

namespace Formicary.Tests.Desktop;

/// <summary>
/// Runs the game's window in a process of its own on a virtual X server of its own (1280×720).
/// The server picks a free display itself and says which (-displayfd), so runs started at the same moment,
/// by this suite or by anyone else on the machine, never land on each other's display.
/// </summary>
internal static class WindowProcess
{
    /// <summary>The exit code and everything printed, after the game quit by itself.</summary>
    public static (int Code, string Output) Run(string stateFolder, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string xvfb = Path.Combine(Path.GetDirectoryName(VirtualDisplayFactAttribute.XvfbRun!)!, "Xvfb");
        var serverStart = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]) serverStart.ArgumentList.Add(arg);
        using Process server = Process.Start(serverStart)!;
        _ = server.StandardError.ReadToEndAsync();
        try
        {
            string? display = server.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(display), "the virtual X server did not start");
            return RunGame(":" + display.Trim(), stateFolder, environment, args);
        }
        finally
        {
            // SIGTERM lets the server remove its socket and lock file; after SIGKILL they would stay behind.
            _ = kill(server.Id, Terminate);
            if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
            server.WaitForExit();
        }
    }

    private const int Terminate = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static (int Code, string Output) RunGame(string display, string stateFolder, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(DesktopProgram).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_STATE_HOME"] = stateFolder;
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
