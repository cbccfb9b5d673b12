using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Formicary.Desktop.Hosting;
using Formicary.Tests.Platform.Storage;

namespace Formicary.Tests.Desktop.Window;

[Collection(OutOfProcess.Name)]
public sealed class WindowLoopTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [ManagedWindowFact]
    public void Twenty_clicks_whose_press_and_release_arrive_in_one_batch_all_reach_the_game()
    {
        (int code, string output) = WindowProcess.RunManaged(State, Ready(out string[] script), (display, _) =>
        {
            for (int i = 0; i < 20; i++)
            {
                // xdotool sends each press and its release together, so they reach the window in one batch.
                WindowProcess.XDoTool(display, "mousemove", "640", "400", "click", "1");
                Thread.Sleep(100);
            }
            // The last click is handed over at the next step.
            Thread.Sleep(1500);
        }, [.. script, "--frame-stats", "--data-dir", Path.Combine(_folder.Root, "data")]);

        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Equal("20", Regex.Match(output, @"frame stats: (\d+) click\(s\) handed to the game").Groups[1].Value);
    }

    [ManagedWindowFact]
    public void Minimised_for_a_minute_the_colony_plays_on_and_earns_what_a_minute_of_fixed_steps_earns()
    {
        string end = Path.Combine(_folder.Root, "end.json");
        (int code, string output) = WindowProcess.RunManaged(State, Ready(out string[] script), (display, printed) =>
        {
            WindowProcess.XDoTool(display, "search", "--name", "^Formicary$", "windowminimize");
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!printed().Contains("the window was minimised", StringComparison.Ordinal))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromMinutes(1), $"the game never saw the window minimised: {printed()}");
                Thread.Sleep(50);
            }
            Thread.Sleep(TimeSpan.FromMinutes(1));
        }, [.. script, "--seed", "3", "--frame-stats", "--snapshot", end, "--data-dir", Path.Combine(_folder.Root, "data")]);

        Assert.True(code == 0, $"exit {code}: {output}");
        (double seconds, long frames, double food) = Read(end);
        // The minute was played, not paused: a loaded machine may drop a little time, never most of it.
        Assert.True(seconds > 50, $"only {seconds} game seconds passed: {output}");
        long drawn = long.Parse(Regex.Match(output, @"frame stats: (\d+) frames").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(drawn < frames / 4, $"{drawn} frames drawn for {frames} steps: minimised, nothing is drawn");

        // The same game played headless for as many steps earns the same, within one delivery.
        string fixedEnd = Path.Combine(_folder.Root, "fixed.json");
        string seconds30 = (frames / (double)HeadlessHost.FramesPerSecond).ToString("R", CultureInfo.InvariantCulture);
        int fixedCode = DesktopProgram.Run(["--headless", "--seconds", seconds30, "--seed", "3", "--snapshot", fixedEnd, "--data-dir", Path.Combine(_folder.Root, "fixed")],
            new StringWriter(), new StringWriter(), name => name == "XDG_STATE_HOME" ? State : null);
        Assert.Equal(0, fixedCode);
        (_, long fixedFrames, double fixedFood) = Read(fixedEnd);
        Assert.Equal(frames, fixedFrames);
        Assert.True(fixedFood > StartingFood, $"the colony earned nothing in a minute ({fixedFood})");
        Assert.InRange(food, fixedFood - 1, fixedFood + 1);
    }

    // A fresh game starts with this much food.
    private const int StartingFood = 120;

    private string State => Path.Combine(_folder.Root, "state");

    // A script whose only step writes a snapshot once the game has played half a second: the window is up by then.
    private Func<bool> Ready(out string[] args)
    {
        string ready = Path.Combine(_folder.Root, "ready.json");
        string script = Path.Combine(_folder.Root, "ready.txt");
        File.WriteAllText(script, $"0.5 snapshot {ready}\n");
        args = ["--script", script];
        return () => File.Exists(ready);
    }

    private static (double Seconds, long Frames, double Food) Read(string snapshot)
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(snapshot));
        JsonElement root = json.RootElement;
        JsonElement food = root.GetProperty("state").GetProperty("food");
        double balance = food.ValueKind == JsonValueKind.String ? double.Parse(food.GetString()!, CultureInfo.InvariantCulture) : food.GetDouble();
        return (root.GetProperty("gameTime").GetDouble(), root.GetProperty("frame").GetInt64(), balance);
    }
}
