namespace Formicary.Desktop.Rendering;

/// <summary>The font files of the interface, looked up through fontconfig.</summary>
internal sealed record FontFiles(FontChoice Bold, FontChoice Regular)
{
    /// <summary>Looks both fonts up on this machine; takes a few milliseconds for the two runs of <c>fc-match</c>.</summary>
    public static FontFiles Find() => new(
        FontLookup.Find(FontLookup.Bold, FcMatch.Files, File.Exists),
        FontLookup.Find(FontLookup.Regular, FcMatch.Files, File.Exists));
}
