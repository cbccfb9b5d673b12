namespace Formicary.Desktop.Rendering;

/// <summary>
/// Picks a font file: the DejaVu Sans that ships with the game (in fonts/ beside it), so that every machine draws
/// the same text; without it, for a fontconfig pattern, the first file fontconfig's <c>fc-match</c> lists that the
/// drawing library can load (TrueType or OpenType) and that exists, else the file in the fixed folder the
/// game looked in before. Kept apart from the process and the drawing library so tests feed it answers.
/// </summary>
internal static class FontLookup
{
    /// <summary>Where the fonts were looked for before fontconfig was asked, and still are when it gives none.</summary>
    public const string FixedFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>The folder beside the game that holds the fonts it ships.</summary>
    public static readonly string ShippedFolder = Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>The game's texts.</summary>
    public static readonly FontWanted Bold = new("DejaVu Sans:bold", Path.Combine(FixedFolder, "DejaVuSans-Bold.ttf"), Path.Combine(ShippedFolder, "DejaVuSans-Bold.ttf"));

    /// <summary>The tools' texts.</summary>
    public static readonly FontWanted Regular = new("DejaVu Sans", Path.Combine(FixedFolder, "DejaVuSans.ttf"), Path.Combine(ShippedFolder, "DejaVuSans.ttf"));

    /// <summary>Chooses the file for <paramref name="wanted"/>.</summary>
    /// <param name="wanted">The pattern and the fixed file.</param>
    /// <param name="fcMatch">Runs <c>fc-match</c> for a pattern and returns what it printed, or null when it could not be run.</param>
    /// <param name="exists">Whether a file is there.</param>
    public static FontChoice Find(FontWanted wanted, Func<string, string?> fcMatch, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        ArgumentNullException.ThrowIfNull(fcMatch);
        ArgumentNullException.ThrowIfNull(exists);
        if (exists(wanted.ShippedFile)) return new FontChoice(wanted.ShippedFile, null);

        string? answer = fcMatch(wanted.Pattern);
        if (answer is not null)
        {
            foreach (string line in answer.Split('\n'))
            {
                string file = line.Trim();
                if (Loadable(file) && exists(file)) return new FontChoice(file, null);
            }
        }
        if (exists(wanted.FixedFile)) return new FontChoice(wanted.FixedFile, null);

        string tool = answer is null ? "fc-match is missing or gave no answer" : $"fc-match found no TrueType or OpenType font for \"{wanted.Pattern}\"";
        return new FontChoice(null, $"no font found ({tool}, and there is no {wanted.FixedFile}): drawing with the built-in font, which lacks some characters; install fonts-dejavu-core");
    }

    // The drawing library reads only these two outline formats; fontconfig also lists Type 1 and bitmap fonts.
    private static bool Loadable(string file) =>
        Path.IsPathRooted(file)
        && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
