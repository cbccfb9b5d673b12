using System.Globalization;
using System.Buffers;
using System.Collections.Concurrent;
using Formicary.Platform.Services;

namespace Formicary.Platform.Storage;

/// <summary>
/// Writes the store to disk on a pool thread so that saving never makes the game wait. The writer keeps its
/// own copy of the values; a save hands over only the entries changed since the one before, into a table that
/// the writer swaps with a second one when it takes them (a double buffer: nothing is allocated or copied
/// whole). When saves come faster than the disk, their changes add up and are written once.
/// </summary>
internal sealed class SettingsWriter : IDisposable, IThreadPoolWorkItem
{
    private static readonly IComparer<KeyValuePair<string, SettingValue>> ByKey =
        Comparer<KeyValuePair<string, SettingValue>>.Create(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

    private readonly object _gate = new();
    private readonly StoreFiles _files;
    private readonly TimeProvider _time;
    private readonly string _path;
    private readonly string _backupPath;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);

    // The log may not be thread-safe, so lines wait here until the main thread hands them on.
    private readonly ConcurrentQueue<string> _logLines = new();

    private readonly NumberConventions _conventions;

    // Touched under the gate: the changes handed over and not yet taken, and whether a write is due.
    private Dictionary<string, SettingValue> _pending = new(StringComparer.Ordinal);
    private bool _writeDue;
    private (byte[] Bytes, string Why)? _copyToKeep;
    private long _handedOver;
    private long _pendingTicket;
    private long _finished;
    private bool _lastSucceeded = true;
    private bool _running;
    private bool _disposed;

    // Touched by the writing thread only: the other half of the double buffer, the values as the writer knows
    // them, and the sorted entries written, kept from write to write.
    private Dictionary<string, SettingValue> _taken = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SettingValue> _mirror;
    private KeyValuePair<string, SettingValue>[] _sorted = [];
    private bool _fileIsGood;
    private bool _failing;

    private volatile bool _lastWriteFailed;
    private volatile string? _failure;

    /// <param name="files">The file system to write on.</param>
    /// <param name="path">The settings file.</param>
    /// <param name="fileIsGood">Whether the file on disk now is a good one, worth keeping as the backup.</param>
    /// <param name="time">Clock for naming broken copies; the system clock when null.</param>
    /// <param name="values">The values the store starts with; the writer keeps its own copy.</param>
    /// <param name="conventions">The number conventions the string values are in.</param>
    public SettingsWriter(StoreFiles files, string path, bool fileIsGood, TimeProvider? time, IReadOnlyDictionary<string, SettingValue> values, NumberConventions conventions)
    {
        _mirror = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
        _conventions = conventions;
        _time = time ?? TimeProvider.System;
        _files = files;
        _path = path;
        _backupPath = SettingsPaths.Backup(path);
        _fileIsGood = fileIsGood;
    }

    /// <summary>True when the last write failed, so the next save should try again even without changes.</summary>
    public bool LastWriteFailed => _lastWriteFailed;

    /// <summary>
    /// Why the latest write failed, or null once one has worked (and before any). The same reason keeps
    /// the same string, so a reader can tell a change by reference.
    /// </summary>
    public string? Failure => _failure;

    /// <summary>
    /// Hands the values of <paramref name="changedKeys"/> in <paramref name="values"/> over for writing, and has the
    /// whole store written with them; returns at once. With no keys it writes the store as the writer knows it.
    /// </summary>
    public void HandOver(HashSet<string> changedKeys, Dictionary<string, SettingValue> values)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            foreach (string key in changedKeys)
            {
                // A key changed again before the writer took it keeps only its newest value.
                _pending[key] = values[key];
            }

            _writeDue = true;
            _pendingTicket = ++_handedOver;
            if (!_running)
            {
                _running = true;
#pragma warning disable RS0030 // the store's one writing thread: everything it shares with the frame is under _gate or volatile
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
#pragma warning restore RS0030
            }
        }
    }

    /// <inheritdoc />
    void IThreadPoolWorkItem.Execute() => WriteUntilIdle();

    /// <summary>
    /// Has <paramref name="bytes"/> (the file as it was read) written as a broken copy before the next snapshot,
    /// because saving would lose what it holds: <paramref name="why"/> says what, for the log.
    /// </summary>
    public void KeepCopyBeforeNextWrite(byte[] bytes, string why)
    {
        lock (_gate)
        {
            _copyToKeep = (bytes, why);
        }
    }

    /// <summary>Blocks until the newest snapshot handed over has been written or has failed; true when written.</summary>
    public bool WaitForNewest()
    {
        lock (_gate)
        {
            long target = _handedOver;
            while (_finished < target)
            {
                Monitor.Wait(_gate);
            }

            return _lastSucceeded;
        }
    }

    /// <summary>Passes the lines the writing thread has logged on to <paramref name="log"/>, on the caller's thread.</summary>
    public void DrainLog(ILog? log)
    {
        while (_logLines.TryDequeue(out string? line))
        {
            log?.Log(line);
        }
    }

    /// <summary>Waits until nothing is being written, then refuses further snapshots.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            while (_running)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void WriteUntilIdle()
    {
        while (true)
        {
            long ticket;
            (byte[] Bytes, string Why)? copy;
            lock (_gate)
            {
                if (!_writeDue)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                (_pending, _taken) = (_taken, _pending);
                _writeDue = false;
                ticket = _pendingTicket;
                copy = _copyToKeep;
                _copyToKeep = null;
            }

            foreach (KeyValuePair<string, SettingValue> change in _taken)
            {
                _mirror[change.Key] = change.Value;
            }

            _taken.Clear();

            if (copy is { } kept)
            {
                KeepCopy(kept.Bytes, kept.Why);
            }

            bool succeeded = TryWrite();
            lock (_gate)
            {
                _finished = ticket;
                _lastSucceeded = succeeded;
                _lastWriteFailed = !succeeded;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void KeepCopy(byte[] bytes, string why)
    {
        try
        {
            string copyPath = SettingsPaths.FreeBrokenName(_path, _time.GetUtcNow());
            _files.WriteDurably(copyPath, bytes);
            _files.SyncFolder(Path.GetDirectoryName(copyPath)!);
            _logLines.Enqueue($"Settings file {_path} as it was read is kept as {Path.GetFileName(copyPath)}: {why} would be lost at this save{SettingsLoader.DropOldBrokenCopies(_files, _path)}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logLines.Enqueue($"Settings file {_path} as it was read could not be kept as a broken copy ({exception.Message.ReplaceLineEndings(" ")}): {why} may be lost.");
        }
    }

    private bool TryWrite()
    {
        try
        {
            int count = _mirror.Count;
            if (_sorted.Length < count)
            {
                _sorted = new KeyValuePair<string, SettingValue>[Math.Max(count, _sorted.Length * 2)];
            }

            ((ICollection<KeyValuePair<string, SettingValue>>)_mirror).CopyTo(_sorted, 0);
            Array.Sort(_sorted, 0, count, ByKey);
            _buffer.ResetWrittenCount();
            SettingsFileFormat.WriteSorted(_buffer, _sorted.AsSpan(0, count), _conventions);
            if (_buffer.WrittenCount > SettingsFileFormat.MaxFileBytes)
            {
                // The next start would call such a file broken and go back to the backup: keep the good one on disk instead.
                throw new IOException(string.Create(CultureInfo.InvariantCulture,
                    $"the saved game would hold {_buffer.WrittenCount:N0} bytes, more than the {SettingsFileFormat.MaxFileBytes:N0} it may hold"));
            }

            AtomicFile.Replace(_files, _path, _buffer.WrittenSpan, _fileIsGood ? _backupPath : null);
            _fileIsGood = true;
            _failure = null;
            if (_failing)
            {
                _failing = false;
                _logLines.Enqueue($"Saving settings to {_path} works again.");
            }

            return true;
        }
        catch (Exception exception)
        {
            string reason = exception.Message.ReplaceLineEndings(" ");
            if (!string.Equals(reason, _failure, StringComparison.Ordinal))
            {
                _failure = reason;
            }

            // Anything escaping a pool thread ends the game; a failed save must not. While the disk stays
            // full or read-only every save fails alike, so only the first failure of a run is logged.
            if (!_failing)
            {
                _failing = true;
                _logLines.Enqueue($"Saving settings to {_path} failed, will retry on the next save: {reason}");
            }

            return false;
        }
    }
}
