namespace Formicary.Desktop.Rendering;

/// <summary>A font to look for: the file shipped beside the game, the pattern fontconfig is asked without it, and the file used when that gives none.</summary>
internal sealed record FontWanted(string Pattern, string FixedFile, string ShippedFile);
