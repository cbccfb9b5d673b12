namespace Formicary.Sim;

/// <summary>A moment worth a line in the summary: a room dug out, a level reached.</summary>
/// <param name="Seconds">Game seconds since the start.</param>
/// <param name="Kind">"room", "queen", "ants" or "anthill".</param>
/// <param name="Number">The room's number or the level reached.</param>
public readonly record struct Milestone(double Seconds, string Kind, int Number);
