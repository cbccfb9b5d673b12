namespace Formicary.Game.State;

/// <summary>The speed bonus is about to end; the ants hide their trails.</summary>
public delegate void SpeedBonusEnd();
