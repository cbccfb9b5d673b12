/*
 * Checks what the build produces: the libraries that each program's dependency file names, and the
 * version that the desktop program prints.
 */
namespace Formicary.Tests.Desktop;

public sealed class BuildOutputTests
{
    [Theory]
    [InlineData("Formicary", false)]
    [InlineData("formicary-sim", true)]
    public void Only_the_simulator_carries_the_chart_library(string program, bool charts)
    {
        // What the program's build (and its published form) brings along is what its dependency file lists.
        string dependencies = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, program + ".deps.json"));

        foreach (string library in new[] { "ScottPlot", "SkiaSharp", "HarfBuzzSharp" })
        {
            // The opening quote and the slash pin the whole name, so "SkiaSharp/ does not match an
            // entry such as "SkiaSharp.NativeAssets.Win32/.
            Assert.Equal(charts, dependencies.Contains($"\"{library}/", StringComparison.Ordinal));
        }
        // Shows that a real dependency list was read, even where the chart libraries are expected
        // to be absent.
        Assert.Contains("\"Formicary.Game/", dependencies, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_the_log_opens_with()
    {
        var output = new StringWriter();

        int code = Formicary.Desktop.Hosting.DesktopProgram.Run(["--version"], output, new StringWriter(), _ => null);

        Assert.Equal(0, code);
        Assert.Matches(@"^Formicary [0-9]+\.[0-9]+\.[0-9]+\n$", output.ToString().Replace("\r", "", StringComparison.Ordinal));
        Assert.Equal(typeof(Formicary.Desktop.Hosting.GameVersion).Assembly.GetName().Version!.ToString(3), Formicary.Desktop.Hosting.GameVersion.Text);
    }
}
