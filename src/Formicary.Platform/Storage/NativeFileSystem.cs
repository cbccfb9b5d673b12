using System.Runtime.InteropServices;

namespace Formicary.Platform.Storage;

/// <summary>
/// The two Linux file calls .NET does not offer: syncing a folder, which makes a rename durable,
/// and a hard link, which keeps a backup without copying. Elsewhere they do nothing.
/// </summary>
internal static class NativeFileSystem
{
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;

    // O_DIRECTORY differs between Linux architectures.
    private static readonly int OpenDirectory =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le
            ? 0x4000
            : 0x10000;

    /// <summary>Makes the latest renames and new names in <paramref name="directory"/> durable.</summary>
    /// <exception cref="IOException">The folder cannot be opened or synced.</exception>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int descriptor = open(directory, OpenReadOnly | OpenDirectory | OpenCloseOnExec);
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

    /// <summary>Gives <paramref name="existing"/> the second name <paramref name="newPath"/>; false when that is not possible here.</summary>
    public static bool TryHardLink(string existing, string newPath) =>
        OperatingSystem.IsLinux() && link(existing, newPath) == 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int link(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string existing,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}
