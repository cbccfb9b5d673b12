using Formicary.Platform.Services;
using System.Numerics;
using Formicary.Desktop.Hosting;
using Formicary.Desktop.Rendering;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// The game in a resizable window: real (clamped) time, polled keys and pointer, the scene drawn each
/// frame, its sounds played. Minimising pauses the game, which quits unless a video is pending; closing the window quits it.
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
        if (!DisplayProbe.CanOpenWindow())
        {
            error.WriteLine("Formicary: there is no display to open the window on (run with --headless, or under xvfb-run)");
            return DesktopProgram.Failed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("Formicary: the window could not be opened (is there a display?)");
            return DesktopProgram.Failed;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            return Loop(options, paths, output, error, signal, script);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostOptions options, DataPaths paths, TextWriter output, TextWriter error, QuitSignal signal, Script? script)
    {
        using HostSession session = HostSession.Start(options, paths, new RealTimeClock(), output);
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, session.Loop, session.Input, session.Services.Log, new ScriptedAdAnswers(session.Services.Ads as HouseVideoAds));
        using var renderer = new SceneRenderer();
        using var sound = new SoundMirror(session.Services.Log);
        var banner = new SaveBanner();
        double? stopAt = options.Screenshot is not null ? options.ScreenshotSeconds : options.Seconds;
        int frameRate = 0;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !signal.Requested && !session.Loop.QuitRequested)
        {
            int wanted = session.Services.Application.TargetFrameRate;
            if (wanted != frameRate)
            {
                frameRate = wanted;
                Raylib.SetTargetFPS(wanted > 0 ? wanted : 60);
            }

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            PollInput(session, screen, renderer);
            runner?.BeforeFrame();
            // A script's pause sends the game to the background just as minimising does.
            bool minimised = Raylib.IsWindowMinimized() || runner is { Paused: true };
            session.Loop.SetPaused(minimised);
            sound.SetPaused(minimised);
            if (session.Loop.QuitRequested) break;

            if (!minimised)
            {
                session.Loop.Frame();
                runner?.AfterFrame();
            }
            runner?.Advance(Raylib.GetFrameTime());
            sound.Sync(session.Scene);

            bool last = stopAt is double seconds && session.Time.Time >= seconds;
            renderer.Prepare(session.Scene, screen, Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            renderer.Draw(session.Scene, screen);
            banner.Draw(session.Settings.SaveFailure, screen);
            if (last && options.Screenshot is not null && !Screenshot.Save(options.Screenshot, error)) exitCode = DesktopProgram.Failed;
            Raylib.EndDrawing();
            if (last) break;
        }
        exitCode = Math.Max(exitCode, runner?.ExitCode ?? 0);
        if (options.Snapshot is not null && !HeadlessHost.SaveSnapshot(session, options.Snapshot)) exitCode = Math.Max(exitCode, DesktopProgram.Failed);
        int saved = session.Quit(error);
        return exitCode != 0 ? exitCode : saved;
    }

    private static void PollInput(HostSession session, Vector2 screen, SceneRenderer renderer)
    {
        var input = session.Input;
        input.BeginFrame();
        if (Raylib.IsKeyPressed(KeyMap.OverlayKey)) renderer.ShowOverlay = !renderer.ShowOverlay;
        KeyMap.Poll(input);
        input.ScreenSize = screen;
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
    }
}
