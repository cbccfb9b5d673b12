namespace Formicary.Desktop.Rendering;

/// <summary>The font file chosen, or null with the one line that says why none was found.</summary>
internal readonly record struct FontChoice(string? File, string? Problem);
