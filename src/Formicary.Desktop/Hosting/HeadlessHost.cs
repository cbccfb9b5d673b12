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

    /// <summary>Runs <see cref="HostOptions.HeadlessSeconds"/> game seconds, then quits normally; 1 when progress could not be saved.</summary>
    public static int Run(HostOptions options, DataPaths paths, TextWriter console, TextWriter error, QuitSignal signal)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(signal);
        using HostSession session = HostSession.Start(options, paths, new FixedStepClock(1f / FramesPerSecond), console);
        long frames = (long)Math.Round(options.HeadlessSeconds * FramesPerSecond, MidpointRounding.AwayFromZero);
        for (long i = 0; i < frames && !signal.Requested && !session.Loop.QuitRequested; i++)
        {
            session.Loop.Frame();
        }

        return session.Quit(error);
    }
}
