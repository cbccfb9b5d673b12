using Formicary.Desktop.Hosting;
using Formicary.Game.Platform;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Sim;

/// <summary>
/// A headless game played by an automatic player: its services (seeded random numbers, a given wall clock, store,
/// log and video service, input only through <see cref="Clicks"/>), the game's own colony, the fixed clock.
/// </summary>
internal sealed class PlayedGame
{
    public PlayedGame(SavedSettings settings, ILog log, IWallClock wallClock, int seed, Func<GameTime, IAdService> ads)
    {
        Time = new GameTime();
        Input = new InputState();
        Ads = ads(Time);
        var services = new HostServices
        {
            Input = Input,
            Random = new SeededRandom(seed),
            WallClock = wallClock,
            Log = log,
            Settings = settings,
            Application = new ApplicationState(),
            Haptics = new VisualHaptics(Time),
            Analytics = new LocalAnalytics(),
            Ads = Ads,
        };
        Loop = new GameLoop(FormicaryGame.Start(services, Time), new FixedStepClock(1f / HeadlessHost.FramesPerSecond));
        Clicks = new InterfaceClicks(Loop, Input);
    }

    public GameTime Time { get; }

    public InputState Input { get; }

    /// <summary>The video service the game was given.</summary>
    public IAdService Ads { get; }

    /// <summary>The scene being played; a new colony replaces it.</summary>
    public GameScene Scene => Loop.Scene;

    public GameLoop Loop { get; }

    public InterfaceClicks Clicks { get; }
}
