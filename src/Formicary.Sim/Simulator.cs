using System.Diagnostics;
using System.Globalization;
using Formicary.Desktop.Hosting;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Sim;

/// <summary>
/// The balancing simulator: the real game, frame by frame on the fixed 1/30 s clock, played by an automatic
/// player through the same click routing as a script, with a timeline row every game minute and a report.
/// </summary>
public static class Simulator
{
    /// <summary>Frames per game minute on the fixed clock.</summary>
    public const int FramesPerMinute = HeadlessHost.FramesPerSecond * 60;

    /// <summary>Exit code for arguments that were not understood.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code when the simulation or its report failed.</summary>
    public const int Failed = 1;

    /// <summary>
    /// Runs the simulation <paramref name="args"/> ask for and writes its report; returns the exit code. The game is
    /// a fresh one kept in memory unless a data folder is given, so a simulation never plays the player's own save.
    /// <paramref name="stop"/>, asked after every game minute, ends the run early (Ctrl+C, SIGTERM).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<bool> stop, bool terminal)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(stop);
        (SimOptions? parsed, string? bad) = SimCommandLine.Parse(args);
        if (parsed is null)
        {
            error.WriteLine($"formicary-sim: {bad}");
            error.WriteLine(SimCommandLine.Usage);
            return BadArguments;
        }
        SimOptions options = parsed;
        if (options.Help)
        {
            output.WriteLine(SimCommandLine.Help);
            return 0;
        }
        if (options.Version)
        {
            output.WriteLine($"formicary-sim {GameVersion.Text}");
            return 0;
        }

        string report = options.ReportDir;
        SavedGameLock? gameLock = null;
        try
        {
            if (options.DataDir is not null)
            {
                Directory.CreateDirectory(options.DataDir);
                // A saved game that a running game has open is neither read nor written, and no report is started.
                gameLock = SavedGameLock.ForDataFolder(options.DataDir);
            }

            Directory.CreateDirectory(report);
        }
        catch (SavedGameInUseException inUse)
        {
            error.WriteLine($"formicary-sim: {inUse.Message}");
            return Failed;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            gameLock?.Dispose();
            error.WriteLine($"formicary-sim: the report or the data folder cannot be written: {failure.Message}");
            return Failed;
        }

        // Held until the store is closed with its last save on disk.
        using SavedGameLock? heldLock = gameLock;
        if (options.Compare.Count > 0) return RunCompare(options, output, error, stop, terminal);

        // The game's clock starts now, so that a stored quit time from a real session counts for the offline reward.
        var setup = new SimulationSetup(options.Strategy, options.Hours, options.Seed)
        {
            StartDate = DateTime.Now,
            CheckinMinutes = options.EveryMinutes,
            StopWhenDone = options.StopWhenDone,
            Found = options.Found,
            Tuning = options.Tuning,
        };
        string logPath = Path.Combine(report, "game.log");
        File.Delete(logPath);
        using var log = new HostLog(TextWriter.Null, logPath);
        SavedSettings settings;
        try
        {
            settings = options.DataDir is null ? SavedSettings.InMemory() : SavedSettings.InDataFolder(options.DataDir, log);
        }
        catch (UnreadableSettingsException unreadable)
        {
            error.WriteLine($"formicary-sim: {unreadable.Message}");
            return Failed;
        }
        SimulationResult result;
        string? snapshotError = null;
        using (settings)
        using (var progress = new ProgressBar(output, terminal, $"{setup.Strategy} {Hours(setup.Hours)} h"))
        {
            Action<GameScene>? atEnd = options.Snapshot is not { } snapshot ? null : scene =>
            {
                if (!StateSnapshot.TrySave(scene, snapshot, out string? why)) snapshotError = $"the snapshot {snapshot} could not be written: {why}";
            };
            result = Play(setup, settings, log, progress.Show, stop, atEnd);
            progress.Clear();
        }

        try
        {
            SimulationReport.Write(result, report);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"formicary-sim: the report cannot be written to {report}: {failure.Message}");
            return Failed;
        }
        catch (Exception failure) when (failure is DllNotFoundException or TypeInitializationException)
        {
            error.WriteLine($"formicary-sim: the charts cannot be drawn, the timeline and the summary are in {report}: {failure.Message}");
            return Failed;
        }
        if (!ReportCharts.AnyFont) error.WriteLine("formicary-sim: no font is installed, so the charts have no text (fonts-dejavu-core has the one they use)");
        output.Write(SimulationReport.Summary(result));
        output.WriteLine($"report: {Path.Combine(report, SimulationReport.TimelineFile)}, {Path.Combine(report, SimulationReport.ChartFile)}, {Path.Combine(report, SimulationReport.SummaryFile)}");
        if (snapshotError is null) return 0;
        error.WriteLine("formicary-sim: " + snapshotError);
        return Failed;
    }

    // Several fresh games in memory, each with its own report in a folder of its own, then one chart of them all.
    private static int RunCompare(SimOptions options, TextWriter output, TextWriter error, Func<bool> stop, bool terminal)
    {
        var results = new List<SimulationResult>();
        foreach (string run in options.Compare)
        {
            string[] parts = run.Split('@');
            int seed = parts.Length == 2 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : options.Seed;
            var setup = new SimulationSetup(parts[0], options.Hours, seed)
            {
                CheckinMinutes = options.EveryMinutes,
                StopWhenDone = options.StopWhenDone,
                Found = options.Found,
                Tuning = options.Tuning,
            };
            string folder = Path.Combine(options.ReportDir, parts.Length == 2 ? $"{parts[0]}-{seed}" : parts[0]);
            try
            {
                Directory.CreateDirectory(folder);
                SimulationResult result;
                using (var log = new HostLog(TextWriter.Null, Path.Combine(folder, "game.log")))
                using (SavedSettings settings = SavedSettings.InMemory())
                using (var progress = new ProgressBar(output, terminal, $"{run} {Hours(setup.Hours)} h"))
                {
                    result = Play(setup, settings, log, progress.Show, stop);
                    progress.Clear();
                }
                SimulationReport.Write(result, folder);
                results.Add(result);
                output.WriteLine($"{run}: {Path.Combine(folder, SimulationReport.SummaryFile)}");
                if (result.Interrupted) break;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"formicary-sim: the report cannot be written to {folder}: {failure.Message}");
                return Failed;
            }
        }
        try
        {
            SimulationReport.WriteCompare(results, options.ReportDir);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"formicary-sim: the comparison cannot be written to {options.ReportDir}: {failure.Message}");
            return Failed;
        }
        output.Write(SimulationReport.CompareCsv(results));
        output.WriteLine($"report: {Path.Combine(options.ReportDir, SimulationReport.CompareTable)}, {Path.Combine(options.ReportDir, SimulationReport.CompareChart)}");
        return 0;
    }

    /// <summary>
    /// Plays <paramref name="setup"/> on <paramref name="settings"/>. <paramref name="progress"/> hears the share
    /// done after each game minute; <paramref name="stop"/>, asked after each minute, ends the run early;
    /// <paramref name="atEnd"/> sees the scene after the last frame, before the game quits. A player that leaves
    /// quits the game as closing the window does (quit hooks, store flushed); the clock moves on by its time away,
    /// and the game starts again on the same store, with the welcome-back offer that brings.
    /// </summary>
    public static SimulationResult Play(
        SimulationSetup setup, SavedSettings settings, ILog log, Action<double>? progress = null, Func<bool>? stop = null, Action<GameScene>? atEnd = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        // The constants tried hold for this flow only, until the run ends.
        NewColonyRules.Use(setup.Tuning);
        try
        {
            return PlayTuned(setup, settings, log, progress, stop, atEnd);
        }
        finally
        {
            NewColonyRules.Use(null);
        }
    }

    /// <summary>The constants of <paramref name="tuning"/> that differ from the game's, as "NAME=VALUE" pairs.</summary>
    internal static string Changed(NewColonyRules.Tuning? tuning)
    {
        if (tuning is null) return "";
        NewColonyRules.Tuning d = NewColonyRules.Defaults;
        var changed = new List<string>();
        if (tuning.BaseJelly != d.BaseJelly) changed.Add(string.Create(CultureInfo.InvariantCulture, $"{nameof(d.BaseJelly)}={tuning.BaseJelly}"));
        if (tuning.FoodPerJellySquared != d.FoodPerJellySquared) changed.Add(string.Create(CultureInfo.InvariantCulture, $"{nameof(d.FoodPerJellySquared)}={tuning.FoodPerJellySquared}"));
        if (tuning.FactorPerJelly != d.FactorPerJelly) changed.Add(string.Create(CultureInfo.InvariantCulture, $"{nameof(d.FactorPerJelly)}={tuning.FactorPerJelly}"));
        return string.Join(" ", changed);
    }

    private static SimulationResult PlayTuned(
        SimulationSetup setup, SavedSettings settings, ILog log, Action<double>? progress, Func<bool>? stop, Action<GameScene>? atEnd)
    {
        AutoPlayer player = AutoPlayer.Create(setup.Strategy, setup.CheckinMinutes, setup.Found);
        var wallClock = new ManualWallClock(setup.StartDate);
        ColonyTracker? tracker = null;

        long totalFrames = (long)Math.Round(setup.Hours * 3600 * HeadlessHost.FramesPerSecond, MidpointRounding.AwayFromZero);
        double totalSeconds = (double)totalFrames / HeadlessHost.FramesPerSecond;
        long raidFrames = (long)setup.RaidEveryMinutes * FramesPerMinute;
        var minuteWall = new List<double>();
        double lastMinute = 0;
        bool interrupted = false, done = false, quit = false;
        long frame = 0;
        double away = 0;
        int rowsWritten = 0;
        var watch = Stopwatch.StartNew();
        double Now() => (double)frame / HeadlessHost.FramesPerSecond + away;

        while (!interrupted && !done && !quit && Now() < totalSeconds - 1e-9)
        {
            // The house video, finishing every video: the greedy player takes every offer a video brings.
            wallClock.Now = setup.StartDate.AddSeconds(Now());
            var game = new PlayedGame(settings, log, wallClock, setup.Seed + (tracker?.Sessions ?? 0), time => new HouseVideoAds(time));
            InputState input = game.Input;
            GameLoop loop = game.Loop;
            InterfaceClicks clicks = game.Clicks;
            player.Attach(clicks);
            player.Arrive(Now());
            if (tracker is null)
            {
                tracker = new ColonyTracker(game.Scene, game.Ads, settings);
                tracker.Row(0);
                rowsWritten = 1;
            }
            else
            {
                tracker.Attach(game.Scene, game.Ads);
            }
            tracker.Sessions++;
            GameScene tracked = game.Scene;

            double? leave = null;
            while (Now() < totalSeconds - 1e-9 && !loop.QuitRequested)
            {
                SceneObject? target = frame % AutoPlayer.FramesPerLook == 0 ? player.Choose() : null;
                int upgrade = -1;
                double price = 0, balance = 0;
                if (target is not null)
                {
                    upgrade = IndexOf(target.Name);
                    if (upgrade >= 0)
                    {
                        price = ColonyTracker.Parse(PriceText(upgrade));
                        balance = tracker.Food;
                    }
                    clicks.Click(target);
                }
                if (raidFrames > 0 && frame % raidFrames == raidFrames - 1) input.PressKey(Key.G);

                loop.Frame();
                frame++;
                double spent = 0;
                bool tapped = false;
                if (target is not null && clicks.Result(target).Taken)
                {
                    if (upgrade >= 0)
                    {
                        tracker.Bought(Now(), AutoPlayer.UpgradeNames[upgrade], price, balance);
                        // The balance is charged the price rounded to a whole number, as every change of it is.
                        spent = VectorMath.RoundToInt((float)price);
                    }
                    else if (target.Name == "TapButton")
                    {
                        tapped = true;
                    }
                }
                // A new colony replaced the scene at the end of the frame: the tracker follows it.
                if (!ReferenceEquals(game.Scene, tracked))
                {
                    tracked = game.Scene;
                    tracker.Founded(Now(), tracked, game.Ads);
                }
                tracker.Observe(Now(), spent, tapped, 1.0 / HeadlessHost.FramesPerSecond);
                input.BeginFrame();
                wallClock.Now = setup.StartDate.AddSeconds(Now());

                if (frame % FramesPerMinute == 0)
                {
                    double wallNow = watch.Elapsed.TotalSeconds;
                    minuteWall.Add(wallNow - lastMinute);
                    lastMinute = wallNow;
                }
                if (WholeMinutes(Now()) >= rowsWritten)
                {
                    while (rowsWritten <= WholeMinutes(Now())) tracker.Row(rowsWritten++);
                    progress?.Invoke(Now() / totalSeconds);
                    if (stop?.Invoke() == true) interrupted = true;
                    if (setup.StopWhenDone && !player.Founds && NothingLeft(tracker.Rows[^1])) done = true;
                    if (interrupted || done) break;
                }
                leave = player.LeaveFor(Now());
                if (leave is not null) break;
            }
            bool last = leave is null || interrupted || done || Now() + leave.Value >= totalSeconds - 1e-9;
            if (last) atEnd?.Invoke(game.Scene);
            quit = leave is null && loop.QuitRequested;
            loop.Quit();
            if (interrupted || done || leave is not { } absence) break;

            // Away: the colony stands still in the store while the clock moves on; the timeline goes on with it.
            away += Math.Min(absence, totalSeconds - Now());
            while (rowsWritten <= WholeMinutes(Now())) tracker.Row(rowsWritten++);
            progress?.Invoke(Now() / totalSeconds);
            if (stop?.Invoke() == true) interrupted = true;
        }
        double wall = watch.Elapsed.TotalSeconds;
        if (tracker!.Rows[^1].Minute * 60.0 < Now() - 1e-9) tracker.Row((int)Math.Ceiling(Now() / 60 - 1e-9));

        return new SimulationResult
        {
            Strategy = player.Name,
            Hours = setup.Hours,
            Seed = setup.Seed,
            Timeline = tracker.Rows,
            Purchases = tracker.Purchases,
            Milestones = tracker.Milestones,
            Frames = frame,
            GameSeconds = Now(),
            PlayedSeconds = (double)frame / HeadlessHost.FramesPerSecond,
            WallSeconds = wall,
            MinuteWallSeconds = minuteWall,
            Interrupted = interrupted,
            Done = done,
            Tuned = Changed(setup.Tuning),
        };
    }

    /// <summary>Whether nothing more can change: every upgrade at its highest level and every room dug out.</summary>
    public static bool NothingLeft(TimelineRow row) =>
        double.IsNaN(row.QueenPrice) && double.IsNaN(row.AntPrice) && double.IsNaN(row.AnthillPrice) && row.RoomsDug >= 4;

    private static int WholeMinutes(double seconds) => (int)Math.Floor(seconds / 60 + 1e-9);

    private static int IndexOf(string name)
    {
        for (int i = 0; i < AutoPlayer.UpgradeNames.Count; i++)
        {
            if (AutoPlayer.UpgradeNames[i] == name) return i;
        }
        return -1;
    }

    private static string PriceText(int upgrade)
    {
        stats_1 stats = stats_1.instance;
        return upgrade switch { 0 => stats.queenPrice, 1 => stats.antUpgradePrice, _ => stats.anthillUpgradePrice };
    }

    internal static string Hours(double hours) => hours.ToString("0.##", CultureInfo.InvariantCulture);
}
