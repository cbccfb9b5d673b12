namespace Formicary.Platform.Storage;

/// <summary>
/// The settings file (or, when that is missing or broken, its backup) is there but cannot be read, for
/// example for want of permission. It is not broken, so nothing is moved or started afresh: the game
/// must stop and say so.
/// </summary>
public sealed class UnreadableSettingsException : IOException
{
    /// <param name="filePath">The file that cannot be read.</param>
    /// <param name="reason">Why, in the system's words.</param>
    /// <param name="innerException">The failure of the read, when there was one.</param>
    /// <param name="backupPath">The backup the game would start from once this file is moved away, or null when it would start afresh.</param>
    public UnreadableSettingsException(string filePath, string reason, Exception? innerException = null, string? backupPath = null)
        : base($"the saved game {filePath} cannot be read ({reason}); nothing was moved or changed. Make it readable, or move it away to {(backupPath is null ? "start afresh" : "start from the backup " + backupPath)}, then start the game again.", innerException)
    {
        FilePath = filePath;
        Reason = reason;
    }

    /// <summary>The file that cannot be read.</summary>
    public string FilePath { get; }

    /// <summary>Why it cannot be read.</summary>
    public string Reason { get; }
}
