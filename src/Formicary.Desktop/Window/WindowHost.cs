using Formicary.Platform.Services;
using System.Diagnostics;
using System.Numerics;
using Formicary.Desktop.Hosting;
using Formicary.Desktop.Rendering;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// The game in a resizable window: the rules stepped by the headless host's fixed step as real time passes,
/// the pointer's edges read from the window's events, the scene drawn between steps, its sounds played.
/// Minimised, the game plays on and draws nothing; closing the window quits it.
/// </summary>
public static class WindowHost
{
    /// <summary>The window's title.</summary>
    public const string Title = "Formicary";

    /// <summary>Opens the window and runs until it is closed, the game quits, a signal arrives or the screenshot is taken.</summary>
    public static int Run(HostOptions options, DataPaths paths, TextWriter output, TextWriter error, QuitSignal signal, Script? script = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(signal);
        var start = new StartTimes();
        // A display that goes away while it is probed ends the process with the game's words, not the X library's.
        DisplayLoss.OnLost(null);
        if (!DisplayProbe.CanOpenWindow())
        {
            error.WriteLine("Formicary: there is no display to open the window on (run with --headless, or under xvfb-run)");
            return DesktopProgram.Failed;
        }
        start.Mark("display");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        LibraryMessages.Listen();
        // No multisampling: on a software renderer it cost a third of the frame rate, and what it smoothed
        // (the earth's and the cavities' edges) is drawn smooth by their shaders.
        // Minimised, the window library would otherwise wait for the next event inside each poll, and the
        // colony would stop with it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        // Before any thread starts and the renderer is loaded: fewer rasteriser threads on a software renderer.
        RasterThreads.Limit(Environment.GetEnvironmentVariable);
        // The session (store, scene) needs no window, so it is built while the window opens, which takes a
        // good part of the time to the first frame on a software renderer.
        var starting = new Background<HostSession>("game start", () => HostSession.Start(options, paths, new FixedStepClock(HeadlessHost.Step), output));
        // So are the font files, which fontconfig's tool names, and the game's font rasterised from its file.
        int[] codepoints = FontSet.Codepoints();
        var fonts = new Background<PreparedFonts>("fonts", () => PreparedFonts.Prepare(FontFiles.Find(), codepoints));
        // From here a lost display quits the game as closing the window would, before the process ends.
        DisplayLoss.OnLost(what => QuitAfterDisplayLoss(starting, what, error));
        // No smaller than the interface stays readable in.
        (int width, int height) = WindowLimits.Fit(options.Width, options.Height);
        // A display that goes away before the window library reaches it would leave the library without graphics.
        LibraryMessages.Opening(true);
        OpeningGuard.Set();
        Raylib.InitWindow(width, height, Title);
        OpeningGuard.Clear();
        LibraryMessages.Opening(false);
        start.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            DisplayLoss.OnLost(null);
            error.WriteLine("Formicary: the window could not be opened (is there a display?)");
            // Closes the store and the log the session opened meanwhile.
            starting.Take().Dispose();
            fonts.Take().Dispose();
            return DesktopProgram.Failed;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIcon.Set();
            Raylib.SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);
            using HostSession session = starting.Take();
            start.Mark("game start");
            PreparedFonts found = fonts.Take();
            start.Mark("fonts");
            return Loop(session, paths, found, options, output, error, signal, script, start);
        }
        finally
        {
            // The game has quit: a display lost while the window closes only ends the process, as before.
            DisplayLoss.OnLost(null);
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostSession session, DataPaths paths, PreparedFonts fonts, HostOptions options, TextWriter output, TextWriter error, QuitSignal signal, Script? script, StartTimes start)
    {
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, session.Loop, session.Input, session.Services.Log, new ScriptedAdAnswers(session.Services.Ads as HouseVideoAds), options.DebugKeys);
        using var renderer = new SceneRenderer(fonts);
        if (renderer.FontProblem is { } problem) session.Services.Log.Log(problem);
        start.Mark("renderer");
        using var sound = new SoundMirror(session.Services.Log);
        var banner = new SaveBanner();
        var stats = new FrameStats();
        renderer.FrameTimes = stats;
        // A screenshot, a timed run and a window of a size asked for keep their own size, and leave none behind.
        bool remember = options.Screenshot is null && options.Seconds is null
            && options.Width == HostOptions.DefaultWidth && options.Height == HostOptions.DefaultHeight;
        var settings = new SettingsPanel(session, paths, remember);
        settings.ApplyAtStart();
        var input = new WindowInput(session, options.DebugKeys, settings);
        double? stopAt = options.Screenshot is not null ? options.ScreenshotSeconds : options.Seconds;
        // The loop keeps its own pace instead of the window library's, so that it can poll the events
        // while it waits and no press is lost between two frames.
        Raylib.SetTargetFPS(0);
        var pace = new FramePace();
        FrameFence? fence = FrameFence.TryCreate();
        InputLatch latch = input.Latch;
        latch.PointerFromEvents = ButtonEvents.Attach(latch);
        renderer.BetweenPhases = () => FramePace.Poll(latch);
        // The rules step as the headless host steps them; the frames drawn in between take as many steps as
        // the time since the last frame holds.
        var steps = new StepAccumulator(HeadlessHost.Step);
        long last = Stopwatch.GetTimestamp();
        bool wasMinimised = false;
        int exitCode = 0;
        start.Mark("loop setup");
        try
        {
            while (!Raylib.WindowShouldClose() && !signal.Requested && !session.Loop.QuitRequested)
            {
                long now = Stopwatch.GetTimestamp();
                double elapsed = (now - last) / (double)Stopwatch.Frequency;
                last = now;
                var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // Minimised, the colony plays on at full speed and nothing is drawn; only closing the window
                // quits, and a script's pause sends the game to the background.
                bool minimised = Raylib.IsWindowMinimized();
                if (minimised != wasMinimised)
                {
                    session.Services.Log.Log(minimised ? "the window was minimised: the colony plays on, nothing is drawn" : "the window is back");
                    wasMinimised = minimised;
                }
                sound.SetPaused(minimised || runner is { Paused: true });
                for (int step = steps.Take(elapsed), i = 0; i < step && !session.Loop.QuitRequested; i++)
                {
                    // The first step of a frame takes what the latch holds; the others see no new presses.
                    if (i == 0) input.Frame(screen, renderer);
                    else session.Input.BeginFrame();
                    runner?.BeforeFrame();
                    session.Loop.SetPaused(runner is { Paused: true });
                    if (session.Loop.QuitRequested) break;
                    if (runner is not { Paused: true })
                    {
                        session.Loop.Frame();
                        runner?.AfterFrame();
                    }
                    runner?.Advance(steps.Step);
                }
                if (session.Loop.QuitRequested) break;
                FramePace.Poll(latch);
                if (stats.Frames == 0) start.Mark("first steps");
                bool end = stopAt is double seconds && session.Time.Time >= seconds;
                if (!minimised || end)
                {
                    sound.Sync(session.Scene);
                    if (!Draw(session, renderer, banner, fence, latch, screen, (float)elapsed, end ? options.Screenshot : null, error, stats.Frames == 0 ? start : null)) exitCode = DesktopProgram.Failed;
                    stats.FrameEnded();
                }
                if (end) break;
                int wanted = session.Services.Application.TargetFrameRate;
                pace.WaitForNextFrame(wanted > 0 ? wanted : HeadlessHost.FramesPerSecond, latch);
            }
        }
        finally
        {
            ButtonEvents.Detach();
        }
        exitCode = Math.Max(exitCode, runner?.ExitCode ?? 0);
        if (options.Snapshot is not null && !HeadlessHost.SaveSnapshot(session, options.Snapshot)) exitCode = Math.Max(exitCode, DesktopProgram.Failed);
        settings.Remember();
        int saved = session.Quit(error);
        if (options.FrameStats)
        {
            output.WriteLine(stats.Summarize().Describe());
            output.WriteLine(start.Describe());
            output.WriteLine($"frame stats: backdrop layer painted {renderer.BackdropPaints} time(s) whole and {renderer.BackdropPartPaints} part(s), interface layer {renderer.InterfacePaints} region(s)");
            output.WriteLine($"frame stats: {input.Clicks} click(s) handed to the game");
        }
        return exitCode != 0 ? exitCode : saved;
    }

    // Draws one frame, saving it to a screenshot file when one is given; false when that file could not be written.
    private static bool Draw(HostSession session, SceneRenderer renderer, SaveBanner banner, FrameFence? fence, InputLatch latch,
        Vector2 screen, float elapsed, string? screenshot, TextWriter error, StartTimes? first)
    {
        renderer.Prepare(session.Scene, screen, elapsed);
        FramePace.Poll(latch);
        first?.Mark("first preparation");
        Raylib.BeginDrawing();
        renderer.Draw(session.Scene, screen);
        banner.Draw(session.Settings.SaveFailure, screen);
        Rlgl.DrawRenderBatchActive();
        first?.Mark("first drawing");
        if (fence is not null) fence.WaitPolling(latch);
        else FramePace.Poll(latch);
        first?.Mark("first wait");
        bool saved = screenshot is null || Screenshot.Save(screenshot, error);
        Raylib.EndDrawing();
        first?.Mark("first swap");
        return saved;
    }

    private static void QuitAfterDisplayLoss(Background<HostSession> starting, string what, TextWriter error)
    {
        using HostSession session = starting.Take();
        session.Services.Log.Log($"{what}: quitting");
        if (session.Quit(error) == 0) error.WriteLine($"Formicary: {what}; the game quit and its progress is saved");
        else error.WriteLine($"Formicary: {what}");
    }
}
