using Formicary.Platform.Scene;

namespace Formicary.Platform.Animation;

/// <summary>Advances every animator once per frame, after the routines.</summary>
public sealed class AnimationSystem(GameScene scene)
{
    /// <summary>The scene this system belongs to.</summary>
    public GameScene Scene { get; } = scene;

    /// <summary>Advances clips by <paramref name="deltaTime"/> and fires their timed events.</summary>
    public void Step(float deltaTime)
    {
    }
}
