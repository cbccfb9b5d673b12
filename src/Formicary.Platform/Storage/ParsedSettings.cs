namespace Formicary.Platform.Storage;

/// <summary>What a readable settings file held, exactly as written, before any culture translation.</summary>
internal sealed class ParsedSettings
{
    public ParsedSettings(Dictionary<string, SettingValue> values, NumberConventions conventions, IReadOnlyList<string> skippedKeys)
    {
        Values = values;
        Conventions = conventions;
        SkippedKeys = skippedKeys;
    }

    public Dictionary<string, SettingValue> Values { get; }

    public NumberConventions Conventions { get; }

    /// <summary>Entries left out because their type is unknown or their value does not fit it.</summary>
    public IReadOnlyList<string> SkippedKeys { get; }
}
