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
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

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

    /// <summary>Lays <paramref name="region"/> of the layer over the same place of the frame, <paramref name="down"/> pixels lower.</summary>
    public void Lay(PixelRect region, int down = 0)
    {
        var source = new Rectangle(region.X, Height - region.Y - region.Height, region.Width, -region.Height);
        var target = new Rectangle(region.X, region.Y + down, region.Width, region.Height);
        Raylib.DrawTexturePro(_target.Texture, source, target, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>
    /// Copies <paramref name="rows"/> whole rows of the layer from its row <paramref name="from"/> onto the
    /// frame from its row <paramref name="to"/> as they are, blending nothing: where the layer is opaque that
    /// is what laying it would show, for a fraction of the cost on a software renderer.
    /// </summary>
    public void Copy(int from, int to, int rows)
    {
        if (rows <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        // Rows counted from the bottom, as the library's framebuffers count them; the corners are given, not the size.
        int frameHeight = Raylib.GetRenderHeight();
        NativeBlit.rlBlitFramebuffer(0, Height - from - rows, Width, Height - from, 0, frameHeight - to - rows, Width, frameHeight - to, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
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

/// <summary>
/// The drawing library's framebuffer copy, declared here with its real parameters: the binding the game uses
/// declares it without any.
/// </summary>
internal static partial class NativeBlit
{
    [System.Runtime.InteropServices.LibraryImport("raylib")]
    public static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
