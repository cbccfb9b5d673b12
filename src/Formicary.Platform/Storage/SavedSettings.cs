using System.Globalization;
using System.Runtime.InteropServices;
using Formicary.Platform.Services;

namespace Formicary.Platform.Storage;

/// <summary>
/// The game's memory: typed values by key, kept in one JSON file (see docs/store-format.md).
/// Reads and writes act on memory at once; <see cref="Save"/> hands the changed entries to a background writer
/// and returns, and <see cref="Flush"/> waits until what was saved is on disk. Use from the main thread only.
/// </summary>
public sealed class SavedSettings : IDisposable
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingValue> _values;
    private readonly NumberConventions _conventions;
    private readonly SettingsWriter? _writer;
    private readonly ILog? _log;
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    // Keys set since the last save; the save hands over only their values.
    private readonly HashSet<string> _changedKeys = new(StringComparer.Ordinal);

    // The file as it was read, while a value in it that the game cannot use has not yet been kept as a copy.
    private byte[]? _source;
    private long _changes;
    private long _changesHandedOver;
    private bool _disposed;

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>, creating its folder when needed. When the file is
    /// missing or broken the store starts from the backup (a broken file is moved aside first), and empty
    /// only when there is no readable file at all.
    /// </summary>
    /// <param name="filePath">The settings file.</param>
    /// <param name="log">Receives one line about each load or save problem, always on the calling thread.</param>
    /// <param name="culture">The culture the game formats number texts in; <see cref="CultureInfo.CurrentCulture"/> when null.</param>
    /// <param name="time">Clock for naming broken files; the system clock when null.</param>
    /// <exception cref="UnreadableSettingsException">
    /// The file, or the backup it would fall back on, is there but cannot be read (no permission, a folder in
    /// its place); nothing has been moved or changed.
    /// </exception>
    public SavedSettings(string filePath, ILog log, CultureInfo? culture = null, TimeProvider? time = null)
        : this(filePath, log, culture, time, StoreFiles.Native)
    {
    }

    internal SavedSettings(string filePath, ILog log, CultureInfo? culture, TimeProvider? time, StoreFiles files)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        string fullPath = FollowLink(Path.GetFullPath(filePath));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The game still runs without a place to save; each save will report why it failed.
            LogLine($"Cannot create the settings folder for {fullPath}: {exception.Message}");
        }

        _conventions = NumberConventions.Of(culture ?? CultureInfo.CurrentCulture);
        LoadedSettings loaded = SettingsLoader.Load(files, fullPath, _conventions, time ?? TimeProvider.System);
        _values = loaded.Values;
        _source = loaded.Source;
        _writer = new SettingsWriter(files, fullPath, loaded.FileIsGood, time, _values, _conventions);
        if (loaded.LogLine is not null)
        {
            LogLine(loaded.LogLine);
        }

        if (loaded.SkippedKeys.Count > 0)
        {
            KeepSourceBeforeSaving($"the {(loaded.SkippedKeys.Count == 1 ? "entry" : "entries")} {string.Join(", ", loaded.SkippedKeys.Take(10).Select(key => $"\"{key}\""))} it could not read");
        }

        if (loaded.RestoredFromBackup)
        {
            // The settings file itself is gone now; write it again before anything else can go wrong.
            _changes = 1;
            Save();
        }
    }

    private SavedSettings(CultureInfo culture)
    {
        _values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        _conventions = NumberConventions.Of(culture);
    }

    /// <summary>
    /// Why saving to disk fails, or null while it works: set when a write fails, cleared when one works again.
    /// After <see cref="Flush"/>, a reason here means that progress is not on disk.
    /// </summary>
    public string? SaveFailure => _writer?.Failure;

    /// <summary>Every key the store holds, of any type.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Opens the store kept in <see cref="FileName"/> inside <paramref name="dataFolder"/>.</summary>
    public static SavedSettings InDataFolder(string dataFolder, ILog log, CultureInfo? culture = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        return new SavedSettings(Path.Combine(dataFolder, FileName), log, culture, time);
    }

    /// <summary>A store that starts empty and never touches the disk; Save and Flush do nothing.</summary>
    public static SavedSettings InMemory(CultureInfo? culture = null) =>
        new(culture ?? CultureInfo.CurrentCulture);

    /// <summary>
    /// The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as
    /// another type; the first read of a key stored as another type is logged.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out SettingValue value)) return defaultValue;
        if (value.Kind == SettingKind.Int) return value.IntValue;
        ReportWrongType(key, value.Kind, SettingKind.Int);
        return defaultValue;
    }

    /// <summary>
    /// The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as
    /// another type; the first read of a key stored as another type is logged.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out SettingValue value)) return defaultValue;
        if (value.Kind == SettingKind.Float) return value.FloatValue;
        ReportWrongType(key, value.Kind, SettingKind.Float);
        return defaultValue;
    }

    /// <summary>
    /// The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as
    /// another type; the first read of a key stored as another type is logged.
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out SettingValue value)) return defaultValue;
        if (value.Kind != SettingKind.String)
        {
            ReportWrongType(key, value.Kind, SettingKind.String);
            return defaultValue;
        }
        if (value.StringValue is not null) return value.StringValue;

        // A number kept as its text becomes the text on its first read, which later reads then share; that is
        // no change to the store.
        string text = value.Text();
        _values[key] = SettingValue.Of(text);
        return text;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    /// <summary>
    /// Stores under <paramref name="key"/> the string that <paramref name="text"/> writes for <paramref name="value"/>,
    /// replacing a value of any type. The string is made only when the key is read or the store written to its file,
    /// so a counter kept as a string can change every frame without building one: in the file and for
    /// <see cref="GetString"/> it is the same as <see cref="SetString"/> with that text.
    /// </summary>
    public void SetNumberText(string key, double value, INumberText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Set(key, SettingValue.OfNumber(value, text));
    }

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Hands the current values to the background writer and returns without waiting for the disk.
    /// Saves close together are written once, with the newest values.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_writer is null)
        {
            return;
        }

        _writer.DrainLog(_log);

        // The game saves on almost every event; most of those saves change nothing.
        if (_changes == _changesHandedOver && !_writer.LastWriteFailed)
        {
            return;
        }

        _writer.HandOver(_changedKeys, _values);
        _changedKeys.Clear();
        _changesHandedOver = _changes;
    }

    /// <summary>
    /// Blocks until everything saved so far is durable on disk. When the last write failed it tries once
    /// more; a failure is logged and not thrown, so quitting always works.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_writer is null)
        {
            return;
        }

        if (!_writer.WaitForNewest())
        {
            _writer.HandOver(_changedKeys, _values);
            _changedKeys.Clear();
            _changesHandedOver = _changes;
            _writer.WaitForNewest();
        }

        _writer.DrainLog(_log);
    }

    /// <summary>Flushes, then stops the writer.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
        _writer?.Dispose();
    }

    /// <summary>
    /// The file a link at <paramref name="path"/> names, when it names a regular file or nothing yet: the saved
    /// game is kept there, with its backup and temporary file beside it, so the link stays a link to it. Anything
    /// else (a device, a folder, a loop of links) keeps <paramref name="path"/>, whose read then says why.
    /// </summary>
    private string FollowLink(string path)
    {
        try
        {
            if (SettingsLink.TargetOf(path) is not { } target)
            {
                return path;
            }

            LogLine($"Settings file {path} is a link to {target}: the saved game is kept there, its backup beside it.");
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogLine($"Settings file {path} is a link that cannot be followed: {exception.Message}");
            return path;
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref SettingValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot == value)
        {
            return;
        }

        slot = value;
        _changes++;
        _changedKeys.Add(key);
    }

    private void ReportWrongType(string key, SettingKind stored, SettingKind asked)
    {
        // One line per key and run: a value read every frame must not flood the log.
        if (_log is null || !_reportedKeys.Add(key)) return;
        LogLine($"Setting \"{key}\" is stored as {Describe(stored)} but read as {Describe(asked)}; the default is used, and the file as it was read is kept as a broken copy before the next save.");
        KeepSourceBeforeSaving($"\"{key}\" stored as {Describe(stored)}");
    }

    /// <summary>Has the file as it was read kept as a broken copy before the next save, once per run.</summary>
    private void KeepSourceBeforeSaving(string why)
    {
        if (_source is null || _writer is null) return;
        _writer.KeepCopyBeforeNextWrite(_source, why);
        _source = null;
    }

    private static string Describe(SettingKind kind) => kind switch
    {
        SettingKind.Int => "an int",
        SettingKind.Float => "a float",
        _ => "a string",
    };

    private void LogLine(string line) => _log?.Log(line.ReplaceLineEndings(" "));
}
