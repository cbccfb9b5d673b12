namespace Formicary.Platform.Services;

/// <summary>The host's application object: settings the game asks for and the quit request.</summary>
public sealed class ApplicationState : IApplication
{
    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = 60;

    /// <inheritdoc />
    public SleepTimeout SleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <inheritdoc />
    public void Quit() => QuitRequested = true;
}
