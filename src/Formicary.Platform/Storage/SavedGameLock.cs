using System.Globalization;
using System.Text;

namespace Formicary.Platform.Storage;

/// <summary>
/// Keeps one saved game to one process: an exclusive advisory lock (flock) on <c>settings.json.lock</c> beside
/// the settings file. The host takes it before the store is read and lets go once the store's last save is on
/// disk. The kernel drops it when the process ends, however it ends, so a killed game never blocks the next
/// start. The file holds the holder's process number, for the message a second copy gives. Within one process
/// the lock is shared: the program and the session it starts take it alike, and it is dropped when the last
/// of them lets go. When the settings file is a link, the file it names has its own lock, taken as well.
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
                return new SavedGameLock(held, held.Problem);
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

            string folder = Path.GetDirectoryName(fullPath)!;
            if (descriptor < 0)
            {
                throw new SavedGameInUseException(folder, HolderOf(path));
            }

            WriteHolder(descriptor);
            (int linked, string? problem) = LockLinkedFile(fullPath, path, descriptor, folder);
            held = new Held(path, descriptor, linked, problem);
            HeldByPath[path] = held;
            return new SavedGameLock(held, problem);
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
                if (_held.LinkedDescriptor >= 0) NativeFileSystem.Close(_held.LinkedDescriptor);
                NativeFileSystem.Close(_held.Descriptor);
            }
        }
    }

    /// <summary>
    /// When the settings file is a link, the saved game lives in the file it names, which another data folder may
    /// link to as well: that file's own lock is taken too, so both folders are one saved game. Returns its
    /// descriptor (or -1 when there is no link) and, when it cannot be locked, why.
    /// </summary>
    /// <exception cref="SavedGameInUseException">Another process holds the linked file's lock; the folder's lock is let go.</exception>
    private static (int Descriptor, string? Problem) LockLinkedFile(string settingsFile, string folderLock, int folderDescriptor, string folder)
    {
        string? linkedLock;
        try
        {
            linkedLock = SettingsLink.TargetOf(settingsFile) is { } target ? target + FileSuffix : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The store cannot follow it either and keeps the saved game in the folder, under the folder's lock.
            return (-1, null);
        }

        if (linkedLock is null || string.Equals(linkedLock, folderLock, StringComparison.Ordinal))
        {
            return (-1, null);
        }

        int descriptor;
        try
        {
            descriptor = NativeFileSystem.TryLockExclusive(linkedLock);
        }
        catch (IOException failure)
        {
            return (-1, $"its settings file links to a saved game whose own lock cannot be taken ({failure.Message}), so a copy started on another folder linking there is not kept out");
        }

        if (descriptor < 0)
        {
            NativeFileSystem.Close(folderDescriptor);
            throw new SavedGameInUseException(folder, HolderOf(linkedLock));
        }

        WriteHolder(descriptor);
        return (descriptor, null);
    }

    private static void WriteHolder(int descriptor) =>
        _ = NativeFileSystem.TryRewrite(descriptor, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");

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

    private sealed class Held(string path, int descriptor, int linkedDescriptor, string? problem)
    {
        public string Path { get; } = path;

        public int Descriptor { get; } = descriptor;

        /// <summary>The lock beside the file a linked settings file names, or -1.</summary>
        public int LinkedDescriptor { get; } = linkedDescriptor;

        public string? Problem { get; } = problem;

        public int Count { get; set; } = 1;
    }
}
