namespace Formicary.Platform.Services;

/// <summary>
/// The host's log: each line as plain text on standard output and appended to a log file.
/// A log file that cannot be opened leaves standard output alone working.
/// </summary>
public sealed class HostLog : ILog, IDisposable
{
    private readonly TextWriter _console;
    private readonly StreamWriter? _file;

    /// <summary>Logs to <paramref name="console"/> and to <paramref name="filePath"/> when given.</summary>
    public HostLog(TextWriter console, string? filePath)
    {
        _console = console;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"log file {filePath} could not be opened: {error.Message}");
        }
    }

    /// <summary>Path of the log file in use, or null.</summary>
    public string? FilePath => (_file?.BaseStream as FileStream)?.Name;

    /// <inheritdoc />
    public void Log(string line)
    {
        lock (_console)
        {
            _console.WriteLine(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; standard output still has the line.
            }
        }
    }

    /// <inheritdoc />
    public void Dispose() => _file?.Dispose();
}
