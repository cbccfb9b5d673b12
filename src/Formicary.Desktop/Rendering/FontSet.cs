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
    private readonly bool _regularLoaded;

    public FontSet()
    {
        int[] codepoints = Codepoints();
        (Bold, _boldLoaded) = Load(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"), codepoints);
        (Regular, _regularLoaded) = Load(Path.Combine(FontFolder, "DejaVuSans.ttf"), codepoints);
    }

    public Font Bold { get; }

    public Font Regular { get; }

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
        if (_regularLoaded) Raylib.UnloadFont(Regular);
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
