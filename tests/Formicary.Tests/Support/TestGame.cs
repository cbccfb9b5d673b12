using Formicary.Game.Platform;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;
using Formicary.Platform.UI;

namespace Formicary.Tests.Support;

/// <summary>
/// A headless game for scenario tests: every input under the test's control (seeded random numbers,
/// a fixed wall clock, an in-memory log, an in-memory or temp-folder store), a fresh game context
/// (current on the test's thread from here on), and frames stepped at 1/30 s.
/// </summary>
internal sealed class TestGame : IDisposable
{
    /// <summary>The wall-clock time every game starts at.</summary>
    public static readonly DateTime StartDate = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    private readonly string? _ownedFolder;
    private readonly LogStamps _stamps;

    /// <summary>A game with an in-memory store; <paramref name="ads"/> makes its ad service on the game's clock (none is ever ready without it).</summary>
    public TestGame(int seed = 1, Func<GameTime, IAdService>? ads = null)
        : this(seed, SavedSettings.InMemory(), dataFolder: null, ownedFolder: null, ads)
    {
    }

    private TestGame(int seed, SavedSettings? settings, string? dataFolder, string? ownedFolder, Func<GameTime, IAdService>? ads = null)
    {
        _ownedFolder = ownedFolder;
        DataFolder = dataFolder;
        Time = new GameTime();
        Log = new MemoryLog(_stamps = new LogStamps(Time));
        Input = new InputState();
        Clock = new ManualWallClock(StartDate);
        Application = new ApplicationState();
        Haptics = new VisualHaptics(Time);
        Analytics = new LocalAnalytics();
        Settings = settings ?? SavedSettings.InDataFolder(dataFolder!, Log);
        Ads = ads?.Invoke(Time) ?? new UnavailableAds();
        Services = new HostServices
        {
            Input = Input,
            Random = new SeededRandom(seed),
            WallClock = Clock,
            Log = Log,
            Settings = Settings,
            Application = Application,
            Haptics = Haptics,
            Analytics = Analytics,
            Ads = Ads,
        };
        var context = new GameContext();
        context.MakeCurrent();
        Loop = new GameLoop(new GameScene(Services, Time) { Context = context }, FrameClock);
    }

    /// <summary>
    /// A game whose store is a file in <paramref name="dataFolder"/>; a fresh temporary folder, deleted on
    /// dispose, when none is given. Pass the folder of an earlier game to start the next run on its save.
    /// </summary>
    public static TestGame WithFileStore(string? dataFolder = null, int seed = 1, Func<GameTime, IAdService>? ads = null)
    {
        string? owned = null;
        if (dataFolder is null)
        {
            owned = Path.Combine(Path.GetTempPath(), "formicary-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(owned);
            dataFolder = owned;
        }
        return new TestGame(seed, settings: null, dataFolder, owned, ads);
    }

    public FixedStepClock FrameClock { get; } = new(1f / 30f);

    public GameTime Time { get; }

    public MemoryLog Log { get; }

    public IReadOnlyList<string> LogLines => Log.Lines;

    /// <summary>The game time at which each of <see cref="LogLines"/> was written.</summary>
    public IReadOnlyList<double> LogTimes => _stamps.Times;

    /// <summary>The game time of the <paramref name="occurrence"/>-th (from 1) line equal to <paramref name="line"/>, or null.</summary>
    public double? LoggedAt(string line, int occurrence = 1)
    {
        for (int i = 0, seen = 0; i < LogLines.Count; i++)
        {
            if (LogLines[i] == line && ++seen == occurrence) return LogTimes[i];
        }
        return null;
    }

    public InputState Input { get; }

    public ManualWallClock Clock { get; }

    public ApplicationState Application { get; }

    public VisualHaptics Haptics { get; }

    public LocalAnalytics Analytics { get; }

    /// <summary>The rewarded-video service.</summary>
    public IAdService Ads { get; }

    public SavedSettings Settings { get; }

    /// <summary>The folder of the file store; null for an in-memory store.</summary>
    public string? DataFolder { get; }

    public HostServices Services { get; }

    /// <summary>The scene being run; a new colony replaces it.</summary>
    public GameScene Scene => Loop.Scene;

    public GameLoop Loop { get; private set; }

    /// <summary>Builds the scene, wakes and starts it, ready for its first frame.</summary>
    public TestGame Load(Action<GameScene> build)
    {
        Scene.Load(build);
        return this;
    }

    /// <summary>Starts the game's own colony on this game's services and clock, as the hosts do, ready for its first frame.</summary>
    public TestGame StartColony()
    {
        Loop = new GameLoop(FormicaryGame.Start(Services, Time), FrameClock);
        return this;
    }

    /// <summary>Clicks the middle of <paramref name="widget"/>'s screen rectangle and runs the frame that routes the click.</summary>
    public void Click(SceneObject widget)
    {
        UiSystem ui = Scene.Ui;
        ui.ScreenSize = Input.ScreenSize;
        Input.Click(ui.GetScreenRect(widget).Center);
        Step();
    }

    /// <summary>Holds <paramref name="key"/> down for one frame and runs that frame.</summary>
    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
    }

    /// <summary>Runs one frame, then forgets this frame's key presses and clicks.</summary>
    public void Step()
    {
        Loop.Frame();
        Input.BeginFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        // The tolerance keeps float steps that sum to a hair below the target from costing an extra frame.
        double end = Time.Time + seconds - 1e-6;
        while (Time.Time < end) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test when the budget runs out. Returns the frames run.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            if (frames < maxFrames) Step();
        }
        Assert.Fail($"{what ?? "the condition"} did not hold within {maxFrames} frames");
        return maxFrames;
    }

    public void Dispose()
    {
        Settings.Dispose();
        if (_ownedFolder is not null && Directory.Exists(_ownedFolder))
        {
            Directory.Delete(_ownedFolder, recursive: true);
        }
    }

    private sealed class LogStamps(GameTime time) : ILog
    {
        public List<double> Times { get; } = [];

        public void Log(string line) => Times.Add(time.Time);
    }
}
