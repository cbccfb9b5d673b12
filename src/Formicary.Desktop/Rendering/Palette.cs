/*
 * Holds the renderer's fixed colours, all opaque, and small functions that convert and blend 8-bit
 * colours. The functions return new values and share no state. Results are cut down to whole
 * bytes, not rounded, so repeated blending drifts slightly darker.
 */
using System.Numerics;
using Formicary.Platform.UI;
using Raylib_cs;
using Image = Formicary.Platform.UI.Image;

namespace Formicary.Desktop.Rendering;

/// <summary>Colour helpers and the renderer's own colours.</summary>
internal static class Palette
{
    public static readonly Color SkyTop = new(92, 150, 214, 255);
    public static readonly Color SkyHorizon = new(250, 222, 176, 255);
    public static readonly Color Earth = new(176, 112, 66, 255);
    public static readonly Color Meadow = new(112, 158, 62, 255);
    public static readonly Color Grass = new(112, 178, 58, 255);
    public static readonly Color AntBody = new(122, 50, 30, 255);
    public static readonly Color QueenBody = new(196, 132, 44, 255);
    public static readonly Color EnemyBody = new(38, 44, 70, 255);
    public static readonly Color Strawberry = new(222, 36, 48, 255);
    public static readonly Color Egg = new(250, 246, 232, 255);
    public static readonly Color Hollow = new(58, 38, 26, 255);
    public static readonly Color Block = new(150, 94, 56, 255);
    public static readonly Color Trail = new(255, 214, 120, 255);

    /// <summary>
    /// Keeps all four channels, unlike ToVector, which drops alpha.
    /// </summary>
    public static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The model's colour, or the kind's own when the scene left it white (the default).</summary>
    public static Color OrDefault(Color32 c, Color fallback) =>
        c.R == 255 && c.G == 255 && c.B == 255 ? new Color(fallback.R, fallback.G, fallback.B, (byte)(fallback.A * c.A / 255)) : ToColor(c);

    /// <summary>
    /// Maps 0 to 255 onto 0 to 1.
    /// </summary>
    public static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Clamping makes bright colours saturate instead of wrapping: Strawberry times 1.5 gives (255,
    /// 54, 72). Alpha is kept.
    /// </summary>
    public static Color Scale(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    /// <summary>
    /// Expects t from 0 (all a) to 1 (all b), as nothing is clamped: SkyTop and SkyHorizon at 0.5
    /// give (171, 186, 195).
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Multiplies the existing alpha rather than replacing it, so 0.5 on an alpha of 128 gives 64.
    /// </summary>
    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    /// <summary>Multiplies two colours channel by channel (a tint).</summary>
    public static Color Tint(Color a, Color32 b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
