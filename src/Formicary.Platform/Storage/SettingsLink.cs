namespace Formicary.Platform.Storage;

/// <summary>
/// Where a settings file that is a link keeps the saved game: the file it names, when that is a regular file or
/// nothing yet. The store saves there (so the link stays a link) and the lock covers it, so that two data folders
/// linking to one saved game are one saved game to both.
/// </summary>
internal static class SettingsLink
{
    /// <summary>
    /// The full path of the file a link at <paramref name="path"/> names, or null when <paramref name="path"/> is
    /// no link or names something that is not a regular file (a device, a folder, a loop of links).
    /// </summary>
    /// <exception cref="IOException">The link cannot be followed.</exception>
    /// <exception cref="UnauthorizedAccessException">The link cannot be followed.</exception>
    public static string? TargetOf(string path)
    {
        var link = new FileInfo(path);
        if (link.LinkTarget is null || link.ResolveLinkTarget(returnFinalTarget: true) is not { } target)
        {
            return null;
        }

        return target.Exists && !RegularFile.IsRegular(target.FullName) ? null : target.FullName;
    }
}
