namespace Formicary.Tests.Desktop;

/// <summary>
/// A window test that needs a window manager and xdotool on its virtual display besides the X server; it is
/// skipped, saying why, where one of them is not installed (.ci/run installs them).
/// </summary>
public sealed class ManagedWindowFactAttribute : FactAttribute
{
    public ManagedWindowFactAttribute()
    {
        string? missing = VirtualDisplayFactAttribute.XvfbRun is null ? "xvfb-run"
            : OnPath(WindowProcess.WindowManager) is null ? WindowProcess.WindowManager
            : OnPath("xdotool") is null ? "xdotool"
            : null;
        if (missing is not null) Skip = $"{missing} is not on PATH (apt-get install xvfb xauth {WindowProcess.WindowManager} xdotool)";
    }

    private static string? OnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        return path.Split(Path.PathSeparator).Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);
    }
}
