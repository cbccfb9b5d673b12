using Formicary.Platform.Services;

namespace Formicary.Tests.Platform.Storage;

/// <summary>A log that keeps its lines for assertions.</summary>
internal sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = [];

    public void Log(string line) => Lines.Add(line);
}
