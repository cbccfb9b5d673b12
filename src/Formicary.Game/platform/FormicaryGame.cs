using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Timing;

namespace Formicary.Game.Platform;

/// <summary>Starts a game: a fresh game context, the colony's scene built on it, woken and started.</summary>
public static class FormicaryGame
{
    /// <summary>Loads the colony on <paramref name="services"/>, ready for its first frame; its context is current on this thread.</summary>
    public static GameScene Start(HostServices services, GameTime? time = null)
    {
        var scene = new GameScene(services, time) { Context = new GameContext() };
        scene.Load(ColonyScene.Build);
        return scene;
    }
}
