using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Tests.Platform.Scene;

/// <summary>
/// An empty scene on test services and the headless host's fixed 1/30 s clock. The log doubles as the
/// journal that the probe components write to, so every test reads one ordered record of what ran.
/// </summary>
internal sealed class SceneHarness
{
    /// <param name="settings">The store; an in-memory one when null.</param>
    /// <param name="errors">What an error does: fails the test unless the test names why it expects one.</param>
    public SceneHarness(SavedSettings? settings = null, FrameErrors? errors = null)
    {
        var time = new GameTime();
        Services = new HostServices
        {
            Input = new InputState(),
            Random = new SeededRandom(1),
            WallClock = new ManualWallClock(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            Log = Log,
            Settings = settings ?? SavedSettings.InMemory(),
            Application = Application,
            Haptics = new VisualHaptics(time),
            Analytics = new LocalAnalytics(),
            Errors = errors ?? FrameErrors.FailTheRun,
        };
        Scene = new GameScene(Services, time);
        Loop = new GameLoop(Scene, new FixedStepClock());
    }

    public MemoryLog Log { get; } = new();

    public ApplicationState Application { get; } = new();

    public HostServices Services { get; }

    public GameScene Scene { get; }

    public GameLoop Loop { get; }

    public GameTime Time => Scene.Time;

    /// <summary>Runs <paramref name="count"/> frames of the headless host.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Loop.Frame();
    }

    /// <summary>The journal lines written since <paramref name="mark"/> (a count taken from <see cref="Mark"/>).</summary>
    public string[] Since(int mark)
    {
        var lines = new string[Log.Lines.Count - mark];
        for (int i = 0; i < lines.Length; i++) lines[i] = Log.Lines[mark + i];
        return lines;
    }

    public int Mark => Log.Lines.Count;

    /// <summary>Loads a scene of one object carrying a <see cref="RoutineHost"/> and returns the host.</summary>
    public RoutineHost LoadHost(string name = "host")
    {
        RoutineHost? host = null;
        Scene.Load(s => host = s.CreateObject(name).AddComponent<RoutineHost>());
        return host!;
    }
}
