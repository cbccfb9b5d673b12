namespace Formicary.Desktop.Rendering;

/// <summary>A rectangle on the cross-section plane z = <see cref="FaceZ"/>: its left, right and bottom, and its top.</summary>
public readonly record struct FaceWindow(float Left, float Right, float Bottom, float Top, float FaceZ);
