namespace Formicary.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the whole old file or the whole new one:
/// write a temporary file beside it, flush it to disk, rename it over the old file, sync the folder.
/// </summary>
internal static class AtomicFile
{
    /// <summary>
    /// Durably replaces <paramref name="path"/> with <paramref name="content"/>. When
    /// <paramref name="backupPath"/> is given and the old file exists, the old file becomes the backup.
    /// </summary>
    public static void Replace(StoreFiles files, string path, ReadOnlySpan<byte> content, string? backupPath)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temporary = path + ".tmp";
        try
        {
            files.WriteDurably(temporary, content);
            if (backupPath is not null && files.FileExists(path))
            {
                KeepAsBackup(files, path, backupPath);
            }

            files.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // A half-written temporary file holds disk space that a full disk needs back.
            TryDelete(files, temporary);
            throw;
        }

        files.SyncFolder(directory);
    }

    /// <summary>Renames <paramref name="path"/> to <paramref name="newPath"/> and makes the rename durable.</summary>
    public static void MoveDurably(StoreFiles files, string path, string newPath)
    {
        files.Move(path, newPath, overwrite: false);
        files.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(newPath))!);
    }

    private static void KeepAsBackup(StoreFiles files, string path, string backupPath)
    {
        // The backup is switched in by a rename too, so a crash never leaves a half backup behind.
        string temporary = backupPath + ".tmp";
        files.Delete(temporary);

        // A second name costs no copying, and the old file's content is already on disk.
        if (!files.TryHardLink(path, temporary))
        {
            files.WriteDurably(temporary, files.ReadAllBytes(path));
        }

        files.Move(temporary, backupPath, overwrite: true);
    }

    private static void TryDelete(StoreFiles files, string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only tidying up: the failure that matters is already on its way to the log.
        }
    }
}
