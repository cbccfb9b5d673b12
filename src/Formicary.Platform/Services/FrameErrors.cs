namespace Formicary.Platform.Services;

/// <summary>
/// What a run does with a line logged at error level, which is how the frame reports every exception it
/// caught from the game: a played game keeps the line (with the exception's stack) and carries on; every other
/// run (the tests, the simulator, the soak) fails at once with a <see cref="FrameErrorException"/>, unless it
/// names why it expects errors.
/// </summary>
public sealed class FrameErrors
{
    /// <summary>The start of every line at error level.</summary>
    public const string LinePrefix = "error:";

    private FrameErrors(bool fails, string? expectedBecause)
    {
        Fails = fails;
        ExpectedBecause = expectedBecause;
    }

    /// <summary>Every error fails the run: the default for anything that is not a played game.</summary>
    public static FrameErrors FailTheRun { get; } = new(fails: true, expectedBecause: null);

    /// <summary>A played game: errors are logged with their stacks and the frame carries on.</summary>
    public static FrameErrors CarryOn { get; } = new(fails: false, expectedBecause: null);

    /// <summary>True when an error fails the run.</summary>
    public bool Fails { get; }

    /// <summary>Why a run that would fail on errors expects them instead; null when it does not.</summary>
    public string? ExpectedBecause { get; }

    /// <summary>Errors are expected, for the reason given (a test that plants a failure on purpose): they are logged and the frame carries on.</summary>
    public static FrameErrors Expected(string because)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(because);
        return new FrameErrors(fails: false, because);
    }

    /// <summary>Whether <paramref name="line"/> is at error level.</summary>
    public static bool IsError(string line) => line.StartsWith(LinePrefix, StringComparison.Ordinal);

    /// <summary>The exception as an error line shows it: its type, message and stack.</summary>
    public static string Describe(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        return $"{error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}";
    }

    /// <summary>Fails the run for <paramref name="line"/> when it is at error level and this run fails on errors.</summary>
    public void Check(string line)
    {
        if (Fails && IsError(line)) throw new FrameErrorException(line);
    }
}
