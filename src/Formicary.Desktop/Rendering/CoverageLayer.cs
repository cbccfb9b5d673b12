using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// A picture of the window's size kept between frames: painted with each pixel's coverage kept in its alpha
/// (its colours premultiplied), so that laid over the frame later it looks as if its shapes had been drawn
/// there directly. A part of it can be painted again on its own, and a part of it laid down on its own.
/// </summary>
internal sealed class CoverageLayer : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Texture2D Texture => _target.Texture;

    /// <summary>Sizes the layer for the window; true when it was made anew, and so holds nothing.</summary>
    public bool Ensure(int width, int height)
    {
        if (width == Width && height == Height) return false;
        if (Width > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Width = width;
        Height = height;
        return true;
    }

    /// <summary>Starts painting into the layer; what follows blends over what the layer holds, coverage kept.</summary>
    public void BeginPaint()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndPaint()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>While painting: from here on only <paramref name="region"/> is painted, and it starts clear.</summary>
    public static void BeginRegion(PixelRect region)
    {
        Raylib.BeginScissorMode(region.X, region.Y, region.Width, region.Height);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    public static void EndRegion() => Raylib.EndScissorMode();

    /// <summary>Lays <paramref name="region"/> of the layer over the same place of the frame.</summary>
    public void Lay(PixelRect region)
    {
        var source = new Rectangle(region.X, Height - region.Y - region.Height, region.Width, -region.Height);
        var target = new Rectangle(region.X, region.Y, region.Width, region.Height);
        Raylib.DrawTexturePro(_target.Texture, source, target, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Begins laying parts of the layer over the frame (<see cref="Lay"/>): its colours already carry their coverage.</summary>
    public static void BeginLaying() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    public static void EndLaying() => Raylib.EndBlendMode();

    public void Dispose()
    {
        if (Width > 0) Raylib.UnloadRenderTexture(_target);
        Width = Height = 0;
    }
}
