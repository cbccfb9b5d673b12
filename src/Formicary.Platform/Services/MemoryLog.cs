namespace Formicary.Platform.Services;

/// <summary>A log that keeps its lines in memory, optionally passing them on.</summary>
public sealed class MemoryLog(ILog? next = null) : ILog
{
    private readonly List<string> _lines = [];

    /// <summary>Every line written so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <inheritdoc />
    public void Log(string line)
    {
        _lines.Add(line);
        next?.Log(line);
    }
}
