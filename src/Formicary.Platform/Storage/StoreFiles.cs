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

    /// <exception cref="FileNotFoundException">There is no file.</exception>
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes <paramref name="content"/> and flushes it to the disk.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    public virtual void Move(string path, string newPath, bool overwrite) => File.Move(path, newPath, overwrite);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void SyncFolder(string folder) => NativeFileSystem.SyncDirectory(folder);
}
