using System.Diagnostics;
using System.Runtime.InteropServices;
using Formicary.Desktop.Hosting;

namespace Formicary.Tests.Desktop.Hosting;

/// <summary>The game as a process of its own, started through a shell so that its standard output can be sent anywhere.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Task<string> _stderr;
    private readonly System.Text.StringBuilder _stdout = new();

    private GameProcess(Process process)
    {
        Process = process;
        _stderr = process.StandardError.ReadToEndAsync();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (_stdout) _stdout.AppendLine(line.Data);
        };
        process.BeginOutputReadLine();
    }

    public Process Process { get; }

    /// <summary>
    /// Starts the game with <paramref name="args"/>; <paramref name="stdout"/> is a shell redirection of its standard
    /// output (">/dev/full", ">&amp;-"), or null to read it here.
    /// </summary>
    public static GameProcess Start(string root, string? stdout, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        // A run started in the background of a shell inherits SIGINT and SIGQUIT ignored; perl (part of every Debian)
        // puts the quitting signals back to their defaults before the game starts, as a terminal would have them.
        start.ArgumentList.Add("exec perl -e '$SIG{$_} = \"DEFAULT\" for qw(INT QUIT HUP TERM); exec { $ARGV[0] } @ARGV or die' \"$0\" \"$@\" " + (stdout ?? ""));
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(typeof(DesktopProgram).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["HOME"] = root;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        start.Environment.Remove("DISPLAY");
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Waits until <paramref name="ready"/> holds while the game runs.</summary>
    public void WaitUntil(Func<bool> ready, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!ready())
        {
            if (Process.HasExited || waited.Elapsed > TimeSpan.FromMinutes(2)) Assert.Fail($"{what} never happened: {Finish().Output}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Sends <paramref name="signal"/> to the game.</summary>
    public void Signal(PosixSignal signal) => Assert.Equal(0, kill(Process.Id, Number(signal)));

    /// <summary>The exit code and everything printed, once the game has ended.</summary>
    public (int Code, string Output) Finish()
    {
        if (!Process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            Process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }
        Process.WaitForExit();
        lock (_stdout) return (Process.ExitCode, _stdout + _stderr.Result);
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => throw new ArgumentOutOfRangeException(nameof(signal)),
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
