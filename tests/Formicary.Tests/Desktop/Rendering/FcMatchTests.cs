using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop.Rendering;

/// <summary>The process call to fontconfig's tool, with small scripts standing in for it.</summary>
public sealed class FcMatchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "formicary-fcmatch-" + Guid.NewGuid().ToString("N"));

    public FcMatchTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    // Each argument on a line of its own: the pattern arrives whole, its space and colon untouched by any shell.
    [InlineData("printf '%s\\n' \"$@\"", "-s\n-f\n%{file}\\n\nDejaVu Sans:bold; rm -rf x\n")]
    [InlineData("echo /fonts/a.ttf; echo warning >&2", "/fonts/a.ttf\n")]
    [InlineData("echo /fonts/a.ttf; exit 1", null)]
    [InlineData("exec sleep 30", null)]
    public void The_tool_gets_the_pattern_as_one_argument_and_a_failure_or_silence_gives_no_answer(string script, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string tool = Path.Combine(_folder, "fc-match");
        File.WriteAllText(tool, "#!/bin/sh\n" + script + "\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);

        Assert.Equal(expected, FcMatch.Files("DejaVu Sans:bold; rm -rf x", tool, TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void A_missing_tool_gives_no_answer() =>
        Assert.Null(FcMatch.Files("DejaVu Sans", Path.Combine(_folder, "not-installed"), TimeSpan.FromSeconds(1)));
}
