using System.Globalization;
using System.Text;

namespace Formicary.Platform.Storage;

/// <summary>
/// Keeps one saved game to one process: an exclusive advisory lock (flock) on <c>settings.json.lock</c> beside
/// the settings file. The host takes it before the store is read and lets go once the store's last save is on
/// disk. The kernel drops it when the process ends, however it ends, so a killed game never blocks the next
/// start. The file holds the holder's process number, for the message a second copy gives. Within one process
/// the lock is shared: the program and the session it starts take it alike, and it is dropped when the last
/// of them lets go.
/// </summary>
public sealed class SavedGameLock : IDisposable
{
    /// <summary>Added to the settings file's name to name the lock file.</summary>
    public const string FileSuffix = ".lock";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Held> HeldByPath = new(StringComparer.Ordinal);

    private readonly Held? _held;
    private bool _disposed;

    private SavedGameLock(Held? held, string? problem)
    {
        _held = held;
        Problem = problem;
    }

    /// <summary>Why no lock could be taken (a read-only folder, a file system without locks), or null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of the saved game kept in <paramref name="dataFolder"/>.</summary>
    /// <exception cref="SavedGameInUseException">Another process holds it.</exception>
    public static SavedGameLock ForDataFolder(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        return ForSettingsFile(Path.Combine(dataFolder, SavedSettings.FileName));
    }

    /// <summary>Takes the lock of the saved game kept in <paramref name="settingsFile"/>.</summary>
    /// <exception cref="SavedGameInUseException">Another process holds it.</exception>
    public static SavedGameLock ForSettingsFile(string settingsFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(settingsFile);
        string fullPath = Path.GetFullPath(settingsFile);
        string path = fullPath + FileSuffix;
        lock (Gate)
        {
            if (HeldByPath.TryGetValue(path, out Held? held))
            {
                held.Count++;
                return new SavedGameLock(held, null);
            }

            if (!OperatingSystem.IsLinux())
            {
                return new SavedGameLock(null, "saved games are locked on Linux only");
            }

            int descriptor;
            try
            {
                descriptor = NativeFileSystem.TryLockExclusive(path);
            }
            catch (IOException failure)
            {
                // Without a lock the game still runs as it did before there was one; the log says why.
                return new SavedGameLock(null, failure.Message);
            }

            if (descriptor < 0)
            {
                throw new SavedGameInUseException(Path.GetDirectoryName(fullPath)!, HolderOf(path));
            }

            _ = NativeFileSystem.TryRewrite(descriptor, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            held = new Held(path, descriptor);
            HeldByPath[path] = held;
            return new SavedGameLock(held, null);
        }
    }

    /// <summary>Lets go; the lock is dropped when nothing else in this process holds it.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            if (_disposed || _held is null)
            {
                return;
            }

            _disposed = true;
            if (--_held.Count == 0)
            {
                HeldByPath.Remove(_held.Path);
                NativeFileSystem.Close(_held.Descriptor);
            }
        }
    }

    /// <summary>The process number the holder wrote into the lock file, or null when it cannot be told.</summary>
    private static int? HolderOf(string path)
    {
        // The holder writes its number right after it takes the lock; give it a moment when it has not yet.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            byte[]? start = NativeFileSystem.TryReadStart(path, 32);
            if (start is not null
                && int.TryParse(Encoding.ASCII.GetString(start).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int holder)
                && holder > 0)
            {
                return holder;
            }

            Thread.Sleep(5);
        }

        return null;
    }

    private sealed class Held(string path, int descriptor)
    {
        public string Path { get; } = path;

        public int Descriptor { get; } = descriptor;

        public int Count { get; set; } = 1;
    }
}
