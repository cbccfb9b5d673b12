using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// A font rasterised into its atlas image, with the atlas's smaller levels, but not yet a texture: made on any
/// thread (it touches no graphics), so the window's start can rasterise the font while the window opens, then
/// turned into the drawing library's font on the thread that draws. The font is the one the library's own
/// loader makes from the file, glyph for glyph.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // The library's padding around each glyph of a font loaded from a file.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The font file <paramref name="path"/> at <paramref name="size"/> pixels with <paramref name="codepoints"/>; null when it cannot be read or holds no font.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (file.Length == 0 || codepoints.Length == 0) return null;

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // The glyphs keep their part of the atlas, as the library's loader leaves them.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        AddLevels(ref atlas);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font as a texture, trilinear over its levels; call on the drawing thread, once. The font is the caller's to unload.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        Texture2D texture = Raylib.LoadTextureFromImage(_atlas);
        // Levels made here, or by the driver when the atlas's pixels were of a kind the mean above does not know.
        if (_atlas.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }

    // The atlas's smaller levels after its own, in the library's memory so that unloading the image frees them.
    private static void AddLevels(ref Image atlas)
    {
        int channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || atlas.Mipmaps != 1 || atlas.Width <= 0 || atlas.Height <= 0) return;
        int bytes = MipChain.Bytes(atlas.Width, atlas.Height, channels);
        void* chain = Raylib.MemRealloc(atlas.Data, (uint)bytes);
        if (chain == null) return;
        atlas.Data = chain;
        MipChain.Fill(new Span<byte>(chain, bytes), atlas.Width, atlas.Height, channels);
        atlas.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
    }
}
