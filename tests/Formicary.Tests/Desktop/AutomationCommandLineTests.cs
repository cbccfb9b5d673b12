/*
 * Checks the command line parser from both sides: arguments it understands give options and no
 * error, and arguments it refuses give an error and no options. The help text is held to naming
 * the options and to showing example calls.
 */
using Formicary.Desktop.Hosting;

namespace Formicary.Tests.Desktop;

/// <summary>The options of scripted sessions and snapshots.</summary>
public sealed class AutomationCommandLineTests
{
    /// <summary>
    /// A value may follow as the next argument or after an equals sign, and a case stands for each
    /// form.
    /// </summary>
    public static TheoryData<string[], HostOptions> Good => new()
    {
        { ["--headless", "--script", "s.txt", "--snapshot", "end.json"], new HostOptions { Headless = true, Script = "s.txt", Snapshot = "end.json" } },
        { ["--script=s.txt"], new HostOptions { Script = "s.txt" } },
        { ["--version"], new HostOptions { Version = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Understood_arguments_give_their_options(string[] args, HostOptions expected)
    {
        CommandLineResult result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        // Whole option sets are compared by value, so an option set by mistake fails the case as
        // well.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The reason leads because a params array must come last, which lets a case pass one argument
    /// or several.
    /// </summary>
    [Theory]
    [InlineData("--script needs a value", "--script")]
    [InlineData("--script needs a file name", "--script=")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("the balancing simulator is a tool of its own: formicary-sim", "--simulate", "10")]
    [InlineData("unknown option --strategy", "--strategy", "idle")]
    public void Bad_arguments_are_refused_with_a_clear_reason(string reason, params string[] args)
    {
        CommandLineResult result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        // Matches a part of the message, so the parser may put other words round the reason.
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_with_an_example()
    {
        foreach (string option in new[] { "--script FILE", "--snapshot FILE", "--version" })
        {
            Assert.Contains(option, CommandLine.Help, StringComparison.Ordinal);
        }
        Assert.Contains("Formicary --headless --script session.txt", CommandLine.Help, StringComparison.Ordinal);
        Assert.Contains("formicary-sim --help", CommandLine.Help, StringComparison.Ordinal);
    }
}
