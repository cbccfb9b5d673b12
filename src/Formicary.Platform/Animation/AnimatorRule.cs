namespace Formicary.Platform.Animation;

/// <summary>One line of a controller's priority list: while <see cref="Flag"/> is set, <see cref="State"/> plays (unless an earlier line holds).</summary>
public readonly record struct AnimatorRule(string Flag, AnimatorState State);
