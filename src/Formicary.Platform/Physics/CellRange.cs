namespace Formicary.Platform.Physics;

/// <summary>A rectangle of grid cells, both ends included.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MaxX, int MaxY);
