namespace Formicary.Platform.Services;

/// <summary>The application's life as the game sees it.</summary>
public interface IApplication
{
    /// <summary>Frames per second the game asks for; hosts pace themselves by it.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Whether the screen may dim and sleep while the game runs.</summary>
    SleepTimeout SleepTimeout { get; set; }

    /// <summary>Asks the host to quit at the end of the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> was asked for.</summary>
    bool QuitRequested { get; }
}
