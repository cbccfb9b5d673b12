/*
 * Checks how the desktop program reads its command line. One theory feeds argument lists to
 * CommandLine.Parse that must give options and no error, another feeds lists that must give an
 * error and no options. The last test goes through DesktopProgram.Run instead, to see what a
 * refused line prints and returns.
 */
using Formicary.Desktop.Hosting;
using Formicary.Platform.Services;

namespace Formicary.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// A value may follow its option as the next argument or after an equals sign. An option
    /// missing from a row must keep its default, which is why "--ads finished" equals plain
    /// HostOptions.
    /// </summary>
    public static TheoryData<string[], HostOptions> Good => new()
    {
        { [], new HostOptions() },
        { ["--headless"], new HostOptions { Headless = true } },
        { ["--headless", "--seconds", "5", "--data-dir", "/tmp/x"], new HostOptions { Headless = true, Seconds = 5, DataDir = "/tmp/x" } },
        { ["--seconds=2.5", "--seed=-7"], new HostOptions { Seconds = 2.5, Seed = -7 } },
        { ["--screenshot", "shot.png", "--width", "1920", "--height", "1080"], new HostOptions { Screenshot = "shot.png", Width = 1920, Height = 1080 } },
        { ["--seconds", "0"], new HostOptions { Seconds = 0 } },
        { ["--help"], new HostOptions { Help = true } },
        { ["--headless", "--ads", "skipped"], new HostOptions { Headless = true, Ads = HouseVideoAnswer.Skipped } },
        { ["--ads=never", "--ad-game-id=0123456"], new HostOptions { Ads = HouseVideoAnswer.Never, AdGameId = "0123456" } },
        { ["--ads", "failed"], new HostOptions { Ads = HouseVideoAnswer.Failed } },
        { ["--ads", "finished"], new HostOptions() },
        { ["--frame-stats", "--seconds", "10"], new HostOptions { FrameStats = true, Seconds = 10 } },
        { ["--debug-keys"], new HostOptions { DebugKeys = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Understood_arguments_give_their_options(string[] args, HostOptions expected)
    {
        CommandLineResult result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        // Compares the whole options object, so an option switched on by accident fails the row as
        // well.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The rows cover unknown options, a stray word, missing, malformed and out-of-range values, a
    /// value given to a switch, a repeated option and two options that exclude each other. The game
    /// id rows have six digits, eight digits and a letter among seven characters, against the
    /// accepted 0123456.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("extra")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--width", "0")]
    [InlineData("--height", "12.5")]
    [InlineData("--width", "99999")]
    [InlineData("--seed", "1e3")]
    [InlineData("--data-dir", "")]
    [InlineData("--headless=yes")]
    [InlineData("--frame-stats=1")]
    [InlineData("--debug-keys=yes")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--ads", "maybe")]
    [InlineData("--ads")]
    [InlineData("--ad-game-id", "123456")]
    [InlineData("--ad-game-id", "12345678")]
    [InlineData("--ad-game-id", "12a4567")]
    public void Bad_arguments_are_refused(params string[] args)
    {
        CommandLineResult result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void Bad_arguments_print_the_usage_line_and_exit_with_2()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = DesktopProgram.Run(["--frobnicate"], output, error, _ => null);

        Assert.Equal(2, code);
        Assert.Equal("", output.ToString());
        // The usage text goes to the error writer only; standard output has to stay empty.
        Assert.Contains(CommandLine.Usage, error.ToString(), StringComparison.Ordinal);
    }
}
