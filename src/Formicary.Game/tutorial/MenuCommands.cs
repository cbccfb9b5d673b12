using Formicary.Platform.Scene;

namespace Formicary.Game.Tutorial;

/// <summary>The quit command of a button.</summary>
public sealed class MenuCommands : Component
{
    /// <summary>Asks the host to quit; the quit stores what every quit stores and flushes the saved game.</summary>
    public void QuitGame() => Scene.Services.Application.Quit();
}
