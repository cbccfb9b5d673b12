namespace Formicary.Platform.Storage;

/// <summary>
/// Where the game keeps its files: the data folder (settings) and the log folder, following the
/// XDG base directory rules, with a command-line override for the data folder that holds the logs too.
/// </summary>
public sealed class DataPaths
{
    /// <summary>The game's folder name under the XDG base folders.</summary>
    public const string AppFolderName = "Formicary";

    /// <summary>The log folder's name inside a data folder named on the command line.</summary>
    public const string LogsFolderName = "logs";

    /// <summary>Uses the given folders as they are.</summary>
    public DataPaths(string dataFolder, string logFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(logFolder);
        DataFolder = dataFolder;
        LogFolder = logFolder;
    }

    /// <summary>Folder of the saved settings.</summary>
    public string DataFolder { get; }

    /// <summary>Folder of the log files.</summary>
    public string LogFolder { get; }

    /// <summary>The settings file inside <see cref="DataFolder"/>.</summary>
    public string SettingsFile => Path.Combine(DataFolder, SavedSettings.FileName);

    /// <summary>
    /// Resolves the folders. Data: <paramref name="dataDirOverride"/> (from <c>--data-dir</c>) when given,
    /// else $XDG_DATA_HOME/Formicary, else ~/.local/share/Formicary. Logs: with the override its "logs" folder,
    /// so that a run on a folder of its own (a test, a script, a simulation) never touches the player's logs;
    /// else $XDG_STATE_HOME/Formicary, else ~/.local/state/Formicary. Empty or relative XDG values are ignored,
    /// as the XDG rules require.
    /// </summary>
    /// <param name="dataDirOverride">The data folder named on the command line, or null.</param>
    /// <param name="environment">Looks up an environment variable; null when it is not set.</param>
    /// <exception cref="InvalidOperationException">A folder depends on the home folder and HOME is not set.</exception>
    public static DataPaths Resolve(string? dataDirOverride, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            string named = Path.GetFullPath(dataDirOverride);
            return new DataPaths(named, Path.Combine(named, LogsFolderName));
        }

        return new DataPaths(
            Path.Combine(BaseFolder(environment, "XDG_DATA_HOME", ".local", "share"), AppFolderName),
            Path.Combine(BaseFolder(environment, "XDG_STATE_HOME", ".local", "state"), AppFolderName));
    }

    private static string BaseFolder(Func<string, string?> environment, string variable, string hidden, string name)
    {
        string? value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value))
        {
            return value;
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException($"Cannot place a folder: neither {variable} nor HOME is set.");
        }

        return Path.Combine(home, hidden, name);
    }
}
