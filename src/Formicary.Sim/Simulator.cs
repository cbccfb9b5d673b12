using System.Diagnostics;
using System.Globalization;
using Formicary.Desktop.Hosting;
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

        // The game's clock starts now, so that a stored quit time from a real session counts for the offline reward.
        var setup = new SimulationSetup(options.Strategy, options.Hours, options.Seed) { StartDate = DateTime.Now };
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

    /// <summary>
    /// Plays <paramref name="setup"/> on <paramref name="settings"/>. <paramref name="progress"/> hears the share
    /// done after each game minute; <paramref name="stop"/>, asked after each minute, ends the run early;
    /// <paramref name="atEnd"/> sees the scene after the last frame, before the game quits.
    /// </summary>
    public static SimulationResult Play(
        SimulationSetup setup, SavedSettings settings, ILog log, Action<double>? progress = null, Func<bool>? stop = null, Action<GameScene>? atEnd = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        AutoPlayer player = AutoPlayer.Create(setup.Strategy);
        var wallClock = new ManualWallClock(setup.StartDate);
        // The house video, finishing every video: the greedy player takes every offer a video brings.
        var game = new PlayedGame(settings, log, wallClock, setup.Seed, time => new HouseVideoAds(time));
        GameTime time = game.Time;
        InputState input = game.Input;
        GameScene scene = game.Scene;
        GameLoop loop = game.Loop;
        InterfaceClicks clicks = game.Clicks;
        player.Attach(clicks);
        var tracker = new ColonyTracker(scene);
        tracker.Row(0);

        long frames = (long)Math.Round(setup.Hours * 3600 * HeadlessHost.FramesPerSecond, MidpointRounding.AwayFromZero);
        long raidFrames = (long)setup.RaidEveryMinutes * FramesPerMinute;
        var minuteWall = new List<double>();
        double lastMinute = 0;
        bool interrupted = false;
        long frame = 0;
        var watch = Stopwatch.StartNew();
        while (frame < frames && !loop.QuitRequested)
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
            if (target is not null && clicks.Result(target).Taken)
            {
                if (upgrade >= 0)
                {
                    tracker.Bought(time.Time, AutoPlayer.UpgradeNames[upgrade], price, balance);
                    // The balance is charged the price rounded to a whole number, as every change of it is.
                    spent = VectorMath.RoundToInt((float)price);
                }
                else if (target.Name == "TapButton")
                {
                    tracker.Tapped();
                }
            }
            tracker.Observe(time.Time, spent);
            input.BeginFrame();
            wallClock.Now = setup.StartDate.AddSeconds(time.Time);

            if (frame % FramesPerMinute != 0) continue;
            int minute = (int)(frame / FramesPerMinute);
            tracker.Row(minute);
            double now = watch.Elapsed.TotalSeconds;
            minuteWall.Add(now - lastMinute);
            lastMinute = now;
            progress?.Invoke((double)frame / frames);
            if (stop?.Invoke() == true)
            {
                interrupted = true;
                break;
            }
        }
        double wall = watch.Elapsed.TotalSeconds;
        if (frame % FramesPerMinute != 0) tracker.Row((int)Math.Ceiling((double)frame / FramesPerMinute));
        atEnd?.Invoke(scene);
        loop.Quit();

        return new SimulationResult
        {
            Strategy = player.Name,
            Hours = setup.Hours,
            Seed = setup.Seed,
            Timeline = tracker.Rows,
            Purchases = tracker.Purchases,
            Milestones = tracker.Milestones,
            Frames = frame,
            GameSeconds = time.Time,
            WallSeconds = wall,
            MinuteWallSeconds = minuteWall,
            Interrupted = interrupted,
        };
    }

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
