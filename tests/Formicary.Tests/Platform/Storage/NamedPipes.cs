using System.Runtime.InteropServices;

namespace Formicary.Tests.Platform.Storage;

/// <summary>Files that are not regular files, for the places where the game must refuse to read them.</summary>
internal static class NamedPipes
{
    /// <summary>Makes a named pipe (FIFO) at <paramref name="path"/>; reading it would wait for a writer forever.</summary>
    public static void MakePipe(string path)
    {
        if (mkfifo(path, 0b110_000_000) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
