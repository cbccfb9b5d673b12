namespace Formicary.Platform.Services;

/// <summary>The host's log: plain text lines, one per call.</summary>
public interface ILog
{
    /// <summary>Writes one line to the log.</summary>
    void Log(string line);
}
