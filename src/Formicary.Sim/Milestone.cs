namespace Formicary.Sim;

/// <summary>A moment worth a line in the summary: a room dug out, a level reached.</summary>
/// <param name="Seconds">Game seconds since the start.</param>
/// <param name="Kind">"room", "queen", "ants", "anthill" or "colony" (a new colony founded).</param>
/// <param name="Number">The room's number, the level reached or the colony's number (the first is 1).</param>
public readonly record struct Milestone(double Seconds, string Kind, int Number);
