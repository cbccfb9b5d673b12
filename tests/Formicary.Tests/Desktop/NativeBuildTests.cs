/*
 * Publishes the desktop game with the dotnet command, plays one scripted headless session with the
 * published executable as a child process, plays it again inside this process through
 * DesktopProgram.Run, and compares the two end snapshots as text. The two tests differ in their
 * publish options and share the rest through PlaysTheSessionAsTheBuild. The build, script, data
 * and snapshots go into one temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using Formicary.Desktop.Hosting;
using Formicary.Tests.Platform.Storage;

namespace Formicary.Tests.Desktop;

[Collection(OutOfProcess.Name)]
public sealed class NativeBuildTests : IDisposable
{
    // Ten minutes with the tutorial's purchases, taps, two raids and purchases refused and taken in between.
    private const string Session = """
        0.5  click QueenUpgrade
        1    click AntsUpgrade
        1.5  click AntHillUpgrade
        2    click TapButton
        2.2  click TapButton
        30   key G
        60   click AntsUpgrade
        120  click QueenUpgrade
        300  key G
        420  click AntsUpgrade
        """;

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [NativeBuildFact]
    public void The_native_build_plays_a_session_exactly_as_the_just_in_time_build()
    {
        string native = Path.Combine(_folder.Root, "native");
        Publish(native, "-p:PublishAot=true");
        PlaysTheSessionAsTheBuild(native);
    }

    // The release form: its runtime trimmed to what the game uses and compiled ahead of time.
    [NativeBuildFact]
    public void The_published_game_plays_a_session_exactly_as_the_just_in_time_build()
    {
        string published = Path.Combine(_folder.Root, "published");
        Publish(published);
        PlaysTheSessionAsTheBuild(published);
    }

    private void PlaysTheSessionAsTheBuild(string folder)
    {
        Assert.True(File.Exists(Path.Combine(folder, "libraylib.so")), "raylib's library lies beside the executable");
        string script = Path.Combine(_folder.Root, "session.txt");
        File.WriteAllText(script, Session);
        // Seed, length and script are the same for both runs, so any difference in the snapshots
        // comes from the build. The 600 seconds leave 180 after the last scripted click at 420.
        string[] session = ["--headless", "--debug-keys", "--seed", "7", "--seconds", "600", "--script", script];

        string builtSnapshot = Path.Combine(_folder.Root, "built.json");
        (int builtCode, string builtOutput) = RunProcess(Path.Combine(folder, "Formicary"),
            [.. session, "--snapshot", builtSnapshot, "--data-dir", Path.Combine(_folder.Root, "built-data")]);
        string jitSnapshot = Path.Combine(_folder.Root, "jit.json");
        var output = new StringWriter();
        // The in-process run sees these two variables alone; any other name is answered with null,
        // so the settings of whoever runs the tests do not reach it.
        var environment = new Dictionary<string, string> { ["HOME"] = _folder.Root, ["XDG_STATE_HOME"] = Path.Combine(_folder.Root, "state") };
        // The data folder differs from the built game's, or the second run would start from what
        // the first one saved.
        int jitCode = DesktopProgram.Run([.. session, "--snapshot", jitSnapshot, "--data-dir", Path.Combine(_folder.Root, "jit-data")],
            output, new StringWriter(), name => environment.GetValueOrDefault(name));

        Assert.Equal(0, jitCode);
        Assert.True(builtCode == 0, builtOutput);
        // The session fights its raids and buys: two idle games would compare equal as well.
        Assert.Contains("End of attack", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("click AntsUpgrade: taken", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(jitSnapshot), File.ReadAllText(builtSnapshot));
    }

    // The commands README and docs/performance.md give, into a folder of the test's own.
    private static void Publish(string output, params string[] options)
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Formicary.Desktop");
        (int code, string log) = RunProcess("dotnet", ["publish", project, "-c", "Release", .. options, "-o", output]);
        Assert.True(code == 0, log);
        // A publish can exit with 0 and still have warned about trimming or ahead-of-time
        // compilation, so the log is searched too.
        Assert.DoesNotContain("warning", log, StringComparison.OrdinalIgnoreCase);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the one holding the solution file; Parent is
        // null above the root, which ends the loop.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Formicary.slnx"))) return d.FullName;
        }
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    private static (int Code, string Output) RunProcess(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList hands over each argument whole, so a path with spaces needs no quoting.
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; reading them
        // in turn could hang once the child filled the pipe nobody was reading.
        Task<string> error = process.StandardError.ReadToEndAsync();
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Result waits for the rest of standard error, which therefore follows all of standard
        // output instead of being interleaved with it.
        return (process.ExitCode, text + error.Result);
    }
}
