namespace Formicary.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the whole old file or the whole new one:
/// write a temporary file beside it, flush it to disk, rename it over the old file, sync the folder.
/// </summary>
internal static class AtomicFile
{
    /// <summary>
    /// Durably replaces <paramref name="path"/> with <paramref name="content"/>. When
    /// <paramref name="backupPath"/> is given and the old file exists, the old file is renamed to the backup.
    /// </summary>
    public static void Replace(StoreFiles files, string path, ReadOnlySpan<byte> content, string? backupPath)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temporary = path + ".tmp";
        try
        {
            // The new file keeps the permission bits the player gave the old one.
            files.WriteDurably(temporary, content, files.ModeOf(path));
            if (backupPath is not null && files.FileExists(path))
            {
                // The old file itself becomes the backup, by a rename: never a second name for one file, which an
                // edit in place of settings.json would ruin together with its backup. A kill before the next
                // rename leaves no settings.json, and the next start restores from this backup.
                files.Move(path, backupPath, overwrite: true);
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
