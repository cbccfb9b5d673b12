namespace Formicary.Platform.Storage;

/// <summary>
/// Every file operation the store makes, in one place so that tests can make single ones fail the way a
/// full disk, a read-only folder or a file without read permission would (tests run as root, where
/// permissions do not stop anything).
/// </summary>
internal class StoreFiles
{
    /// <summary>The real file system.</summary>
    public static readonly StoreFiles Native = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>The whole settings file, read only when it is a regular file within the size cap.</summary>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="NotARegularFileException">A folder, pipe, device or socket is in its place.</exception>
    /// <exception cref="FileTooLargeException">It is larger than a settings file may be.</exception>
    public virtual byte[] ReadAllBytes(string path) => RegularFile.ReadAll(path, SettingsFileFormat.MaxFileBytes);

    /// <summary>
    /// Writes <paramref name="content"/> into a file created new at <paramref name="path"/> and flushes it to the disk.
    /// What is there already (a leftover of a crash, or a link someone put there) is removed first, never what a
    /// link points at, and the file is created exclusively (O_EXCL), so nothing is ever written through an
    /// existing name. <paramref name="mode"/>, when given, becomes its permission bits.
    /// </summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        if (mode is { } bits && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(stream.SafeFileHandle, bits);
        }

        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>The permission bits of the file at <paramref name="path"/>, or null when there is none (or no such bits here).</summary>
    public virtual UnixFileMode? ModeOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            return File.Exists(path) ? File.GetUnixFileMode(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public virtual void Move(string path, string newPath, bool overwrite) => File.Move(path, newPath, overwrite);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void SyncFolder(string folder) => NativeFileSystem.SyncDirectory(folder);
}
