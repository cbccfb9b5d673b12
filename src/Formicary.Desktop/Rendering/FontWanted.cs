namespace Formicary.Desktop.Rendering;

/// <summary>A font to look for: the pattern fontconfig is asked, and the file used when it gives none.</summary>
internal sealed record FontWanted(string Pattern, string FixedFile);
