using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The interface fonts: DejaVu Sans or what fontconfig offers in its place (bold for the game's texts, regular
/// for tools) rasterised large and mipmapped so they stay crisp at every size; the drawing library's own font
/// when no font file can be found or loaded.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>The pixel size the fonts are rasterised at.</summary>
    public const int BaseSize = 96;

    private readonly PreparedFonts _prepared;
    private readonly bool _boldLoaded;
    private readonly int[] _codepoints;
    private readonly string? _regularFile;
    private bool _regularLoaded;
    private Font? _regular;

    /// <summary>Looks the fonts up and rasterises them here and now.</summary>
    public FontSet(FontFiles files)
        : this(PreparedFonts.Prepare(files, Codepoints()))
    {
    }

    /// <summary>Makes textures of fonts rasterised beforehand, and takes <paramref name="prepared"/> over.</summary>
    public FontSet(PreparedFonts prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        _prepared = prepared;
        FontFiles files = prepared.Files;
        _codepoints = prepared.Codepoints;
        Problem = files.Bold.Problem;
        if (files.Bold.File is { } bold)
        {
            (Bold, _boldLoaded) = Load(prepared.Bold);
            if (!_boldLoaded) Problem = $"the font {bold} could not be loaded: drawing with the built-in font, which lacks some characters";
        }
        else
        {
            Bold = Raylib.GetFontDefault();
        }
        _regularFile = files.Regular.File;
    }

    public Font Bold { get; }

    /// <summary>The one line to log when the game's texts are drawn with the built-in font; null when a font file was loaded.</summary>
    public string? Problem { get; }

    /// <summary>The tools' font, rasterised when the overlay first needs it rather than before the first frame.</summary>
    public Font Regular
    {
        get
        {
            if (_regular is not { } font)
            {
                // Without a regular font of its own the overlay writes in the game's font.
                (font, _regularLoaded) = _regularFile is null ? (Bold, false) : LoadNow(_regularFile, _codepoints);
                if (!_regularLoaded) font = Bold;
                _regular = font;
            }
            return font;
        }
    }

    /// <summary>Extra space between letters, per pixel of size.</summary>
    public static float SpacingFor(float size) => size * 0.01f;

    public unsafe Vector2 Measure(Font font, byte[] utf8, float size)
    {
        fixed (byte* text = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, SpacingFor(size));
        }
    }

    public unsafe void Draw(Font font, byte[] utf8, Vector2 at, float size, Color color)
    {
        fixed (byte* text = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)text, at, size, SpacingFor(size), color);
        }
    }

    public void Dispose()
    {
        if (_boldLoaded) Raylib.UnloadFont(Bold);
        if (_regularLoaded && _regular is { } regular) Raylib.UnloadFont(regular);
        _prepared.Dispose();
    }

    /// <summary>The characters the atlases are rasterised with, for the numbers of the thread that asks.</summary>
    public static int[] Codepoints() => AtlasCodepoints.For(NumberFormatInfo.CurrentInfo);

    private static (Font Font, bool Loaded) LoadNow(string path, int[] codepoints)
    {
        using FontAtlas? atlas = FontAtlas.Rasterise(path, BaseSize, codepoints);
        return Load(atlas);
    }

    private static (Font Font, bool Loaded) Load(FontAtlas? atlas)
    {
        if (atlas is null) return (Raylib.GetFontDefault(), false);
        Font font = atlas.Upload();
        if (font.Texture.Id != 0 && font.GlyphCount > 0) return (font, true);
        Raylib.UnloadFont(font);
        return (Raylib.GetFontDefault(), false);
    }
}
