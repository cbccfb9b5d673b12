using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Platform.Scene;

/// <summary>
/// One frame loop for both hosts: the window host feeds real, clamped time and polled input;
/// the headless host a fixed step and nothing else.
/// </summary>
public sealed class GameLoop(GameScene scene, IFrameClock clock)
{
    private bool _quit;

    /// <summary>The scene being run; a scene that asked for its successor is replaced at the end of its frame.</summary>
    public GameScene Scene { get; private set; } = scene;

    /// <summary>The clock that gives each frame's step.</summary>
    public IFrameClock Clock { get; } = clock;

    /// <summary>True while the application is paused (minimised).</summary>
    public bool Paused { get; private set; }

    /// <summary>
    /// Runs one frame: the clock advances, the services' waiting callbacks arrive, then starts, steps, routines,
    /// animators, interface.
    /// </summary>
    public void Frame()
    {
        // The services' callbacks below run game code too, so the game's context is current before them.
        Scene.Enter();
        Scene.Time.Advance(Clock.NextStep());
        if (Scene.Services.Ads is IFramePump pump) PumpAds(pump);
        Scene.RunFrame();
        if (Scene.TakeSuccessor() is { } next) Replace(next);
    }

    // The old scene's objects are destroyed first (their disable and destroy hooks run), then the new one is built.
    private void Replace(Func<GameScene> next)
    {
        Scene.Unload();
        Scene = next();
    }

    // A failing handler in the game is reported as every other call into the game is: logged, and in a played game the frame goes on.
    private void PumpAds(IFramePump pump)
    {
        try
        {
            pump.Pump();
        }
        catch (Exception error)
        {
            Scene.Services.Log.Log($"error: an ad callback failed: {FrameErrors.Describe(error)}");
        }
    }

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        Scene.BroadcastPause(paused);
    }

    /// <summary>The application quits: the quit hooks run, then every save is flushed to disk. Runs once.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Scene.BroadcastQuit();
        Scene.Services.Settings.Flush();
    }

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested => Scene.Services.Application.QuitRequested;
}
