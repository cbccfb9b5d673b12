using System.Diagnostics;
using System.Runtime.InteropServices;
using Formicary.Desktop.Hosting;
using Formicary.Desktop.Window;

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
        using Process server = StartServer(out string display);
        try
        {
            using RunningGame game = StartGame(display, stateFolder, environment, args);
            return WaitForGame(game);
        }
        finally
        {
            StopServer(server);
        }
    }

    /// <summary>
    /// Runs the game until <paramref name="ready"/> holds, then takes its display away with
    /// <paramref name="loss"/> and returns the exit code and everything printed.
    /// </summary>
    public static (int Code, string Output) RunUntilDisplayLost(string stateFolder, Func<bool> ready, LostDisplay loss, params string[] args)
    {
        using Process server = StartServer(out string display);
        try
        {
            using RunningGame game = StartGame(display, stateFolder, null, args);
            WaitUntil(game, ready, "for the display to go");
            if (loss == LostDisplay.WindowDestroyed)
            {
                XWindows.Destroy(display, WindowHost.Title);
            }
            else
            {
                _ = kill(server.Id, loss == LostDisplay.ServerKilled ? Kill : Terminate);
                server.WaitForExit();
            }
            return WaitForGame(game);
        }
        finally
        {
            StopServer(server);
            // A killed server leaves its lock file and socket behind; only this display's are removed.
            if (loss == LostDisplay.ServerKilled)
            {
                File.Delete($"/tmp/.X{display[1..]}-lock");
                File.Delete($"/tmp/.X11-unix/X{display[1..]}");
            }
        }
    }

    /// <summary>
    /// Runs the game until <paramref name="ready"/> holds, lets <paramref name="look"/> see its display, and
    /// returns the exit code and everything printed once the game quit by itself.
    /// </summary>
    public static (int Code, string Output) RunAndLook(string stateFolder, Func<bool> ready, Action<string> look, params string[] args)
    {
        using Process server = StartServer(out string display);
        try
        {
            using RunningGame game = StartGame(display, stateFolder, null, args);
            WaitUntil(game, ready, "to be looked at");
            look(display);
            return WaitForGame(game);
        }
        finally
        {
            StopServer(server);
        }
    }

    private static void WaitUntil(RunningGame game, Func<bool> ready, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!ready())
        {
            if (game.Process.HasExited || waited.Elapsed > TimeSpan.FromMinutes(2))
            {
                if (!game.Process.HasExited) game.Process.Kill(entireProcessTree: true);
                Assert.Fail($"the game was never ready {what}: {WaitForGame(game).Output}");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Runs the game with a window manager on its display until <paramref name="ready"/> holds, lets <paramref name="act"/>
    /// work on the display (its name given, and the game's output so far to read), then quits the game with SIGTERM
    /// and returns the exit code and everything printed.
    /// </summary>
    public static (int Code, string Output) RunManaged(string stateFolder, Func<bool> ready, Action<string, Func<string>> act, params string[] args)
    {
        using Process server = StartServer(out string display);
        using Process manager = StartManager(display);
        try
        {
            using RunningGame game = StartGame(display, stateFolder, null, args);
            WaitUntil(game, ready, "to be played with");
            act(display, game.Output);
            if (!game.Process.HasExited) _ = kill(game.Process.Id, Terminate);
            return WaitForGame(game);
        }
        finally
        {
            if (!manager.HasExited) manager.Kill();
            manager.WaitForExit();
            StopServer(server);
        }
    }

    /// <summary>Starts the game and kills its X server <paramref name="after"/> the start, while the window is still opening.</summary>
    public static (int Code, string Output) RunAndKillServer(string stateFolder, TimeSpan after, params string[] args)
    {
        using Process server = StartServer(out string display);
        try
        {
            using RunningGame game = StartGame(display, stateFolder, null, args);
            Thread.Sleep(after);
            _ = kill(server.Id, Kill);
            server.WaitForExit();
            return WaitForGame(game);
        }
        finally
        {
            StopServer(server);
            File.Delete($"/tmp/.X{display[1..]}-lock");
            File.Delete($"/tmp/.X11-unix/X{display[1..]}");
        }
    }

    /// <summary>The light window manager the tests minimise windows through.</summary>
    public const string WindowManager = "matchbox-window-manager";

    private static Process StartManager(string display)
    {
        var start = new ProcessStartInfo(WindowManager) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        Process manager = Process.Start(start)!;
        _ = manager.StandardOutput.ReadToEndAsync();
        _ = manager.StandardError.ReadToEndAsync();
        return manager;
    }

    /// <summary>Runs xdotool on <paramref name="display"/> with <paramref name="args"/>; fails the test when it fails.</summary>
    public static void XDoTool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using Process tool = Process.Start(start)!;
        Task<string> error = tool.StandardError.ReadToEndAsync();
        _ = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30))) tool.Kill();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
    }

    private const int Kill = 9;
    private const int Terminate = 15;

    private static Process StartServer(out string display)
    {
        string xvfb = Path.Combine(Path.GetDirectoryName(VirtualDisplayFactAttribute.XvfbRun!)!, "Xvfb");
        var serverStart = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]) serverStart.ArgumentList.Add(arg);
        Process server = Process.Start(serverStart)!;
        _ = server.StandardError.ReadToEndAsync();
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            StopServer(server);
            server.Dispose();
            Assert.Fail("the virtual X server did not start");
        }
        display = ":" + number.Trim();
        return server;
    }

    private static void StopServer(Process server)
    {
        if (server.HasExited) return;
        // SIGTERM lets the server remove its socket and lock file; after SIGKILL they would stay behind.
        _ = kill(server.Id, Terminate);
        if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
        server.WaitForExit();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static RunningGame StartGame(string display, string stateFolder, IReadOnlyDictionary<string, string>? environment, string[] args)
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
        return new RunningGame(Process.Start(start)!);
    }

    private static (int Code, string Output) WaitForGame(RunningGame game)
    {
        if (!game.Process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            game.Process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit");
        }
        game.Process.WaitForExit();
        return (game.Process.ExitCode, game.Output() + game.Stderr.Result);
    }

    private sealed class RunningGame : IDisposable
    {
        private readonly System.Text.StringBuilder _stdout = new();

        public RunningGame(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data is null) return;
                lock (_stdout) _stdout.AppendLine(line.Data);
            };
            process.BeginOutputReadLine();
            Stderr = process.StandardError.ReadToEndAsync();
        }

        public Process Process { get; }

        public Task<string> Stderr { get; }

        /// <summary>Standard output so far.</summary>
        public string Output()
        {
            lock (_stdout) return _stdout.ToString();
        }

        public void Dispose() => Process.Dispose();
    }
}
