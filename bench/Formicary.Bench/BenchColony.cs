using Formicary.Game.Platform;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// The game's own colony on the benchmarks' services, stepped on the fixed 1/30 s clock the way the headless
/// host steps it: a frame, then the input's per-frame flags cleared.
/// </summary>
internal sealed class BenchColony
{
    /// <summary>Starts the colony on a store that <paramref name="saved"/> fills first, with <paramref name="ads"/> as its video service.</summary>
    public BenchColony(Action<SavedSettings>? saved = null, Func<GameTime, IAdService>? ads = null)
    {
        Time = new GameTime();
        Input = new InputState();
        HostServices services = BenchServices.Create(Time, Input, ads?.Invoke(Time));
        saved?.Invoke(services.Settings);
        Loop = new GameLoop(FormicaryGame.Start(services, Time), new FixedStepClock(1f / 30f));
    }

    public GameTime Time { get; }

    public InputState Input { get; }

    public GameLoop Loop { get; }

    /// <summary>One frame.</summary>
    public void Frame()
    {
        Loop.Frame();
        Input.BeginFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }
}
