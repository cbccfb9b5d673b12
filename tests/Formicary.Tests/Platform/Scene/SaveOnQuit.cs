using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>Stores a value and saves when the application quits, as the game stores its quit time.</summary>
internal sealed class SaveOnQuit : Component
{
    protected internal override void OnApplicationQuit()
    {
        Scene.Services.Settings.SetString("closeTime", "quit");
        Scene.Services.Settings.Save();
    }
}
