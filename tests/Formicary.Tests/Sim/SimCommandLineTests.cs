using Formicary.Sim;

namespace Formicary.Tests.Sim;

public sealed class SimCommandLineTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-sim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    public static TheoryData<string[], SimOptions> Good => new()
    {
        { [], new SimOptions() },
        { ["--hours=0.5", "--strategy", "tutorial-only", "--report", "out", "--seed", "4"], new SimOptions { Hours = 0.5, Strategy = "tutorial-only", ReportDir = "out", Seed = 4 } },
        { ["--hours", "2", "--strategy", "idle", "--snapshot", "end.json", "--data-dir", "d"], new SimOptions { Hours = 2, Strategy = "idle", Snapshot = "end.json", DataDir = "d" } },
        { ["--version"], new SimOptions { Version = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Understood_arguments_give_their_options(string[] args, SimOptions expected)
    {
        (SimOptions? options, string? error) = SimCommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal(expected, options);
    }

    [Theory]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "0")]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "-3")]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "forever")]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "1e9")]
    [InlineData("--strategy needs one of idle, greedy, tutorial-only, not 'lazy'", "--strategy", "lazy")]
    [InlineData("--report needs a value", "--report")]
    [InlineData("--seed given twice", "--seed", "1", "--seed", "2")]
    [InlineData("unknown option --headless", "--headless")]
    public void Bad_arguments_are_refused_with_a_clear_reason(string reason, params string[] args)
    {
        (SimOptions? options, string? error) = SimCommandLine.Parse(args);

        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_on_a_data_folder_writes_the_report_keeps_the_game_and_bad_arguments_exit_with_2()
    {
        string data = Path.Combine(_root, "data");
        string report = Path.Combine(_root, "report");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Simulator.Run(["--hours", "0.02", "--data-dir", data, "--report", report], output, error, () => false, terminal: false);

        Assert.Equal(0, code);
        foreach (string file in new[] { SimulationReport.TimelineFile, SimulationReport.ChartFile, SimulationReport.SummaryFile })
        {
            Assert.True(File.Exists(Path.Combine(report, file)), file);
        }
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        Assert.Contains("report: ", output.ToString(), StringComparison.Ordinal);

        var refused = new StringWriter();
        Assert.Equal(Simulator.BadArguments, Simulator.Run(["--simulate", "1"], new StringWriter(), refused, () => false, terminal: false));
        Assert.Contains(SimCommandLine.Usage, refused.ToString(), StringComparison.Ordinal);
    }
}
