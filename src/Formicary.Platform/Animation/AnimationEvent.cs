namespace Formicary.Platform.Animation;

/// <summary>A moment of a clip, in seconds from its start, at which the handler of that name is called on the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string Handler);
