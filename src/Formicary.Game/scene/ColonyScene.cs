using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>The authored colony: every object, path, template and widget of the game.</summary>
public static class ColonyScene
{
    /// <summary>Creates the scene's objects in scene order, the state loader first.</summary>
    public static void Build(GameScene scene)
    {
    }
}
