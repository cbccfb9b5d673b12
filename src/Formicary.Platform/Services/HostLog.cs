using System.Globalization;

namespace Formicary.Platform.Services;

/// <summary>
/// The host's log: each line, stamped with the local time, as plain text on standard output and in a
/// log file. A log file that cannot be opened leaves standard output alone working.
/// </summary>
public sealed class HostLog : ILog, IDisposable
{
    /// <summary>How many run logs <see cref="ForRun"/> keeps, this run's included.</summary>
    public const int RunsKept = 5;

    /// <summary>Start of every run log's name.</summary>
    public const string RunFilePrefix = "formicary-";

    /// <summary>End of every run log's name.</summary>
    public const string RunFileSuffix = ".log";

    private const int StampLength = 15;

    private readonly TextWriter _console;
    private readonly TimeProvider _time;
    private readonly StreamWriter? _file;

    /// <summary>Logs to <paramref name="console"/> and, when given, appends to <paramref name="filePath"/>.</summary>
    /// <param name="console">Standard output.</param>
    /// <param name="filePath">The log file, or null for standard output only.</param>
    /// <param name="time">The clock of the time stamps; the system clock when null.</param>
    public HostLog(TextWriter console, string? filePath, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(console);
        _console = console;
        _time = time ?? TimeProvider.System;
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

    /// <summary>
    /// A log with a file of its own for this run in <paramref name="folder"/>, named after the local start time
    /// (formicary-YYYYMMDD-HHMMSS.log); the oldest run logs beyond the last <see cref="RunsKept"/> are deleted.
    /// </summary>
    public static HostLog ForRun(TextWriter console, string folder, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        TimeProvider clock = time ?? TimeProvider.System;
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, RunFilePrefix + stamp + RunFileSuffix);
        for (int counter = 2; File.Exists(path); counter++)
        {
            path = Path.Combine(folder, $"{RunFilePrefix}{stamp}-{counter.ToString(CultureInfo.InvariantCulture)}{RunFileSuffix}");
        }

        var log = new HostLog(console, path, clock);
        log.DeleteOldRuns(folder);
        return log;
    }

    /// <inheritdoc />
    public void Log(string line)
    {
        string stamped = _time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line;
        lock (_console)
        {
            _console.WriteLine(stamped);
            try
            {
                _file?.WriteLine(stamped);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; standard output still has the line.
            }
        }
    }

    /// <inheritdoc />
    public void Dispose() => _file?.Dispose();

    private void DeleteOldRuns(string folder)
    {
        if (_file is null) return;
        try
        {
            // Newest first by the start time in the name, then by the counter of runs started in the same second.
            FileInfo[] runs = new DirectoryInfo(folder).GetFiles(RunFilePrefix + "*" + RunFileSuffix)
                .OrderByDescending(file => file.Name[..Math.Min(file.Name.Length, RunFilePrefix.Length + StampLength)], StringComparer.Ordinal)
                .ThenByDescending(file => file.Name.Length)
                .ThenByDescending(file => file.Name, StringComparer.Ordinal)
                .ToArray();
            foreach (FileInfo old in runs.Skip(RunsKept))
            {
                old.Delete();
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log($"old log files in {folder} could not be deleted: {error.Message}");
        }
    }
}
