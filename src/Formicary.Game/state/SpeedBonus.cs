namespace Formicary.Game.State;

/// <summary>A speed bonus has started; the ants show their trails.</summary>
public delegate void SpeedBonus();
