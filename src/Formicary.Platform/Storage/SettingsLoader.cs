using System.Globalization;

namespace Formicary.Platform.Storage;

/// <summary>
/// Reads the settings file at startup. A broken file is moved aside, never deleted; the backup wins
/// whenever the settings file is missing or broken, and a fresh game starts only when there is no
/// readable file at all. A file that is there but cannot be read is not broken: nothing is touched
/// and <see cref="UnreadableSettingsException"/> says why.
/// </summary>
internal static class SettingsLoader
{
    private const int MaxKeysNamed = 10;

    /// <summary>How many broken copies of a file are kept; older ones are deleted when a new one is made.</summary>
    public const int BrokenCopiesKept = 10;

    /// <exception cref="UnreadableSettingsException">The settings file, or the backup it would fall back on, cannot be read.</exception>
    public static LoadedSettings Load(StoreFiles files, string path, NumberConventions reader, TimeProvider time)
    {
        string backupPath = SettingsPaths.Backup(path);
        FileReading main = FileReading.Of(files, path, files.FileExists(backupPath) ? backupPath : null);
        if (main.Parsed is not null)
        {
            return new LoadedSettings(Translate(main.Parsed, reader), true, false, DescribeSkipped(path, main.Parsed)) { Source = main.Content, SkippedKeys = main.Parsed.SkippedKeys };
        }

        // Look at the backup before moving anything, so that an unreadable one leaves everything as it was.
        FileReading backup = FileReading.Of(files, backupPath, null);
        if (!main.Exists && !backup.Exists)
        {
            return Empty(null);
        }

        string line = main.Exists
            ? $"Settings file {path} is broken ({main.Problem}); {MoveAside(files, path, time)}"
            : $"Settings file {path} is missing";
        if (backup.Parsed is not null)
        {
            line += $"; started from the backup {backupPath}.";
            string? skipped = DescribeSkipped(backupPath, backup.Parsed);
            return new LoadedSettings(Translate(backup.Parsed, reader), false, true, skipped is null ? line : line + " " + skipped) { Source = backup.Content, SkippedKeys = backup.Parsed.SkippedKeys };
        }

        line += backup.Exists
            ? $"; the backup is broken too ({backup.Problem}), {MoveAside(files, backupPath, time)}; started empty."
            : "; no backup, started empty.";
        return Empty(line);
    }

    private static LoadedSettings Empty(string? line) =>
        new(new Dictionary<string, SettingValue>(StringComparer.Ordinal), false, false, line);

    private static string MoveAside(StoreFiles files, string path, TimeProvider time)
    {
        try
        {
            string brokenPath = SettingsPaths.FreeBrokenName(path, time.GetUtcNow());
            AtomicFile.MoveDurably(files, path, brokenPath);
            return "moved it to " + Path.GetFileName(brokenPath) + DropOldBrokenCopies(files, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "could not move it aside: " + exception.Message;
        }
    }

    /// <summary>Deletes the broken copies beyond the newest <see cref="BrokenCopiesKept"/>; says how many, when any.</summary>
    internal static string DropOldBrokenCopies(StoreFiles files, string path)
    {
        int dropped = 0;
        try
        {
            foreach (string old in SettingsPaths.OldBrokenCopies(path, BrokenCopiesKept))
            {
                files.Delete(old);
                dropped++;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only tidying up: the copies stay until a later start manages it.
        }

        return dropped == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" (deleted the {dropped} oldest broken copies, keeping the newest {BrokenCopiesKept})");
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

    /// <summary>One file as found: missing, broken (with what is wrong) or parsed.</summary>
    private readonly struct FileReading
    {
        private FileReading(bool exists, ParsedSettings? parsed, string? problem, byte[]? content = null)
        {
            Content = content;
            Exists = exists;
            Parsed = parsed;
            Problem = problem;
        }

        public bool Exists { get; }

        public ParsedSettings? Parsed { get; }

        public string? Problem { get; }

        /// <summary>The bytes read, when the file was parsed.</summary>
        public byte[]? Content { get; }

        /// <exception cref="UnreadableSettingsException">The file is there but cannot be read, or is not a regular file.</exception>
        /// <param name="files">The file system.</param>
        /// <param name="path">The file to read.</param>
        /// <param name="fallback">The backup the game would go on from without this file, for the message; null when none.</param>
        public static FileReading Of(StoreFiles files, string path, string? fallback)
        {
            byte[] content;
            try
            {
                content = files.ReadAllBytes(path);
            }
            catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
            {
                return new FileReading(false, null, null);
            }
            catch (FileTooLargeException exception)
            {
                // Not read at all: a store that large is not one this game wrote.
                return new FileReading(true, null, string.Create(CultureInfo.InvariantCulture, $"it holds {exception.Size:N0} bytes, more than the {exception.MaxBytes:N0} a saved game may hold"));
            }
            catch (NotARegularFileException exception)
            {
                // A pipe would hang the read and a device never ends: neither is read, moved or replaced.
                throw new UnreadableSettingsException(path, $"it is {exception.Kind}, not a file", exception, fallback);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new UnreadableSettingsException(path, exception.Message.ReplaceLineEndings(" "), exception, fallback);
            }

            try
            {
                return new FileReading(true, SettingsFileFormat.Read(content), null, content);
            }
            catch (BrokenSettingsException exception)
            {
                return new FileReading(true, null, exception.Message);
            }
        }
    }
}
