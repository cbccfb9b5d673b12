using System.Diagnostics;
using System.Globalization;
using Formicary.Desktop.Hosting;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Desktop.Simulation;

/// <summary>
/// The balancing simulator: the real game, frame by frame on the fixed 1/30 s clock, played by an automatic
/// player through the same click routing as a script, with a timeline row every game minute and a report.
/// </summary>
public static class Simulator
{
    /// <summary>Frames per game minute on the fixed clock.</summary>
    public const int FramesPerMinute = HeadlessHost.FramesPerSecond * 60;

    /// <summary>
    /// Runs the simulation the command line asks for and writes its report. The game is a fresh one kept in
    /// memory unless <paramref name="dataFolder"/> is given, so a simulation never plays the player's own save.
    /// </summary>
    public static int Run(HostOptions options, string? dataFolder, TextWriter output, TextWriter error, QuitSignal signal, bool terminal)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(signal);
        string report = options.ReportDir;
        try
        {
            Directory.CreateDirectory(report);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Formicary: the report cannot be written to {report}: {failure.Message}");
            return DesktopProgram.Failed;
        }

        // The game's clock starts now, so that a stored quit time from a real session counts for the offline reward.
        var setup = new SimulationSetup(options.Strategy, options.SimulateHours ?? 1, options.Seed ?? 1) { StartDate = DateTime.Now };
        string logPath = Path.Combine(report, "game.log");
        File.Delete(logPath);
        using var log = new HostLog(TextWriter.Null, logPath);
        using SavedSettings settings = dataFolder is null ? SavedSettings.InMemory() : SavedSettings.InDataFolder(dataFolder, log);
        using var progress = new ProgressBar(output, terminal, $"{setup.Strategy} {Hours(setup.Hours)} h");
        string? snapshotError = null;
        Action<GameScene>? atEnd = options.Snapshot is not { } snapshot ? null : scene =>
        {
            if (!StateSnapshot.TrySave(scene, snapshot, out string? why)) snapshotError = $"the snapshot {snapshot} could not be written: {why}";
        };
        SimulationResult result = Play(setup, settings, log, progress.Show, () => signal.Requested, atEnd);
        progress.Clear();

        try
        {
            SimulationReport.Write(result, report);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Formicary: the report cannot be written to {report}: {failure.Message}");
            return DesktopProgram.Failed;
        }
        catch (Exception failure) when (failure is DllNotFoundException or TypeInitializationException)
        {
            error.WriteLine($"Formicary: the charts cannot be drawn, the timeline and the summary are in {report}: {failure.Message}");
            return DesktopProgram.Failed;
        }
        if (!ReportCharts.AnyFont) error.WriteLine("Formicary: no font is installed, so the charts have no text (fonts-dejavu-core has the one they use)");
        output.Write(SimulationReport.Summary(result));
        output.WriteLine($"report: {Path.Combine(report, SimulationReport.TimelineFile)}, {Path.Combine(report, SimulationReport.ChartFile)}, {Path.Combine(report, SimulationReport.SummaryFile)}");
        if (snapshotError is null) return 0;
        error.WriteLine("Formicary: " + snapshotError);
        return DesktopProgram.Failed;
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
