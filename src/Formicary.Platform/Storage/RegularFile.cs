using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Formicary.Platform.Storage;

/// <summary>
/// Reads files the game is given (the saved game, scripts) only when they are regular files of at most a
/// given size. A named pipe would block the read forever and a device such as /dev/zero never ends, so those
/// are refused before a byte is read; the file is opened first and then looked at, so it cannot be swapped
/// in between.
/// </summary>
public static class RegularFile
{
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int PermissionDenied = 13;
    private const int AccessDenied = 1;

    /// <summary>The whole file at <paramref name="path"/> (links followed).</summary>
    /// <exception cref="FileNotFoundException">There is nothing at <paramref name="path"/>.</exception>
    /// <exception cref="DirectoryNotFoundException">A folder on the way is missing or is a file.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to read it.</exception>
    /// <exception cref="NotARegularFileException">It is a folder, a pipe, a device or a socket.</exception>
    /// <exception cref="FileTooLargeException">It holds more than <paramref name="maxBytes"/> bytes.</exception>
    /// <exception cref="IOException">It cannot be read for another reason.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return ReadAllElsewhere(path, maxBytes);
        }

        // Non-blocking, so that opening a pipe with no writer returns at once instead of waiting for one.
        int descriptor = NativeFileSystem.OpenToRead(path);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            string message = $"{Marshal.GetLastPInvokeErrorMessage()}: '{path}'";
            throw error switch
            {
                NoSuchFile => new FileNotFoundException(message, path),
                NotAFolder => new DirectoryNotFoundException(message),
                PermissionDenied or AccessDenied => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (!NativeFileSystem.TryTypeAndSize(descriptor, null, out int type, out long size))
        {
            throw new IOException($"cannot look at '{path}': {Marshal.GetLastPInvokeErrorMessage()}");
        }

        if (type != NativeFileSystem.RegularFileType)
        {
            throw new NotARegularFileException(path, Describe(type));
        }

        if (size > maxBytes)
        {
            throw new FileTooLargeException(path, size, maxBytes);
        }

        return ReadUpTo(handle, path, size, maxBytes);
    }

    /// <summary>True when <paramref name="path"/>, links followed, is a regular file; false for anything else or nothing.</summary>
    public static bool IsRegular(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return File.Exists(path);
        }

        return NativeFileSystem.TryTypeAndSize(null, path, out int type, out _) && type == NativeFileSystem.RegularFileType;
    }

    private static byte[] ReadUpTo(SafeFileHandle handle, string path, long size, long maxBytes)
    {
        // The file may grow while it is read; never read past the cap.
        byte[] buffer = new byte[Math.Max(size, 0) + 1];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new FileTooLargeException(path, buffer.Length, maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }

            int read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0)
            {
                return buffer[..filled];
            }

            filled += read;
        }
    }

    private static byte[] ReadAllElsewhere(string path, long maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw new NotARegularFileException(path, "a folder");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
        {
            throw new FileTooLargeException(path, stream.Length, maxBytes);
        }

        return ReadUpTo(stream.SafeFileHandle, path, stream.Length, maxBytes);
    }

    private static string Describe(int type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a regular file (type " + type.ToString("x", CultureInfo.InvariantCulture) + ")",
    };
}
