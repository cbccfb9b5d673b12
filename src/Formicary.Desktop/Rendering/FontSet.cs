using System.Globalization;
using System.Numerics;
using System.Text;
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

    private static int[] Codepoints() => Codepoints(NumberFormatInfo.CurrentInfo);

    /// <summary>
    /// The characters the atlas holds: Latin, some punctuation and signs, and every character that
    /// <paramref name="numbers"/> can put into an amount (such as U+202F, the French group separator, or
    /// U+2212, the Persian minus), apart from the direction marks, which <see cref="Utf8Text"/> drops.
    /// </summary>
    internal static int[] Codepoints(NumberFormatInfo numbers)
    {
        var list = new SortedSet<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x221E]);
        string[] symbols =
        [
            numbers.NumberGroupSeparator, numbers.NumberDecimalSeparator, numbers.NegativeSign, numbers.PositiveSign,
            numbers.NaNSymbol, numbers.PositiveInfinitySymbol, numbers.NegativeInfinitySymbol,
        ];
        foreach (string symbol in symbols)
        {
            foreach (Rune rune in symbol.EnumerateRunes())
            {
                if (!Utf8Text.IsDropped(rune)) list.Add(rune.Value);
            }
        }
        return [.. list];
    }
}
