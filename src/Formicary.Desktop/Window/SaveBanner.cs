using System.Numerics;
using Formicary.Desktop.Rendering;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// A strip across the top of the window while saves fail, so the player knows before quitting that
/// progress is being lost. Drawn after the scene, on its own; it reads the store and changes nothing.
/// </summary>
internal sealed class SaveBanner
{
    /// <summary>What the banner says before the reason.</summary>
    public const string Lead = "Progress is not being saved: ";

    /// <summary>Height of the strip in pixels.</summary>
    public const int Height = 30;

    /// <summary>The strip's colour.</summary>
    public static readonly Color Background = new(150, 24, 24, 255);

    private const int FontSize = 20;
    private const int Margin = 8;

    private string? _reason;
    private byte[] _utf8 = [0];

    /// <summary>The banner's text for <paramref name="reason"/>.</summary>
    public static string TextFor(string reason) => Lead + reason;

    /// <summary>Draws the banner when <paramref name="reason"/> is not null; nothing otherwise.</summary>
    public unsafe void Draw(string? reason, Vector2 screen)
    {
        if (reason is null) return;

        // The store keeps one string per reason, so the text is encoded only when the reason changes.
        if (!ReferenceEquals(reason, _reason))
        {
            _reason = reason;
            _utf8 = Utf8Text.Of(TextFor(reason));
        }

        Raylib.DrawRectangle(0, 0, (int)screen.X, Height, Background);
        fixed (byte* text = _utf8)
        {
            Raylib.DrawText((sbyte*)text, Margin, (Height - FontSize) / 2, FontSize, Color.White);
        }
    }
}
