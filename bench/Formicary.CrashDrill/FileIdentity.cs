using System.Runtime.InteropServices;

namespace Formicary.CrashDrill;

/// <summary>Tells whether two names are one file (the same inode on the same device), which .NET cannot.</summary>
internal static class FileIdentity
{
    private const int CurrentFolder = -100;
    private const uint BasicStats = 0x7ff;

    // struct statx keeps one layout on every architecture: the inode at byte 32, the device numbers at 136.
    private const int InodeOffset = 32;
    private const int DeviceOffset = 136;
    private const int Size = 256;

    /// <summary>True when both names exist and are one file.</summary>
    public static bool Same(string first, string second) =>
        Identity(first) is { } a && Identity(second) is { } b && a == b;

    private static (ulong Inode, ulong Device)? Identity(string path)
    {
        byte[] buffer = new byte[Size];
        if (statx(CurrentFolder, path, 0, BasicStats, buffer) != 0) return null;
        return (BitConverter.ToUInt64(buffer, InodeOffset), BitConverter.ToUInt64(buffer, DeviceOffset));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
