using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// One thing the interface draws on the screen, a sprite or a label's text, with everything its look depends
/// on: two items that are equal draw the same pixels. <see cref="Reach"/> holds every pixel it may touch.
/// </summary>
/// <param name="Node">The interface object it belongs to.</param>
/// <param name="Box">Its rectangle in window pixels: left, top, width, height.</param>
/// <param name="Reach">Every pixel it may touch, shadows and overhanging text included.</param>
/// <param name="Sprite">The sprite drawn; null for a label's text.</param>
/// <param name="Color">The sprite's tint or the text's colour, opacity included, packed as RGBA.</param>
/// <param name="Fill">How much of a sprite is filled (bars).</param>
/// <param name="State">The look of the sprite's button, if it is one.</param>
/// <param name="Scale">The canvas's scale (sizes of corners, shadows, lips).</param>
/// <param name="Label">The label whose text is drawn; null for a sprite.</param>
/// <param name="Version">The label's text version.</param>
/// <param name="Size">The text's size in pixels.</param>
/// <param name="Alignment">Where the text sits across its box, 0 left to 1 right.</param>
internal readonly record struct UiItem(
    SceneObject? Node,
    Vector4 Box,
    PixelRect Reach,
    string? Sprite,
    uint Color,
    float Fill,
    ButtonState? State,
    float Scale,
    Label? Label,
    int Version,
    float Size,
    float Alignment);
