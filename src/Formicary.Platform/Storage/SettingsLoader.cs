namespace Formicary.Platform.Storage;

/// <summary>
/// Reads the settings file at startup. Whatever is on disk, the game gets a usable store: a broken
/// file is moved aside, never deleted, and the game goes on from the backup or from nothing.
/// </summary>
internal static class SettingsLoader
{
    private const int MaxKeysNamed = 10;

    public static LoadedSettings Load(string path, NumberConventions reader, TimeProvider time)
    {
        if (!File.Exists(path))
        {
            return new LoadedSettings(new Dictionary<string, SettingValue>(StringComparer.Ordinal), false, false, null);
        }

        string? problem = TryRead(path, out ParsedSettings? parsed);
        if (parsed is not null)
        {
            return new LoadedSettings(Translate(parsed, reader), true, false, DescribeSkipped(path, parsed));
        }

        string line = $"Settings file {path} is broken ({problem}); {MoveAside(path, time)}";
        string backupPath = SettingsPaths.Backup(path);
        if (!File.Exists(backupPath))
        {
            return new LoadedSettings(new Dictionary<string, SettingValue>(StringComparer.Ordinal), false, false, line + "; no backup, started empty.");
        }

        string? backupProblem = TryRead(backupPath, out ParsedSettings? backup);
        if (backup is null)
        {
            line += $"; the backup is broken too ({backupProblem}), {MoveAside(backupPath, time)}; started empty.";
            return new LoadedSettings(new Dictionary<string, SettingValue>(StringComparer.Ordinal), false, false, line);
        }

        line += $"; started from the backup {backupPath}.";
        string? skipped = DescribeSkipped(backupPath, backup);
        return new LoadedSettings(Translate(backup, reader), false, true, skipped is null ? line : line + " " + skipped);
    }

    /// <summary>Returns null and the parsed file, or what is wrong with it.</summary>
    private static string? TryRead(string path, out ParsedSettings? parsed)
    {
        parsed = null;
        try
        {
            parsed = SettingsFileFormat.Read(File.ReadAllBytes(path));
            return null;
        }
        catch (BrokenSettingsException exception)
        {
            return exception.Message;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + exception.Message;
        }
    }

    private static string MoveAside(string path, TimeProvider time)
    {
        try
        {
            string brokenPath = SettingsPaths.FreeBrokenName(path, time.GetUtcNow());
            AtomicFile.MoveDurably(path, brokenPath);
            return "moved it to " + Path.GetFileName(brokenPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "could not move it aside: " + exception.Message;
        }
    }

    private static Dictionary<string, SettingValue> Translate(ParsedSettings parsed, NumberConventions reader)
    {
        Dictionary<string, SettingValue> values = parsed.Values;
        if (parsed.Conventions.WritesNumbersLike(reader))
        {
            return values;
        }

        foreach (string key in values.Keys.ToArray())
        {
            SettingValue value = values[key];
            if (value.Kind == SettingKind.String)
            {
                values[key] = SettingValue.Of(NumberTextTranslator.Translate(value.StringValue!, parsed.Conventions, reader));
            }
        }

        return values;
    }

    private static string? DescribeSkipped(string path, ParsedSettings parsed)
    {
        IReadOnlyList<string> keys = parsed.SkippedKeys;
        if (keys.Count == 0)
        {
            return null;
        }

        string named = string.Join(", ", keys.Take(MaxKeysNamed));
        string more = keys.Count > MaxKeysNamed ? $" and {keys.Count - MaxKeysNamed} more" : string.Empty;
        return $"Settings file {path}: skipped {keys.Count} entries of unknown type or wrong value: {named}{more}.";
    }
}
