using System.Runtime.CompilerServices;
using Formicary.Desktop.Window;
using Formicary.Platform.Storage;

namespace Formicary.Desktop.Hosting;

/// <summary>The executable's entry: parses the command line and runs the chosen host.</summary>
public static class DesktopProgram
{
    /// <summary>Exit code for arguments that were not understood.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code when the game could not run.</summary>
    public const int Failed = 1;

    /// <summary>Runs the game as the command line asks; returns the process exit code.</summary>
    /// <param name="args">The command-line arguments.</param>
    /// <param name="output">Standard output: the host's log and the help text.</param>
    /// <param name="error">Standard error: the usage line for bad arguments, fatal errors.</param>
    /// <param name="environment">Looks up an environment variable.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        CommandLineResult parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            error.WriteLine($"Formicary: {parsed.Error}");
            error.WriteLine(CommandLine.Usage);
            return BadArguments;
        }

        HostOptions options = parsed.Options!;
        if (options.Help)
        {
            output.WriteLine(CommandLine.Help);
            return 0;
        }

        if (options.Version)
        {
            output.WriteLine($"Formicary {GameVersion.Text}");
            return 0;
        }

        // A script is read whole before anything starts, so a bad line stops the run before it plays or saves.
        Script? script = null;
        if (options.Script is not null)
        {
            try
            {
                script = Script.Load(options.Script);
            }
            catch (ScriptException bad)
            {
                error.WriteLine(bad.Line > 0 ? $"Formicary: {options.Script} line {bad.Line}: {bad.Message}" : $"Formicary: {bad.Message}");
                return BadArguments;
            }
        }

        DataPaths paths;
        try
        {
            paths = DataPaths.Resolve(options.DataDir, environment);
        }
        catch (InvalidOperationException failure)
        {
            error.WriteLine($"Formicary: {failure.Message}");
            return Failed;
        }

        // The store would otherwise carry on in memory and every bit of progress would be lost at quit.
        try
        {
            Directory.CreateDirectory(paths.DataFolder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Formicary: the saved game cannot be kept in {paths.DataFolder}: {failure.Message}");
            return Failed;
        }

        try
        {
            // Taken before a window opens or a file is read, and held until the game has quit and saved.
            using SavedGameLock gameLock = SavedGameLock.ForDataFolder(paths.DataFolder);
            using var signal = new QuitSignal();
            return options.Headless
                ? HeadlessHost.Run(options, paths, output, error, signal, script)
                : RunWindow(options, paths, output, error, signal, script);
        }
        catch (SavedGameInUseException inUse)
        {
            error.WriteLine($"Formicary: {inUse.Message}");
            // Started from a launcher, the player sees no terminal: the window says the same.
            if (!options.Headless) ShowRefusal("This saved game is already open", inUse.Message, options, error);
            return Failed;
        }
        catch (UnreadableSettingsException unreadable)
        {
            // Not broken, so not moved aside and not replaced by a fresh game: the player's progress may be in it.
            error.WriteLine($"Formicary: {unreadable.Message}");
            return Failed;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ShowRefusal(string title, string message, HostOptions options, TextWriter error) =>
        RefusalWindow.Show(title, char.ToUpperInvariant(message[0]) + message[1..], options, error);

    // Kept out of line so that the headless path never compiles a method that names the window host,
    // which would load the Raylib bindings and their native library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(HostOptions options, DataPaths paths, TextWriter output, TextWriter error, QuitSignal signal, Script? script) =>
        WindowHost.Run(options, paths, output, error, signal, script);
}
