/*
 * Starts the game as a separate process and judges it by its exit code, its output and the PNG it
 * leaves behind. The window tests go through RunGame, which hands over to WindowProcess, while the
 * test without a display builds its own start information and uses Run. Each test instance works
 * in its own temporary folder, which holds the data, the state and the pictures and is deleted
 * afterwards.
 */
using System.Diagnostics;
using Formicary.Desktop.Hosting;
using Formicary.Desktop.Window;

namespace Formicary.Tests.Desktop;

/// <summary>
/// Tests that share a collection do not run in parallel with each other, which keeps these process
/// launches apart.
/// </summary>
[Collection(OutOfProcess.Name)]
public class ScreenshotTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "formicary-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [VirtualDisplayFact]
    public void The_window_saves_a_full_size_picture_of_the_colony_with_its_interface_and_quits()
    {
        // The constructor makes only the root folder, so the game has to create "pictures" itself
        // before it can write the file.
        string shot = Path.Combine(_root, "pictures", "colony.png");
        (int code, string output) = RunGame("--screenshot", shot, "--seconds", "1", "--width", "1280", "--height", "720", "--data-dir", Path.Combine(_root, "data"));

        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        // Every second pixel of every second row is enough to count colours: 640 by 360 samples of
        // the 1280 by 720 picture.
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2) colours.Add(image.Rgb(x, y));
        }
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: the picture is nearly blank");

        // The food counter hangs at the top centre, over the sky.
        (double R, double G, double B) counter = Mean(image, 590, 28, 690, 66);
        (double R, double G, double B) sky = Mean(image, 0, 0, image.Width, 5);
        // The sum of the three channel differences runs from 0 for equal colours to 765 for black
        // against white.
        double difference = Math.Abs(counter.R - sky.R) + Math.Abs(counter.G - sky.G) + Math.Abs(counter.B - sky.B);
        Assert.True(difference > 60, $"the top centre looks like the background ({counter} against {sky})");
    }

    [VirtualDisplayFact]
    public void A_window_asked_smaller_than_the_interface_allows_opens_at_the_smallest_size()
    {
        string shot = Path.Combine(_root, "small.png");
        (int code, string output) = RunGame("--screenshot", shot, "--seconds", "0.2", "--width", "200", "--height", "100", "--data-dir", Path.Combine(_root, "data"));

        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        PngImage image = PngImage.Read(shot);
        // The request for 200 by 100 is raised to the limits, and the picture shows the size the
        // window really had.
        Assert.Equal((WindowLimits.MinWidth, WindowLimits.MinHeight), (image.Width, image.Height));
    }

    [VirtualDisplayFact]
    public void A_screenshot_that_cannot_be_written_is_reported_with_exit_code_1_and_no_stack_trace()
    {
        string blocker = Path.Combine(_root, "taken");
        // A plain file stands where the screenshot's folder would have to be, so creating the
        // folder or the file fails whatever rights the user has.
        File.WriteAllText(blocker, "not a folder");
        string shot = Path.Combine(blocker, "colony.png");
        (int code, string output) = RunGame("--screenshot", shot, "--seconds", "0", "--data-dir", Path.Combine(_root, "data"));

        Assert.Equal(1, code);
        Assert.Contains($"the screenshot could not be written to {shot}", output, StringComparison.Ordinal);
        // Lines of a .NET stack trace start with these characters.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_host_says_so_and_exits_with_1_instead_of_crashing()
    {
        // The .NET tooling sets this variable to the host it runs on; without it, "dotnet" is
        // looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(DesktopProgram).Assembly.Location);
        start.ArgumentList.Add("--seconds");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(_root, "data"));
        // The child inherits this process's environment, so both variables must go, or the test
        // would find the developer's own X11 or Wayland display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_root, "state");

        (int code, string output) = Run(start);

        Assert.Equal(1, code);
        Assert.Contains("no display", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Averages each colour channel over a box whose right and bottom edges are excluded. The box
    /// must hold at least one pixel, as an empty one would divide zero by zero and give NaN.
    /// </summary>
    private static (double R, double G, double B) Mean(PngImage image, int left, int top, int right, int bottom)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                int rgb = image.Rgb(x, y);
                r += (rgb >> 16) & 255;
                g += (rgb >> 8) & 255;
                b += rgb & 255;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    private (int Code, string Output) RunGame(params string[] args) => WindowProcess.Run(Path.Combine(_root, "state"), null, args);

    private static (int Code, string Output) Run(ProcessStartInfo start)
    {
        using Process process = Process.Start(start)!;
        // Both streams are read while the process runs. If they were left until after the wait, a
        // full pipe would block the child and the wait would run into its time limit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit");
        }
        // The process has ended here, so reading the results waits just for the rest of the two
        // streams.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
