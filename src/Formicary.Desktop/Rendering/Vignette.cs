using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>A soft darkening towards the window's corners, so the eye rests on the colony in the middle.</summary>
internal sealed class Vignette : IDisposable
{
    private readonly Texture2D _texture;

    public Vignette()
    {
        Image image = Raylib.GenImageGradientRadial(256, 256, 0.35f, new Color(0, 0, 0, 0), new Color(30, 14, 6, 255));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public void Draw(Vector2 screen, float strength)
    {
        // Stretched a little past the edges so the darkest corners stay soft.
        var source = new Rectangle(0, 0, _texture.Width, _texture.Height);
        var target = new Rectangle(-screen.X * 0.15f, -screen.Y * 0.15f, screen.X * 1.3f, screen.Y * 1.3f);
        Raylib.DrawTexturePro(_texture, source, target, Vector2.Zero, 0f, new Color(255, 255, 255, (int)(255 * strength)));
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
