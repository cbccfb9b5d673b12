using Formicary.Game.Platform;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// One run of the game as both hosts share it: the services (log, store, clocks, random numbers), the
/// started scene and its loop. Disposing it after <see cref="GameLoop.Quit"/> closes the store and the log.
/// </summary>
public sealed class HostSession : IDisposable
{
    private readonly HostLog _log;
    private readonly SavedGameLock _gameLock;
    private bool _disposed;

    private HostSession(SavedGameLock gameLock, HostLog log, SavedSettings settings, HostServices services, GameTime time, GameLoop loop, InputState input, VisualHaptics haptics)
    {
        _gameLock = gameLock;
        _log = log;
        Settings = settings;
        Services = services;
        Time = time;
        Loop = loop;
        Input = input;
        Haptics = haptics;
    }

    /// <summary>This run's log file, or null when it could not be opened.</summary>
    public string? LogFile => _log.FilePath;

    /// <summary>The services the game runs on.</summary>
    public HostServices Services { get; }

    /// <summary>The store, kept in settings.json in the data folder.</summary>
    public SavedSettings Settings { get; }

    /// <summary>The scene's clock.</summary>
    public GameTime Time { get; }

    /// <summary>The frame loop of the started game.</summary>
    public GameLoop Loop { get; }

    /// <summary>The input the window host fills each frame (the headless host leaves it empty).</summary>
    public InputState Input { get; }

    /// <summary>The haptics stand-in whose impacts the window shows.</summary>
    public VisualHaptics Haptics { get; }

    /// <summary>The running scene.</summary>
    public GameScene Scene => Loop.Scene;

    /// <summary>
    /// Builds the services for <paramref name="options"/> and starts the game on <paramref name="clock"/>.
    /// </summary>
    /// <param name="options">The parsed command line.</param>
    /// <param name="paths">The data folder (the store) and the log folder.</param>
    /// <param name="clock">Fixed steps headless, real time in the window.</param>
    /// <param name="console">Where the log's lines go besides the log file.</param>
    /// <exception cref="SavedGameInUseException">Another process plays this saved game; nothing was opened or written, not even a log.</exception>
    public static HostSession Start(HostOptions options, DataPaths paths, IFrameClock clock, TextWriter console)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(console);

        // Before the log too: a copy that is refused must not even rotate the other one's logs away.
        SavedGameLock gameLock = SavedGameLock.ForDataFolder(paths.DataFolder);
        HostLog log;
        try
        {
            log = HostLog.ForRun(console, paths.LogFolder);
            log.Log($"Formicary {GameVersion.Text}");
            log.Log($"saved game: {paths.SettingsFile}; log: {log.FilePath ?? "standard output only"}");
        }
        catch
        {
            gameLock.Dispose();
            throw;
        }

        SavedSettings? settings = null;
        try
        {
            if (gameLock.Problem is not null && OperatingSystem.IsLinux())
            {
                log.Log($"The saved game in {paths.DataFolder} is not locked against a second copy of the game: {gameLock.Problem}");
            }

            settings = SavedSettings.InDataFolder(paths.DataFolder, log);
            var time = new GameTime();
            var input = new InputState();
            var haptics = new VisualHaptics(time);
            var services = new HostServices
            {
                Input = input,
                Random = new SeededRandom(options.Seed ?? SeedFromTime()),
                WallClock = new SystemWallClock(),
                Log = log,
                Settings = settings,
                Application = new ApplicationState(),
                Haptics = haptics,
                Analytics = new LocalAnalytics(),
                Ads = new HouseVideoAds(time, options.Ads),
                AdGameId = options.AdGameId,
                // A played game keeps going past an error; the log has it with its stack.
                Errors = FrameErrors.CarryOn,
            };
            GameScene scene = FormicaryGame.Start(services, time);
            return new HostSession(gameLock, log, settings, services, time, new GameLoop(scene, clock), input, haptics);
        }
        catch
        {
            settings?.Dispose();
            log.Dispose();
            gameLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Quits the game (quit hooks, store flushed). When the progress did not reach the disk it says so on
    /// <paramref name="error"/> and returns <see cref="DesktopProgram.Failed"/>; otherwise 0.
    /// </summary>
    public int Quit(TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Loop.Quit();
        string? failure = Settings.SaveFailure;
        if (failure is null) return 0;
        error.WriteLine($"Formicary: quitting with unsaved progress: the saved game could not be written ({failure})");
        return DesktopProgram.Failed;
    }

    /// <summary>Quits the game (quit hooks, store flushed) unless that already happened, then closes the store and log.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Loop.Quit();
        }
        finally
        {
            try
            {
                Settings.Dispose();
            }
            finally
            {
                _log.Dispose();
                _gameLock.Dispose();
            }
        }
    }

    private static int SeedFromTime()
    {
        long ticks = DateTime.UtcNow.Ticks;
        return (int)(ticks ^ (ticks >> 32));
    }
}
