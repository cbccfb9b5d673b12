namespace Formicary.Platform.Storage;

/// <summary>
/// A frozen copy of the store, handed from the main thread to the writer. Nothing changes it after
/// it is made, so the writer needs no lock while it serialises.
/// </summary>
internal sealed class SettingsSnapshot
{
    public SettingsSnapshot(KeyValuePair<string, SettingValue>[] entries, NumberConventions conventions)
    {
        Entries = entries;
        Conventions = conventions;
    }

    public KeyValuePair<string, SettingValue>[] Entries { get; }

    /// <summary>The conventions the string values were written in; recorded in the file for the next reader.</summary>
    public NumberConventions Conventions { get; }
}
