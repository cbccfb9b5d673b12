namespace Formicary.Platform.Storage;

/// <summary>
/// Another process has the saved game open. Nothing was read or changed: two copies on one saved game would
/// each overwrite the other's progress, so the second one must stop and say so.
/// </summary>
public sealed class SavedGameInUseException : IOException
{
    /// <param name="dataFolder">The folder of the saved game.</param>
    /// <param name="holder">The process that has it open, when known.</param>
    public SavedGameInUseException(string dataFolder, int? holder)
        : base($"the saved game in {dataFolder} is in use by another copy of the game ({(holder is int process ? $"process {process}" : "a process that has not said which")}); nothing was read or changed. Quit that copy first, or use another data folder.")
    {
        DataFolder = dataFolder;
        Holder = holder;
    }

    /// <summary>The folder of the saved game.</summary>
    public string DataFolder { get; }

    /// <summary>The process number of the copy that has it open, or null when it cannot be told.</summary>
    public int? Holder { get; }
}
