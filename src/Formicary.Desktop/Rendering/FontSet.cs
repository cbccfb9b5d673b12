using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The interface fonts: DejaVu Sans (bold for the game's texts, regular for tools) rasterised large and
/// mipmapped so they stay crisp at every size; the drawing library's own font when DejaVu is missing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    private const int BaseSize = 96;

    private readonly bool _boldLoaded;
    private readonly int[] _codepoints;
    private bool _regularLoaded;
    private Font? _regular;

    public FontSet()
    {
        _codepoints = Codepoints();
        (Bold, _boldLoaded) = Load(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"), _codepoints);
    }

    public Font Bold { get; }

    /// <summary>The tools' font, rasterised when the overlay first needs it rather than before the first frame.</summary>
    public Font Regular
    {
        get
        {
            if (_regular is not { } font)
            {
                (font, _regularLoaded) = Load(Path.Combine(FontFolder, "DejaVuSans.ttf"), _codepoints);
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
    }

    private static (Font Font, bool Loaded) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return (Raylib.GetFontDefault(), false);
        Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return (Raylib.GetFontDefault(), false);
        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return (font, true);
    }

    private static int[] Codepoints() => AtlasCodepoints.For(NumberFormatInfo.CurrentInfo);
}
