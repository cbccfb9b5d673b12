namespace Formicary.Game.Scene;

/// <summary>An authored path: the name of the field that holds it and its points in walking order.</summary>
public sealed record PathLayout(string Name, Waypoint[] Points);
