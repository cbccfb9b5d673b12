/*
 * Runs scripted sessions and checks their effect on the game, the log and the saved files. Some
 * tests call the desktop program inside this process through Run, with a made-up environment and a
 * temporary folder; others drive a ScriptRunner by hand around the frames of a test game. The
 * first test also plays the same clicks as a scenario and compares the two stores, which works
 * because both use the same seed and the same number of frames.
 */
using System.Text.Json;
using Formicary.Desktop.Hosting;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Platform.Storage;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public sealed class ScriptRunTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_script_through_the_tutorial_and_taps_leaves_the_same_store_as_the_same_clicks_in_a_scenario()
    {
        // Fixes the culture, so text and number formats do not depend on the machine that runs the
        // test.
        using var culture = new UsingCulture("en-US");
        // Frame k (from 1) starts at (k - 1)/30 s: the scenario below clicks in frames 2, 4, 6, 10, 12 and 14.
        string script = Write("tutorial.txt", """
            # the tutorial's three purchases, then three taps
            0.0334 click QueenUpgrade
            0.1    click AntsUpgrade
            0.1667 click AntHillUpgrade
            0.3    click TapButton
            0.3667 click TapButton
            0.4334 click TapButton
            """);
        string data = Path.Combine(_folder.Root, "scripted");

        (int code, string output) = Run("--headless", "--seed", "1", "--seconds", "3", "--script", script, "--data-dir", data);

        Assert.Equal(0, code);
        // Three purchases and three taps: a refused click would lower this count and explain a
        // later difference between the stores.
        Assert.Equal(6, output.Split('\n').Count(line => line.Contains(": taken", StringComparison.Ordinal)));

        string scenarioData = Path.Combine(_folder.Root, "scenario");
        Directory.CreateDirectory(scenarioData);
        using (ColonyRun run = ColonyRun.On(scenarioData, seed: 1))
        {
            run.Game.Step();
            run.BuyTutorialUpgrades();
            run.Game.Step();
            run.Game.Step();
            for (int tap = 0; tap < 3; tap++)
            {
                run.Game.Click(run.Scene.Find("TapButton")!);
                // The frame after each click lets the game handle it and keeps the taps two frames
                // apart in the script, at 0.3, 0.3667 and 0.4334 s, one more step than a single
                // frame would need to match.
                run.Game.Step();
            }
            // Three seconds at 30 frames a second are 90 frames. The scenario plays whatever is
            // left of them, so time-driven income matches the scripted run.
            run.Game.StepFrames(90 - (int)run.Game.Time.FrameCount);
            // Quitting writes the store, so it must come before the files are compared.
            run.Game.Loop.Quit();
        }

        Assert.Equal(StoredValues(scenarioData), StoredValues(data));
    }

    [Theory]
    [InlineData("0 click QueenUpgrade", "script line 1 at 0.000 s: click QueenUpgrade: taken", 0)]
    [InlineData("0 click AntsUpgrade", "click AntsUpgrade: refused: switched off", 0)]
    [InlineData("0 click TapButton", "click TapButton: refused: hidden (inactive)", 0)]
    [InlineData("0 click TakeBonusBtn", "click TakeBonusBtn: refused: hidden (transparent)", 0)]
    [InlineData("0 click title", "click title: refused: not a button", 0)]
    [InlineData("0.5 click NoSuchThing", "script line 1: there is no interface element named 'NoSuchThing'; the game quits", 2)]
    public void A_click_goes_where_a_mouse_click_would_and_the_log_says_what_took_it(string line, string logged, int exitCode)
    {
        string script = Write("one.txt", line + "\n");

        (int code, string output) = Run("--headless", "--script", script, "--data-dir", Path.Combine(_folder.Root, "data"));

        // A refused click is only logged and the run still ends with 0, while an element name that
        // does not exist ends it with 2.
        Assert.Equal(exitCode, code);
        Assert.Contains(logged, output, StringComparison.Ordinal);
    }

    [Fact]
    public void Pause_sends_the_game_to_the_background_which_quits_it_as_minimising_does()
    {
        string middle = Path.Combine(_folder.Root, "middle.json");
        string script = Write("pause.txt", $"""
            1 pause
            3 resume
            4 snapshot {middle}
            5 quit
            9 click QueenUpgrade
            """);
        string snapshot = Path.Combine(_folder.Root, "end.json");

        (int code, string output) = Run("--headless", "--script", script, "--snapshot", snapshot, "--data-dir", Path.Combine(_folder.Root, "data"));

        // With no video pending, the game quits when it goes to the background; the later steps never come.
        Assert.Equal(0, code);
        // The pause at 1 s already ended the run, so neither the click at 9 s nor the snapshot at
        // 4 s may leave a trace.
        Assert.DoesNotContain("click QueenUpgrade", output, StringComparison.Ordinal);
        Assert.False(File.Exists(middle));
        using JsonDocument end = JsonDocument.Parse(File.ReadAllText(snapshot));
        // The closing snapshot is still written, and its game time shows that the run stopped at
        // the pause.
        Assert.Equal(1.0, end.RootElement.GetProperty("gameTime").GetDouble(), 1);
        // A stored closing time shows that this way out saves the game as well.
        Assert.Contains("closeTime", File.ReadAllText(Path.Combine(_folder.Root, "data", "settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_step_reaches_the_game_and_ad_answers_wait_in_order_for_the_next_videos()
    {
        using TestGame game = new ColonySetup().Start();
        // Both answers fall due at 0 s, before a video asks for one, so the runner has to hold
        // them.
        var runner = new ScriptRunner(Script.Parse("0 ad skipped\n0 ad finished\n0.5 key G\n"), game.Loop, game.Input, game.Log, debugKeys: true);

        while (!runner.Finished)
        {
            // The order matters: due steps are fed in before the frame, the frame plays them, the
            // runner finishes its part, and then its clock moves on by one frame.
            runner.BeforeFrame();
            game.Step();
            runner.AfterFrame();
            runner.Advance(1.0 / 30);
        }

        Assert.True(Formicary.Game.State.stats_1.instance.isAttack, "G started a raid");
        // After 15 advances of 1/30 s the clock stands at 0.5 s, so the key goes in before frame
        // 16 and the runner is then finished.
        Assert.Equal(16, game.Time.FrameCount);
        Assert.True(runner.AdAnswers.TryTake(out AdResult first));
        Assert.True(runner.AdAnswers.TryTake(out AdResult second));
        Assert.Equal((AdResult.Skipped, AdResult.Finished), (first, second));
        // Two answers were scripted and two were taken, so a third request finds nothing.
        Assert.False(runner.AdAnswers.TryTake(out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_debug_key_step_reaches_the_game_only_with_the_debug_keys_on(bool debugKeys)
    {
        using TestGame game = new ColonySetup().Start();
        // G and H are both debug keys. With the switch off, each is left out with its own log
        // line, hence the count of 2 below.
        var runner = new ScriptRunner(Script.Parse("0.2 key G\n0.2 key H\n"), game.Loop, game.Input, game.Log, debugKeys: debugKeys);

        while (!runner.Finished)
        {
            runner.BeforeFrame();
            game.Step();
            runner.AfterFrame();
            runner.Advance(1.0 / 30);
        }

        Assert.Equal(debugKeys, Formicary.Game.State.stats_1.instance.isAttack);
        Assert.Equal(debugKeys ? 0 : 2, game.Log.Lines.Count(line => line.Contains("left out without --debug-keys", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Puts a script into the temporary folder and returns its full path for the command line.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder.Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    private (int Code, string Output) Run(params string[] args)
    {
        // Only standard output is kept; text sent to the error writer is dropped, so the tests
        // here look for their messages in the output.
        var output = new StringWriter();
        // The program looks up variables through this table, so the real home and state folders
        // stay out of it; a name that is missing reads as null.
        var environment = new Dictionary<string, string> { ["HOME"] = _folder.Root, ["XDG_STATE_HOME"] = Path.Combine(_folder.Root, "state") };
        int code = DesktopProgram.Run(args, output, new StringWriter(), name => environment.GetValueOrDefault(name));
        return (code, output.ToString());
    }

    // Every stored value as the file holds it, but the wall-clock moments (the quit time and the running mark), which differ between any two runs.
    private static SortedDictionary<string, string> StoredValues(string dataFolder)
    {
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, SavedSettings.FileName)));
        // Sorting by name makes the order in the file irrelevant. Raw JSON text is compared, so 1
        // and 1.0 would count as different.
        return new SortedDictionary<string, string>(file.RootElement.GetProperty("values").EnumerateObject()
            .Where(p => p.Name is not ("closeTime" or "seenRunningUtc"))
            .ToDictionary(p => p.Name, p => p.Value.GetRawText()), StringComparer.Ordinal);
    }
}
