using Formicary.Platform.Services;

namespace Formicary.Sim;

/// <summary>
/// The soak's log: counts the lines in which the platform reports an exception it caught from the game
/// ("error: …"), keeps the first few, and passes every line on. It keeps nothing else, so a long soak does
/// not grow its memory by its log.
/// </summary>
internal sealed class SoakLog(ILog? next) : ILog
{
    /// <summary>How many error lines are kept to show.</summary>
    public const int Kept = 10;

    private readonly List<string> _errors = [];

    public int Errors { get; private set; }

    public IReadOnlyList<string> FirstErrors => _errors;

    public void Log(string line)
    {
        if (line.StartsWith("error:", StringComparison.Ordinal))
        {
            Errors++;
            if (_errors.Count < Kept) _errors.Add(line);
        }
        next?.Log(line);
    }
}
