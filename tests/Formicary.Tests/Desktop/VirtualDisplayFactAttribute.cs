namespace Formicary.Tests.Desktop;

/// <summary>A test that needs a virtual X server; it is skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (XvfbRun is null) Skip = "xvfb-run is not on PATH, so the window cannot be drawn here (apt-get install xvfb xauth)";
    }

    /// <summary>The full path of xvfb-run, or null.</summary>
    public static string? XvfbRun
    {
        get
        {
            string? path = Environment.GetEnvironmentVariable("PATH");
            if (string.IsNullOrEmpty(path)) return null;
            foreach (string folder in path.Split(Path.PathSeparator))
            {
                string candidate = Path.Combine(folder, "xvfb-run");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }
}
