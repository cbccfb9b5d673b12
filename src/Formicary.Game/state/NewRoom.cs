namespace Formicary.Game.State;

/// <summary>A room has been dug out; the queen moves into it.</summary>
public delegate void NewRoom();
