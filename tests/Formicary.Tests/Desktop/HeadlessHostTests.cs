/*
 * Runs the whole desktop program without a window, inside the test process, and checks its exit
 * code, its output and the files it leaves. Each test passes DesktopProgram.Run its own writers
 * and an environment lookup that points HOME into a temporary folder. The first tests follow good
 * runs, down to the stored keys, the log and the frame statistics. The later ones block the data
 * folder, the saved game or its temporary file and expect exit code DesktopProgram.Failed with a
 * message.
 */
using System.Reflection;
using Formicary.Desktop.Hosting;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Desktop;

public class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each gets a folder name of its own.
    /// Nothing creates the folder here: Dispose throws if it is missing, so every test has to
    /// create it, itself or through the run.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Five_seconds_leave_a_store_with_only_room_0_holding_food_and_load_no_native_library()
    {
        string data = Path.Combine(_root, "data");
        string state = Path.Combine(_root, "state");
        var output = new StringWriter();
        var error = new StringWriter();
        // XDG_STATE_HOME is set to a folder that does not exist yet, so its absence after the run
        // shows that the program wrote no log there.
        var environment = new Dictionary<string, string> { ["HOME"] = _root, ["XDG_STATE_HOME"] = state };

        // Other test classes running beside this one may load the drawing library themselves: only a load on
        // this thread counts, and where nothing had loaded it before, it must still be absent afterwards.
        bool loadedBefore = AppDomain.CurrentDomain.GetAssemblies().Any(IsDrawingLibrary);
        int thread = Environment.CurrentManagedThreadId;
        bool loadedHere = false;
        // The load event is raised on the thread that loads the assembly, which lets the handler
        // tell this run's loads from those of tests running in parallel.
        void Loaded(object? sender, AssemblyLoadEventArgs loaded) => loadedHere |= Environment.CurrentManagedThreadId == thread && IsDrawingLibrary(loaded.LoadedAssembly);
        AppDomain.CurrentDomain.AssemblyLoad += Loaded;
        int code;
        try
        {
            code = DesktopProgram.Run(["--headless", "--seconds", "5", "--data-dir", data], output, error,
                name => environment.GetValueOrDefault(name));
        }
        finally
        {
            // The event belongs to the whole process, so the handler must come off even when the
            // run throws, or it would go on firing during other tests.
            AppDomain.CurrentDomain.AssemblyLoad -= Loaded;
        }

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        using (SavedSettings store = SavedSettings.InDataFolder(data, new MemoryLog()))
        {
            int[] flags = new int[5];
            for (int room = 0; room < 5; room++)
            {
                string key = $"room_{room}_strawberry";
                Assert.True(store.HasKey(key), $"the store holds {key}");
                // The fallback of -1 cannot be mistaken for a stored 0 or 1.
                flags[room] = store.GetInt(key, -1);
            }
            Assert.Equal([1, 0, 0, 0, 0], flags);
        }

        // Nothing but the host's log reaches standard output; with a data folder of its own the log lives in it,
        // and the player's log folder is left alone. The log says where the saved game and the log are.
        string logFile = Assert.Single(Directory.GetFiles(Path.Combine(data, DataPaths.LogsFolderName), "formicary-*.log"));
        // Single demands exactly one log file, and its text must equal standard output in full, so
        // anything printed past the log fails here.
        Assert.Equal(File.ReadAllText(logFile), output.ToString());
        Assert.False(Directory.Exists(state));
        Assert.Contains($"saved game: {Path.Combine(data, SavedSettings.FileName)}; log: {logFile}", output.ToString(), StringComparison.Ordinal);

        Assert.False(loadedHere);
        if (!loadedBefore) Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), IsDrawingLibrary);
        // On Linux this file lists what is mapped into the process, so it shows the native library
        // itself, which the assembly checks above cannot see. Elsewhere the file does not exist
        // and the check is skipped.
        if (File.Exists("/proc/self/maps")) Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"), StringComparison.Ordinal);
    }

    [Fact]
    public void With_frame_stats_a_headless_run_says_how_long_its_start_and_its_frames_took()
    {
        var environment = new Dictionary<string, string> { ["HOME"] = _root, ["XDG_STATE_HOME"] = Path.Combine(_root, "state") };
        var output = new StringWriter();

        int code = DesktopProgram.Run(["--headless", "--seconds", "2", "--frame-stats", "--data-dir", Path.Combine(_root, "data")], output, new StringWriter(),
            name => environment.GetValueOrDefault(name));

        Assert.Equal(0, code);
        string line = Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("frame stats:", StringComparison.Ordinal));
        // Two game seconds make 60 frames, that is 30 frames to a game second. Only the shape of
        // the measured times is matched, as their values differ from run to run. TrimEnd drops the
        // carriage return that splitting on a line feed can leave.
        Assert.Matches(@"^frame stats: start \d+\.\d ms, then 60 frames \(2 game s\) in \d+\.\d ms: \d+\.\d\d µs a frame, [\d,]+× real time$", line.TrimEnd());
    }

    [Theory]
    [InlineData("")]
    [InlineData("inside")]
    public void A_data_folder_that_is_a_file_is_refused_with_exit_code_1_and_the_file_is_left_alone(string below)
    {
        Directory.CreateDirectory(_root);
        string file = Path.Combine(_root, "taken");
        File.WriteAllText(file, "not a folder");
        // An empty row uses the file itself as the data folder; the other asks for a folder
        // beneath the file, which cannot be created either.
        string data = below.Length == 0 ? file : Path.Combine(file, below);
        var error = new StringWriter();
        var environment = new Dictionary<string, string> { ["HOME"] = _root };

        int code = DesktopProgram.Run(["--headless", "--data-dir", data], new StringWriter(), error,
            name => environment.GetValueOrDefault(name));

        Assert.Equal(DesktopProgram.Failed, code);
        Assert.Contains($"cannot be kept in {data}", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_saved_game_that_cannot_be_read_stops_the_game_with_exit_code_1_naming_it_and_moves_nothing()
    {
        string data = Path.Combine(_root, "data");
        string settings = Path.Combine(data, SavedSettings.FileName);
        // Puts a folder where the saved game's file belongs, so that reading it fails for any
        // user. The inner folder gives the test something to find untouched afterwards.
        Directory.CreateDirectory(Path.Combine(settings, "inside"));
        var error = new StringWriter();

        int code = Run(["--headless", "--data-dir", data], error);

        Assert.Equal(DesktopProgram.Failed, code);
        Assert.Contains($"the saved game {settings} cannot be read (it is a folder, not a file)", error.ToString(), StringComparison.Ordinal);
        // The run may add its lock file and its log folder, so those are filtered out. Anything
        // else beside the saved game, such as a copy moved aside, fails the comparison.
        Assert.Equal([settings], Directory.GetFileSystemEntries(data).Where(entry => !entry.EndsWith(SavedGameLock.FileSuffix, StringComparison.Ordinal) && Path.GetFileName(entry) != DataPaths.LogsFolderName));
        Assert.True(Directory.Exists(Path.Combine(settings, "inside")));
    }

    [Fact]
    public void A_quit_with_progress_that_could_not_be_saved_says_so_and_exits_with_1()
    {
        // A folder where the save writes its temporary file makes every save fail, whoever runs the test.
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(data, SavedSettings.FileName + ".tmp"));
        var error = new StringWriter();

        int code = Run(["--headless", "--seconds", "1", "--data-dir", data], error);

        Assert.Equal(DesktopProgram.Failed, code);
        Assert.Contains("quitting with unsaved progress", error.ToString(), StringComparison.Ordinal);
        // The saved game did not exist before the run, so a failed save must not leave a partial
        // one under its name.
        Assert.False(File.Exists(Path.Combine(data, SavedSettings.FileName)));
    }

    /// <summary>
    /// Drops standard output, for tests that look only at the exit code and the error text.
    /// </summary>
    private int Run(string[] args, StringWriter error)
    {
        var environment = new Dictionary<string, string> { ["HOME"] = _root, ["XDG_STATE_HOME"] = Path.Combine(_root, "state") };
        return DesktopProgram.Run(args, new StringWriter(), error, name => environment.GetValueOrDefault(name));
    }

    /// <summary>
    /// Matches the managed wrapper by its exact simple name; the native library is looked for
    /// separately, among the mapped files.
    /// </summary>
    private static bool IsDrawingLibrary(Assembly assembly) => assembly.GetName().Name == "Raylib-cs";
}
