namespace Formicary.Tests.Desktop;

/// <summary>A table of cases that need a virtual X server; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class VirtualDisplayTheoryAttribute : TheoryAttribute
{
    public VirtualDisplayTheoryAttribute()
    {
        if (VirtualDisplayFactAttribute.XvfbRun is null) Skip = "xvfb-run is not on PATH, so the window cannot be drawn here (apt-get install xvfb xauth)";
    }
}
