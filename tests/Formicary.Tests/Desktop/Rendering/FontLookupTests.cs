/*
 * Drives FontLookup.Find with a canned fc-match answer and a set of names in place of the disk, so
 * the outcome does not hang on the fonts installed on the machine. The cases fix the order of
 * choice: the shipped file, then fontconfig's first usable file, then the fixed path. They also
 * cover the message given when none is found. One check does look at the real disk, for the two
 * shipped fonts.
 */
using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class FontLookupTests
{
    /// <summary>
    /// The path Find falls back to; the expected problem text quotes it as well.
    /// </summary>
    private const string Fixed = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string Noto = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf";
    /// <summary>
    /// The upper-case extension is deliberate to the case that expects it: the font must be
    /// accepted whatever the case of its ending.
    /// </summary>
    private const string Nimbus = "/usr/share/fonts/opentype/urw-base35/NimbusSans-Bold.OTF";
    private const string Type1 = "/usr/share/fonts/type1/urw-base35/NimbusSans-Bold.pfb";
    private const string Bitmap = "/usr/share/fonts/X11/misc/10x20.pcf.gz";
    /// <summary>
    /// Marks a row that expects no file; it is turned into null before comparing.
    /// </summary>
    private const string Missing = "(missing)";

    // Answer: what fc-match printed, or null when it could not run. Files: what is on disk, '|' between.
    [Theory]
    [InlineData("the best match", Noto + "\n" + Fixed + "\n", Noto + "|" + Fixed, Noto)]
    [InlineData("Type 1 and bitmap matches are passed over", Type1 + "\n" + Bitmap + "\n" + Nimbus + "\n", Type1 + "|" + Bitmap + "|" + Nimbus, Nimbus)]
    [InlineData("Windows line ends and blank lines", "\r\n  " + Noto + "\r\n", Noto, Noto)]
    [InlineData("a listed file that is not there", Noto + "\n", Fixed, Fixed)]
    [InlineData("a relative name", "NotoSans-Bold.ttf\n", "NotoSans-Bold.ttf|" + Fixed, Fixed)]
    [InlineData("no match at all", "", Fixed, Fixed)]
    [InlineData("fc-match missing, killed or failed", null, Fixed, Fixed)]
    [InlineData("fc-match missing and no fixed file", null, Noto, Missing)]
    [InlineData("only fonts the drawing library cannot read", Type1 + "\n" + Bitmap, Type1 + "|" + Bitmap, Missing)]
    public void The_font_file_is_fontconfigs_first_loadable_file_then_the_fixed_folders(string because, string? answer, string files, string expected)
    {
        var disk = new HashSet<string>(files.Split('|'));
        // Records the patterns asked for, to show whether and how often fontconfig was consulted.
        var asked = new List<string>();

        FontChoice choice = FontLookup.Find(FontLookup.Bold, pattern => { asked.Add(pattern); return answer; }, disk.Contains);

        Assert.True((expected == Missing ? null : expected) == choice.File, $"{because}: {choice}");
        // One question, even when its answer turns out to be of no use.
        Assert.Equal(["DejaVu Sans:bold"], asked);
        // A problem is reported exactly when there is no file.
        Assert.Equal(choice.File is null, choice.Problem is not null);
    }

    [Fact]
    public void The_font_shipped_beside_the_game_comes_before_anything_fontconfig_would_name()
    {
        var asked = new List<string>();
        var disk = new HashSet<string> { FontLookup.Bold.ShippedFile, Noto, Fixed };

        FontChoice choice = FontLookup.Find(FontLookup.Bold, pattern => { asked.Add(pattern); return Noto; }, disk.Contains);

        Assert.Equal(FontLookup.Bold.ShippedFile, choice.File);
        // With the shipped font present, fontconfig is not asked at all, although it would have
        // named a font that is on the disk.
        Assert.Empty(asked);
        // The build puts both of the game's fonts there.
        Assert.True(File.Exists(FontLookup.Bold.ShippedFile) && File.Exists(FontLookup.Regular.ShippedFile));
    }

    [Theory]
    [InlineData(null, "fc-match is missing or gave no answer")]
    [InlineData("", "fc-match found no TrueType or OpenType font for \"DejaVu Sans:bold\"")]
    public void Without_any_font_one_line_says_why_and_what_to_install(string? answer, string reason)
    {
        // No file exists here, so the answer alone decides the reason: null means the tool gave
        // none, empty that it found nothing.
        FontChoice choice = FontLookup.Find(FontLookup.Bold, _ => answer, _ => false);

        Assert.Equal(
            $"no font found ({reason}, and there is no {Fixed}): drawing with the built-in font, which lacks some characters; install fonts-dejavu-core",
            choice.Problem);
    }
}
