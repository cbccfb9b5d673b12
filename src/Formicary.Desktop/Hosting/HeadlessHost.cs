using System.Diagnostics;
using System.Globalization;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// Runs the game without a window as fast as it can on the fixed 1/30 s clock. It never touches the
/// window or sound code, so no native library is loaded.
/// </summary>
public static class HeadlessHost
{
    /// <summary>Frames per game second on the fixed clock.</summary>
    public const int FramesPerSecond = 30;

    /// <summary>The length of every step of the rules, in seconds, headless and in the window alike.</summary>
    public const float Step = 1f / FramesPerSecond;

    /// <summary>
    /// Runs <see cref="HostOptions.HeadlessSeconds"/> game seconds, then quits normally. With a script and no
    /// seconds given, runs until the script's last step has been played (or it quits). 1 when progress could not
    /// be saved or the snapshot not written.
    /// </summary>
    public static int Run(HostOptions options, DataPaths paths, TextWriter console, TextWriter error, QuitSignal signal, Script? script = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(signal);
        long begin = Stopwatch.GetTimestamp();
        var clock = new FixedStepClock(Step);
        using HostSession session = HostSession.Start(options, paths, clock, console);
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, session.Loop, session.Input, session.Services.Log, new ScriptedAdAnswers(session.Services.Ads as HouseVideoAds), options.DebugKeys);
        long ticks = options.Seconds is null && runner is not null
            ? long.MaxValue
            : (long)Math.Round(options.HeadlessSeconds * FramesPerSecond, MidpointRounding.AwayFromZero);
        long started = Stopwatch.GetTimestamp();
        long frames = 0;
        for (long i = 0; i < ticks && !signal.Requested && !session.Loop.QuitRequested; i++)
        {
            frames++;
            if (runner is null)
            {
                session.Loop.Frame();
                continue;
            }

            runner.BeforeFrame();
            if (session.Loop.QuitRequested) break;
            if (!runner.Paused)
            {
                session.Loop.Frame();
                runner.AfterFrame();
            }
            session.Input.BeginFrame();
            runner.Advance(clock.Step);
            if (runner.Finished && options.Seconds is null) break;
        }

        long played = Stopwatch.GetTimestamp();
        if (options.FrameStats) console.WriteLine(Describe(frames, Stopwatch.GetElapsedTime(begin, started), Stopwatch.GetElapsedTime(started, played)));
        int exitCode = runner?.ExitCode ?? 0;
        if (options.Snapshot is not null && !SaveSnapshot(session, options.Snapshot)) exitCode = Math.Max(exitCode, DesktopProgram.Failed);
        int saved = session.Quit(error);
        return Math.Max(exitCode, saved);
    }

    /// <summary>The <c>--frame-stats</c> line of a headless run: the start (store read, scene built) and the frames apart.</summary>
    internal static string Describe(long frames, TimeSpan start, TimeSpan played)
    {
        double gameSeconds = frames / (double)FramesPerSecond;
        double perFrame = frames > 0 ? played.TotalMicroseconds / frames : 0;
        double speed = played.TotalSeconds > 0 ? gameSeconds / played.TotalSeconds : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: start {start.TotalMilliseconds:0.0} ms, then {frames} frames ({gameSeconds:0.#} game s) in {played.TotalMilliseconds:0.0} ms: {perFrame:0.00} µs a frame, {speed:#,0}× real time");
    }

    /// <summary>Writes the state snapshot asked for at quit; false, with the reason logged, when it cannot be written.</summary>
    internal static bool SaveSnapshot(HostSession session, string path)
    {
        if (StateSnapshot.TrySave(session.Scene, path, out string? error)) return true;
        session.Services.Log.Log($"the snapshot {path} could not be written: {error}");
        return false;
    }
}
