namespace Formicary.Platform.Services;

/// <summary>The services' log: every line goes on to the host's log, then a line at error level is checked against the run's <see cref="FrameErrors"/>.</summary>
internal sealed class CheckedLog(ILog next, Func<FrameErrors> errors) : ILog
{
    public ILog Next => next;

    public void Log(string line)
    {
        next.Log(line);
        errors().Check(line);
    }
}
