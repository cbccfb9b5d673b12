namespace Formicary.Game.State;

/// <summary>The anthill was upgraded; every room checks whether it may now be dug.</summary>
public delegate void CheckRooms();
