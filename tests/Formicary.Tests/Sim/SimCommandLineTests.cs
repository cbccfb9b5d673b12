/*
 * Checks how the simulator's arguments become options and what whole runs leave on disk. Parse
 * returns options and an error, and in these cases exactly one of the two is null. Simulator.Run
 * takes the same kind of arguments plus writers for output and errors, and returns an exit code.
 * The runs write below a folder of their own, which Dispose deletes; xunit builds a new instance
 * for each test case, so cases do not share it.
 */
using Formicary.Game.Progress;
using Formicary.Sim;
using Formicary.Tests.Desktop;

namespace Formicary.Tests.Sim;

public sealed class SimCommandLineTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-sim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The parsing cases never create the folder, and Directory.Delete throws for a missing
        // one.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Covers both spellings, "--name value" and "--name=value". --set may be repeated and the
    /// values add up to one tuning: FactorPerJelly=0.02 and BaseJelly=20 give Tuning(20, 50, 0.02),
    /// where the 50 that was not named keeps its default.
    /// </summary>
    public static TheoryData<string[], SimOptions> Good => new()
    {
        { [], new SimOptions() },
        { ["--hours=0.5", "--strategy", "tutorial-only", "--report", "out", "--seed", "4"], new SimOptions { Hours = 0.5, Strategy = "tutorial-only", ReportDir = "out", Seed = 4 } },
        { ["--hours", "2", "--strategy", "idle", "--snapshot", "end.json", "--data-dir", "d"], new SimOptions { Hours = 2, Strategy = "idle", Snapshot = "end.json", DataDir = "d" } },
        { ["--version"], new SimOptions { Version = true } },
        { ["--set", "FactorPerJelly=0.02", "--set=BaseJelly=20"], new SimOptions { Tuning = new NewColonyRules.Tuning(20, 50, 0.02) } },
        { ["--strategy", "checkin", "--every=45", "--stop-when-done", "--no-founding"], new SimOptions { Strategy = "checkin", EveryMinutes = 45, StopWhenDone = true, Found = false } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Understood_arguments_give_their_options(string[] args, SimOptions expected)
    {
        (SimOptions? options, string? error) = SimCommandLine.Parse(args);

        Assert.Null(error);
        // The options are compared as a whole, so an option that the arguments do not name must
        // have kept its default.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The first string of a row is the expected reason and the rest become the arguments through
    /// params. 1e9 hours is above 0 and still refused, so the hours have an upper limit too;
    /// --every 1 lies just below the lowest period of 2.
    /// </summary>
    [Theory]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "0")]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "-3")]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "forever")]
    [InlineData("--hours needs a number of game hours above 0", "--hours", "1e9")]
    [InlineData("--strategy needs one of idle, greedy, no-taps, checkin, tutorial-only, not 'lazy'", "--strategy", "lazy")]
    [InlineData("--report needs a value", "--report")]
    [InlineData("--seed given twice", "--seed", "1", "--seed", "2")]
    [InlineData("unknown option --headless", "--headless")]
    [InlineData("--every needs minutes from 2 to 1440, not '1'", "--every", "1")]
    [InlineData("--set needs NAME=VALUE with NAME one of BaseJelly, FoodPerJellySquared, FactorPerJelly, not 'QueenPrice=3'", "--set", "QueenPrice=3")]
    [InlineData("--set BaseJelly needs a whole number from 0, not '1.5'", "--set", "BaseJelly=1.5")]
    [InlineData("--set FoodPerJellySquared needs a number above 0, not '0'", "--set", "FoodPerJellySquared=0")]
    [InlineData("--compare needs strategies (idle, greedy, no-taps, checkin, tutorial-only), each optionally with @seed, not 'lazy'", "--compare", "greedy,lazy")]
    [InlineData("each optionally with @seed, not 'greedy@x'", "--compare", "greedy@x,idle")]
    [InlineData("--compare needs at least two runs", "--compare", "greedy")]
    [InlineData("leave out --strategy, --snapshot and --data-dir", "--compare", "greedy,idle", "--strategy", "idle")]
    public void Bad_arguments_are_refused_with_a_clear_reason(string reason, params string[] args)
    {
        (SimOptions? options, string? error) = SimCommandLine.Parse(args);

        Assert.Null(options);
        // Contains lets a row quote only the part of a long message that matters to it.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Compare_plays_each_run_with_its_own_report_and_draws_them_on_one_chart()
    {
        string report = Path.Combine(_root, "compare");
        var output = new StringWriter();

        // 0.05 hours is three minutes of game time for each run. "no-taps@3" carries its own seed,
        // while "greedy" has none and must show up in the table with seed 1.
        int code = Simulator.Run(["--hours", "0.05", "--compare", "greedy,no-taps@3", "--report", report], output, new StringWriter(), () => false, terminal: false);

        Assert.Equal(0, code);
        string[] table = File.ReadAllText(Path.Combine(report, SimulationReport.CompareTable)).TrimEnd('\n').Split('\n');
        // A header and one row per run; without TrimEnd the closing newline would count as a
        // fourth, empty line.
        Assert.Equal(3, table.Length);
        Assert.StartsWith("greedy,1,0.05,", table[1], StringComparison.Ordinal);
        Assert.StartsWith("no-taps,3,0.05,", table[2], StringComparison.Ordinal);
        // Each run has a subfolder named after it, with the seed in the name for no-taps@3, so two
        // runs of one strategy with different seeds can be kept apart.
        Assert.True(File.Exists(Path.Combine(report, "greedy", SimulationReport.SummaryFile)));
        Assert.True(File.Exists(Path.Combine(report, "no-taps-3", SimulationReport.ChartFile)));
        PngImage chart = PngImage.Read(Path.Combine(report, SimulationReport.CompareChart));
        Assert.Equal((ReportCharts.Width, ReportCharts.PanelHeight * ReportCharts.CompareTitles.Length), (chart.Width, chart.Height));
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
        // An unknown option must stop the run with the exit code for bad arguments, and the usage
        // text goes to the error writer, not to the output.
        Assert.Equal(Simulator.BadArguments, Simulator.Run(["--simulate", "1"], new StringWriter(), refused, () => false, terminal: false));
        Assert.Contains(SimCommandLine.Usage, refused.ToString(), StringComparison.Ordinal);
    }
}
