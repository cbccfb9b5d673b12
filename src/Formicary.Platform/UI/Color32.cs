namespace Formicary.Platform.UI;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static Color32 White => new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static Color32 Black => new(0, 0, 0);

    /// <summary>The same colour with another opacity.</summary>
    public Color32 WithAlpha(byte alpha) => this with { A = alpha };
}
