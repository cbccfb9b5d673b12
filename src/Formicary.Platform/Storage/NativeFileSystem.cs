using System.Runtime.InteropServices;

namespace Formicary.Platform.Storage;

/// <summary>
/// The Linux file calls .NET does not offer: syncing a folder, which makes a rename durable, and the
/// advisory lock that keeps one saved game to one process. Elsewhere they do nothing.
/// </summary>
internal static class NativeFileSystem
{
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;
    private const int OpenNonBlocking = 0x800;

    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int WouldBlock = 11;
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint TypeAndSizeMask = 0x1 | 0x200;

    // struct statx has one layout on every architecture.
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int StatxBytes = 256;

    /// <summary>The file type bits (st_mode &amp; S_IFMT) of a regular file.</summary>
    public const int RegularFileType = 0x8000;

    private static readonly bool ArmLayout =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le;

    // O_DIRECTORY and O_NOFOLLOW differ between Linux architectures.
    private static readonly int OpenDirectory = ArmLayout ? 0x4000 : 0x10000;
    private static readonly int OpenNoFollow = ArmLayout ? 0x8000 : 0x20000;

    /// <summary>Makes the latest renames and new names in <paramref name="directory"/> durable.</summary>
    /// <exception cref="IOException">The folder cannot be opened or synced.</exception>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int descriptor = open(directory, OpenReadOnly | OpenDirectory | OpenCloseOnExec, 0);
        if (descriptor < 0)
        {
            throw new IOException($"cannot open folder {directory} to sync it: {Marshal.GetLastPInvokeErrorMessage()}");
        }

        try
        {
            if (fsync(descriptor) != 0)
            {
                throw new IOException($"cannot sync folder {directory}: {Marshal.GetLastPInvokeErrorMessage()}");
            }
        }
        finally
        {
            _ = close(descriptor);
        }
    }

    /// <summary>
    /// Opens (creating it when missing, never through a link) <paramref name="path"/> and takes an exclusive
    /// flock on it without waiting. The kernel drops the lock when the descriptor is closed or the process
    /// dies, however it dies. Returns the descriptor, or -1 when another open file holds the lock.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened or locked for another reason.</exception>
    public static int TryLockExclusive(string path)
    {
        int descriptor = open(path, OpenReadWrite | OpenCreate | OpenNoFollow | OpenCloseOnExec, 0b110_100_100);
        if (descriptor < 0)
        {
            // A lock file that is there already can be locked through a read-only descriptor too.
            descriptor = open(path, OpenReadOnly | OpenNoFollow | OpenCloseOnExec, 0);
        }

        if (descriptor < 0)
        {
            throw new IOException($"cannot open the lock file {path}: {Marshal.GetLastPInvokeErrorMessage()}");
        }

        if (flock(descriptor, LockExclusive | LockNoWait) == 0)
        {
            return descriptor;
        }

        int error = Marshal.GetLastPInvokeError();
        string message = Marshal.GetLastPInvokeErrorMessage();
        _ = close(descriptor);
        if (error == WouldBlock)
        {
            return -1;
        }

        throw new IOException($"cannot lock {path}: {message}");
    }

    /// <summary>Replaces the whole content of the open file <paramref name="descriptor"/> with <paramref name="text"/>; false when it cannot.</summary>
    public static bool TryRewrite(int descriptor, string text)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        return ftruncate(descriptor, 0) == 0 && pwrite(descriptor, bytes, bytes.Length, 0) == bytes.Length;
    }

    /// <summary>Up to <paramref name="limit"/> bytes from the start of <paramref name="path"/> (not through a link, never waiting), or null.</summary>
    public static byte[]? TryReadStart(string path, int limit)
    {
        int descriptor = open(path, OpenReadOnly | OpenNoFollow | OpenCloseOnExec | OpenNonBlocking, 0);
        if (descriptor < 0)
        {
            return null;
        }

        try
        {
            byte[] buffer = new byte[limit];
            long read = pread(descriptor, buffer, limit, 0);
            return read < 0 ? null : buffer[..(int)read];
        }
        finally
        {
            _ = close(descriptor);
        }
    }

    /// <summary>Opens <paramref name="path"/> (links followed) to read it, without waiting for a pipe's writer; -1 with errno set when it cannot.</summary>
    public static int OpenToRead(string path) => open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec, 0);

    /// <summary>
    /// The file type bits (st_mode &amp; S_IFMT) and size of the open <paramref name="descriptor"/>, or, when it is
    /// null, of <paramref name="path"/> with links followed; false with errno set when they cannot be had.
    /// </summary>
    public static bool TryTypeAndSize(int? descriptor, string? path, out int type, out long size)
    {
        byte[] status = new byte[StatxBytes];
        int result = descriptor is int open
            ? statx(open, string.Empty, EmptyPath, TypeAndSizeMask, status)
            : statx(CurrentFolder, path!, 0, TypeAndSizeMask, status);
        type = BitConverter.ToUInt16(status, StatxModeOffset) & 0xF000;
        size = BitConverter.ToInt64(status, StatxSizeOffset);
        return result == 0;
    }

    /// <summary>Closes a descriptor from <see cref="TryLockExclusive"/>, which drops its lock.</summary>
    public static void Close(int descriptor) => _ = close(descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int ftruncate(int descriptor, long length);

    [DllImport("libc", SetLastError = true)]
    private static extern long pwrite(int descriptor, byte[] buffer, long count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern long pread(int descriptor, byte[] buffer, long count, long offset);
}
