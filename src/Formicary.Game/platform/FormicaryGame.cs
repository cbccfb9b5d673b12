using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Timing;

namespace Formicary.Game.Platform;

/// <summary>Starts a game: fresh statics, the colony's scene built, woken and started.</summary>
public static class FormicaryGame
{
    /// <summary>Loads the colony on <paramref name="services"/>, ready for its first frame.</summary>
    public static GameScene Start(HostServices services, GameTime? time = null)
    {
        GameStatics.ResetForNewRun();
        var scene = new GameScene(services, time);
        scene.Load(ColonyScene.Build);
        return scene;
    }
}
