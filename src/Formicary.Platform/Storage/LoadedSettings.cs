namespace Formicary.Platform.Storage;

/// <summary>What the store starts from, and what the loader has to say about it.</summary>
internal sealed class LoadedSettings
{
    public LoadedSettings(Dictionary<string, SettingValue> values, bool fileIsGood, bool restoredFromBackup, string? logLine)
    {
        Values = values;
        FileIsGood = fileIsGood;
        RestoredFromBackup = restoredFromBackup;
        LogLine = logLine;
    }

    /// <summary>The values, with number texts already in the reader's conventions.</summary>
    public Dictionary<string, SettingValue> Values { get; }

    /// <summary>Whether the settings file now on disk was read without trouble and may become the backup.</summary>
    public bool FileIsGood { get; }

    /// <summary>Whether the values came from the backup, so the settings file must be written anew.</summary>
    public bool RestoredFromBackup { get; }

    /// <summary>The one line to log about the load, or null when there is nothing to say.</summary>
    public string? LogLine { get; }

    /// <summary>The bytes of the file the values came from, or null for an empty start.</summary>
    public byte[]? Source { get; init; }

    /// <summary>Entries of that file which could not be read as their type, and so are not among the values.</summary>
    public IReadOnlyList<string> SkippedKeys { get; init; } = [];
}
