using System.Diagnostics;
using System.Text.Json;

namespace Formicary.CrashDrill;

/// <summary>
/// Starts the game (<see cref="DrillChild"/>) on one data folder and kills it with SIGKILL at a random
/// moment, over and over. Now and then it first deletes or cuts short settings.json, so that the next
/// start restores from the backup, and kills that start early, inside the restore. Each start must load a
/// balance no lower than the last one saved, and must never meet a file it cannot use that the drill
/// did not break itself.
/// </summary>
public static class KillDrill
{
    private const string SettingsFile = "settings.json";
    private const string RestoreLine = "started from the backup";

    /// <summary>
    /// Runs <paramref name="kills"/> rounds in <paramref name="folder"/> (created), and goes on (up to five
    /// times as many) until at least <paramref name="killsDuringRestore"/> kills fell inside a restore; one
    /// progress line per 100 kills.
    /// </summary>
    public static DrillFigures Run(int kills, int seed, string folder, TextWriter? progress = null, int killsDuringRestore = 0)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        string settings = Path.Combine(folder, SettingsFile);
        int floor = 0, broken = 0, duringRestore = 0, saves = 0, unreadable = 0, lost = 0, killed = 0;
        int edits = 0, shared = 0, secondCopies = 0, refused = 0;
        bool restorePending = false;
        bool brokenByDrill = false;
        string? firstProblem = null;

        void Problem(string what)
        {
            firstProblem ??= what;
        }

        while (killed < kills || (duringRestore < killsDuringRestore && killed < kills * 5))
        {
            if (!restorePending && File.Exists(settings) && BalanceInBackup(settings) is int backupBalance && random.Next(3) == 0)
            {
                // Lose the settings file as a disk or a person might: the backup's progress is what must survive.
                floor = backupBalance;
                if (random.Next(2) == 0) File.Delete(settings);
                else
                {
                    // Cut short in place, as an editor or a shell's > would: the backup, a file of its own, keeps its progress.
                    byte[] half = File.ReadAllBytes(settings)[..(int)(new FileInfo(settings).Length / 2)];
                    File.WriteAllBytes(settings, half);
                    brokenByDrill = true;
                    edits++;
                }

                broken++;
                restorePending = true;
            }

            // While a restore is due, most kills fall within milliseconds of the start saying it restores, when the
            // restored file is being written; the others anywhere in the start-up or the play after it.
            Round round = Round.Start(folder);
            // A start killed after its restore was in place but before its first tap does not restore again.
            (string[] awaited, int upToMilliseconds) = (restorePending ? random.Next(4) : 3) switch
            {
                0 or 1 => (new[] { RestoreLine, DrillChild.Loaded }, 6),
                2 => (new[] { DrillChild.Opening }, 200),
                _ => (new[] { DrillChild.Saved }, 60),
            };
            round.WaitFor(awaited, TimeSpan.FromSeconds(30));
            Thread.Sleep(random.Next(0, upToMilliseconds));
            if (random.Next(4) == 0 && round.Lines.Any(line => line.StartsWith(DrillChild.Opening, StringComparison.Ordinal)))
            {
                // A second copy on the same saved game while this one plays: it must stop at once, touching nothing.
                secondCopies++;
                Round second = Round.Start(folder);
                second.WaitForExit(TimeSpan.FromSeconds(60));
                if (second.ExitCode == 1 && second.Lines.Any(line => line.StartsWith(DrillChild.InUse, StringComparison.Ordinal) && line.Contains("in use", StringComparison.Ordinal)))
                {
                    refused++;
                }
                else
                {
                    Problem($"round {killed}: a second copy was not refused: exit {second.ExitCode}: {second.Text}");
                }

                second.Kill();
            }

            bool exitedByItself = !round.Kill();
            if (exitedByItself)
            {
                unreadable++;
                Problem($"round {killed}: the game stopped by itself with exit code {round.ExitCode}: {round.Text}");
                break;
            }

            killed++;
            if (FileIdentity.Same(settings, settings + ".bak"))
            {
                shared++;
                Problem($"round {killed}: settings.json.bak is the same file as settings.json");
            }

            if (round.LoadedBalance is int loaded && loaded < floor)
            {
                lost++;
                Problem($"round {killed}: loaded {loaded} after {floor} was saved: {round.Text}");
            }

            // A file the drill cut short stays broken until a start has moved it aside.
            if (round.Lines.Any(line => line.Contains("is broken", StringComparison.Ordinal)))
            {
                if (!brokenByDrill)
                {
                    unreadable++;
                    Problem($"round {killed}: found a broken file the drill did not break: {round.Text}");
                }

                brokenByDrill = false;
            }

            if (round.LastSavedBalance is int saved)
            {
                floor = saved;
                saves += round.SavedCount;
                restorePending = false;
            }
            else if (round.Lines.Any(line => line.Contains(RestoreLine, StringComparison.Ordinal)) && !File.Exists(settings))
            {
                duringRestore++;
            }

            if (progress is not null && killed % 100 == 0) progress.WriteLine($"{killed} kills, {clock.Elapsed.TotalSeconds:F0} s");
        }

        return new DrillFigures
        {
            Kills = killed,
            MainFilesBroken = broken,
            KillsDuringRestore = duringRestore,
            SavesCompleted = saves,
            EditsInPlace = edits,
            BackupsShared = shared,
            SecondCopies = secondCopies,
            SecondCopiesRefused = refused,
            Unreadable = unreadable,
            ProgressLost = lost,
            FirstProblem = firstProblem,
            Elapsed = clock.Elapsed,
        };
    }

    /// <summary>The balance the backup holds, or null without a readable backup.</summary>
    private static int? BalanceInBackup(string settings)
    {
        try
        {
            using JsonDocument backup = JsonDocument.Parse(File.ReadAllBytes(settings + ".bak"));
            string? food = backup.RootElement.GetProperty("values").GetProperty("food").GetProperty("string").GetString();
            return food is null ? null : DrillChild.BalanceIn(food, "");
        }
        catch (Exception failure) when (failure is IOException or JsonException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    /// <summary>One child process and the lines it printed.</summary>
    private sealed class Round
    {
        private readonly Process _process;
        private readonly List<string> _lines = [];

        private Round(Process process) => _process = process;

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (_lines) return [.. _lines];
            }
        }

        public string Text => string.Join(" | ", Lines);

        public int ExitCode => _process.ExitCode;

        public int? LoadedBalance => Lines.FirstOrDefault(line => line.StartsWith(DrillChild.Loaded, StringComparison.Ordinal)) is { } line
            ? DrillChild.BalanceIn(line, DrillChild.Loaded)
            : null;

        public int? LastSavedBalance => Lines.LastOrDefault(IsSaved) is { } line ? DrillChild.BalanceIn(line, DrillChild.Saved) : null;

        public int SavedCount => Lines.Count(IsSaved);

        public static Round Start(string folder)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(DrillChild).Assembly.Location);
            start.ArgumentList.Add(DrillChild.Command);
            start.ArgumentList.Add(folder);
            var process = new Process { StartInfo = start };
            var round = new Round(process);
            process.OutputDataReceived += (_, e) => round.Add(e.Data);
            process.ErrorDataReceived += (_, e) => round.Add(e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return round;
        }

        /// <summary>Waits until a line holding one of <paramref name="texts"/> arrives or the process ends.</summary>
        public void WaitFor(string[] texts, TimeSpan limit)
        {
            var waited = Stopwatch.StartNew();
            lock (_lines)
            {
                while (!_lines.Exists(line => texts.Any(text => line.Contains(text, StringComparison.Ordinal))) && !_process.HasExited && waited.Elapsed < limit)
                {
                    Monitor.Wait(_lines, 5);
                }
            }
        }

        /// <summary>Waits until the process ends by itself, at most <paramref name="limit"/>.</summary>
        public void WaitForExit(TimeSpan limit)
        {
            if (_process.WaitForExit(limit)) _process.WaitForExit();
        }

        /// <summary>Kills the process with SIGKILL; false when it had already ended by itself.</summary>
        public bool Kill()
        {
            bool running = !_process.HasExited;
            if (running) _process.Kill();
            _process.WaitForExit();
            _process.Dispose();
            return running;
        }

        private static bool IsSaved(string line) => line.StartsWith(DrillChild.Saved, StringComparison.Ordinal);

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
