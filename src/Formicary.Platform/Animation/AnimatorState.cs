namespace Formicary.Platform.Animation;

/// <summary>A state of an animation controller and the clip it plays.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    /// <summary>The state's name, which the renderer poses by.</summary>
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The clip played in this state.</summary>
    public AnimationClip Clip { get; } = clip ?? throw new ArgumentNullException(nameof(clip));
}
