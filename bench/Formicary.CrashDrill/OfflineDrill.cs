using System.Diagnostics;
using System.Globalization;
using Formicary.Desktop.Hosting;
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.CrashDrill;

/// <summary>
/// Kills the game with SIGKILL during play and starts it again at once, over and over, on a saved game whose
/// last clean quit was an hour before the first start. The first start offers the welcome-back reward for
/// that hour; no start after a kill may offer it, since the time since that quit was spent playing.
/// </summary>
public static class OfflineDrill
{
    /// <summary>The command-line word that starts a child.</summary>
    public const string Command = "offline-child";

    /// <summary>Printed once the game has started: "True" or "False" and the seconds it counted as away.</summary>
    public const string Offered = "drill: offered ";

    /// <summary>Printed once the game's first frame is on disk.</summary>
    public const string Playing = "drill: playing";

    /// <summary>Runs <paramref name="kills"/> kills in <paramref name="folder"/> (created), each after up to 2 seconds of play.</summary>
    public static OfflineFigures Run(int kills, int seed, string folder)
    {
        Directory.CreateDirectory(folder);
        using (var saved = SavedSettings.InDataFolder(folder, new DrillLog()))
        {
            saved.SetInt(StoredKeys.tutorStep, 3);
            saved.SetInt(StoredKeys.ants, 4);
            saved.SetInt(StoredKeys.closeTime, (int)offlineController.DateToTimeUnix(DateTime.Now) - 3600);
            saved.Save();
        }

        var random = new Random(seed);
        bool firstOffered = false;
        int offers = 0;
        string? firstProblem = null;
        for (int start = 0; start <= kills; start++)
        {
            using var child = new Child(folder);
            string? offered = child.WaitFor(Offered);
            bool isOffered = offered?.StartsWith(Offered + "True", StringComparison.Ordinal) == true;
            if (start == 0) firstOffered = isOffered;
            else if (isOffered || offered is null)
            {
                offers++;
                firstProblem ??= $"start {start}, right after a kill: {offered ?? "the game did not start: " + child.Text}";
            }

            if (start == kills) break;
            if (child.WaitFor(Playing) is null) firstProblem ??= $"start {start} did not play: {child.Text}";
            Thread.Sleep(random.Next(0, 2000));
            child.Kill();
        }

        return new OfflineFigures(kills, firstOffered, offers, firstProblem);
    }

    /// <summary>The game run that gets killed: the real scene, store and host session, one frame per 1/30 s of real time.</summary>
    public static int RunChild(string dataFolder, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new HostOptions { Headless = true, DataDir = dataFolder, Seed = 1 };
        var paths = new DataPaths(dataFolder, Path.Combine(dataFolder, "logs"));
        using HostSession session = HostSession.Start(options, paths, new FixedStepClock(1f / HeadlessHost.FramesPerSecond), output);
        offlineController? offline = offlineController.instance;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Offered}{offline?.IsOffered == true} {offline?.offlineTime}"));
        session.Loop.Frame();
        session.Settings.Flush();
        output.WriteLine(Playing);
        output.Flush();
        while (true)
        {
            Thread.Sleep(1000 / HeadlessHost.FramesPerSecond);
            session.Loop.Frame();
        }
    }

    private sealed class DrillLog : Platform.Services.ILog
    {
        public void Log(string line) => Console.Error.WriteLine(line);
    }

    /// <summary>One child process and its output.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = [];

        public Child(string folder)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(OfflineDrill).Assembly.Location);
            start.ArgumentList.Add(Command);
            start.ArgumentList.Add(folder);
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Text
        {
            get
            {
                lock (_lines) return string.Join(" | ", _lines);
            }
        }

        /// <summary>The first line starting with <paramref name="prefix"/>, or null when the process ended (or 30 s passed) without one.</summary>
        public string? WaitFor(string prefix)
        {
            var waited = Stopwatch.StartNew();
            lock (_lines)
            {
                while (waited.Elapsed < TimeSpan.FromSeconds(30))
                {
                    string? line = _lines.Find(l => l.StartsWith(prefix, StringComparison.Ordinal));
                    if (line is not null || _process.HasExited) return line;
                    Monitor.Wait(_lines, 5);
                }
            }
            return null;
        }

        public void Kill()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }

        private void Add(string? line)
        {
            if (line is null) return;
            lock (_lines)
            {
                _lines.Add(line);
                Monitor.PulseAll(_lines);
            }
        }
    }
}

/// <summary>What a run of the offline drill counted.</summary>
/// <param name="Kills">Game processes killed with SIGKILL during play.</param>
/// <param name="FirstStartOffered">Whether the first start offered the reward for the hour since the stored quit (it must).</param>
/// <param name="OffersAfterKill">Starts right after a kill that offered the reward, or did not start.</param>
/// <param name="FirstProblem">The first problem met, or null.</param>
public sealed record OfflineFigures(int Kills, bool FirstStartOffered, int OffersAfterKill, string? FirstProblem)
{
    public override string ToString() =>
        $"kills during play: {Kills}, first start offered the hour since the last quit: {FirstStartOffered}, " +
        $"offers right after a kill: {OffersAfterKill}" + (FirstProblem is null ? "" : $"\nfirst problem: {FirstProblem}");
}
