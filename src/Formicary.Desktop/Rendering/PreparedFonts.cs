namespace Formicary.Desktop.Rendering;

/// <summary>
/// The interface's font files looked up and the game's font rasterised: the part of loading the fonts that needs
/// no window, so it can run on a thread of its own while the window opens. <see cref="FontSet"/> takes it over.
/// </summary>
internal sealed class PreparedFonts : IDisposable
{
    private PreparedFonts(FontFiles files, int[] codepoints, FontAtlas? bold)
    {
        Files = files;
        Codepoints = codepoints;
        Bold = bold;
    }

    /// <summary>The font files found.</summary>
    public FontFiles Files { get; }

    /// <summary>The characters the atlases hold.</summary>
    public int[] Codepoints { get; }

    /// <summary>The game's font rasterised, or null when there is no file or it could not be read as a font.</summary>
    public FontAtlas? Bold { get; }

    /// <summary>Rasterises the bold font of <paramref name="files"/> with <paramref name="codepoints"/>; on any thread.</summary>
    public static PreparedFonts Prepare(FontFiles files, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(files);
        FontAtlas? bold = files.Bold.File is { } file ? FontAtlas.Rasterise(file, FontSet.BaseSize, codepoints) : null;
        return new PreparedFonts(files, codepoints, bold);
    }

    public void Dispose() => Bold?.Dispose();
}
