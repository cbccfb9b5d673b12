using Formicary.Desktop.Hosting;

namespace Formicary.Tests.Desktop;

/// <summary>The options of scripted sessions, snapshots and the simulator.</summary>
public sealed class AutomationCommandLineTests
{
    public static TheoryData<string[], HostOptions> Good => new()
    {
        { ["--headless", "--script", "s.txt", "--snapshot", "end.json"], new HostOptions { Headless = true, Script = "s.txt", Snapshot = "end.json" } },
        { ["--script=s.txt"], new HostOptions { Script = "s.txt" } },
        { ["--simulate", "10"], new HostOptions { SimulateHours = 10 } },
        { ["--simulate=0.5", "--strategy", "tutorial-only", "--report", "out", "--seed", "4"], new HostOptions { SimulateHours = 0.5, Strategy = "tutorial-only", ReportDir = "out", Seed = 4 } },
        { ["--simulate", "2", "--strategy", "idle", "--snapshot", "end.json"], new HostOptions { SimulateHours = 2, Strategy = "idle", Snapshot = "end.json" } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Understood_arguments_give_their_options(string[] args, HostOptions expected)
    {
        CommandLineResult result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [InlineData("--script needs a value", "--script")]
    [InlineData("--script needs a file name", "--script=")]
    [InlineData("--simulate needs a number of game hours above 0", "--simulate", "0")]
    [InlineData("--simulate needs a number of game hours above 0", "--simulate", "-3")]
    [InlineData("--simulate needs a number of game hours above 0", "--simulate", "forever")]
    [InlineData("--simulate needs a number of game hours above 0", "--simulate", "1e9")]
    [InlineData("--strategy needs one of idle, greedy, tutorial-only, not 'lazy'", "--simulate", "1", "--strategy", "lazy")]
    [InlineData("--strategy and --report belong to --simulate", "--strategy", "idle")]
    [InlineData("--strategy and --report belong to --simulate", "--headless", "--report", "out")]
    [InlineData("it cannot be combined with --script", "--simulate", "1", "--script", "s.txt")]
    [InlineData("leave out --seconds and --screenshot", "--simulate", "1", "--seconds", "5")]
    public void Bad_arguments_are_refused_with_a_clear_reason(string reason, params string[] args)
    {
        CommandLineResult result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_with_an_example()
    {
        foreach (string option in new[] { "--script FILE", "--snapshot FILE", "--simulate HOURS", "--strategy NAME", "--report DIR" })
        {
            Assert.Contains(option, CommandLine.Help, StringComparison.Ordinal);
        }
        Assert.Contains("Formicary --simulate 10 --strategy greedy", CommandLine.Help, StringComparison.Ordinal);
    }
}
