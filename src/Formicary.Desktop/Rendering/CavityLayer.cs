/*
 * Turns chamber and tunnel models into a picture of carved holes in two passes. RenderField draws
 * one padded quad per model into an off-screen target of the window's size, keeping the greatest
 * value where quads overlap. Composite then draws that target across the window through a second
 * shader, which receives the earth and hollow colours. RenderField has to come first in a frame,
 * since it sizes and fills the target that Composite reads and stores the ground height that
 * DrawField tests tunnels against.
 */
using System.Numerics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Chambers and tunnels carved into the face of the slab. Every cavity writes its signed distance into a
/// field with max blending, so overlapping rooms and passages merge without seams; one full-screen pass
/// then turns the field into holes with packed-soil lips, shaded walls and the ceiling's shadow.
/// </summary>
internal sealed class CavityLayer : IDisposable
{
    /// <summary>
    /// World units added on each side of a shape, so a 2 by 1 chamber gets a 3.2 by 2.2 quad. Both
    /// shaders are given this value, so the two passes stay on one scale.
    /// </summary>
    private const float Band = 0.6f;
    private const int GlMax = 0x8008;
    private const int GlOne = 1;

    private readonly ShaderProgram _field;
    private readonly ShaderProgram _composite;
    /// <summary>
    /// Supplied by the caller and not released in Dispose.
    /// </summary>
    private readonly Mesh _quad;
    private readonly int _extent;
    private readonly int _shapeSize;
    private readonly int _shape;
    private readonly int _band;
    private readonly int _compositeBand;
    private readonly int _unitsPerPixel;
    private readonly int _hollow;
    private readonly int _rim;
    private readonly int _earthBase;
    private readonly int _faceOrigin;
    private readonly int _surfaceY;
    private readonly int _depthRange;
    private Material _material;
    private float _surface;
    private RenderTexture2D _target;
    /// <summary>
    /// Zero until a target has been loaded; EnsureTarget and Dispose test it before unloading.
    /// </summary>
    private int _width;
    private int _height;

    public CavityLayer(Mesh quad)
    {
        _quad = quad;
        _field = new ShaderProgram(ShaderCode.WorldVertex, ShaderCode.CavityFieldFragment);
        _composite = new ShaderProgram(ShaderCode.ScreenVertex, ShaderCode.CavityCompositeFragment);
        _material = Raylib.LoadMaterialDefault();
        // DrawMesh takes its shader from the material, so the uniforms set on the field shader
        // apply to each quad drawn with it.
        _material.Shader = _field.Shader;
        _extent = _field.Location("extent");
        _shapeSize = _field.Location("shapeSize");
        _shape = _field.Location("shape");
        _band = _field.Location("band");
        _compositeBand = _composite.Location("band");
        _unitsPerPixel = _composite.Location("unitsPerPixel");
        _hollow = _composite.Location("hollowColor");
        _rim = _composite.Location("rimColor");
        _earthBase = _composite.Location("earthBase");
        _faceOrigin = _composite.Location("faceOrigin");
        _surfaceY = _composite.Location("surfaceY");
        _depthRange = _composite.Location("depthRange");
    }

    /// <summary>Draws the field of <paramref name="cavities"/> off screen. Call before the frame's drawing begins.</summary>
    public void RenderField(List<Model> cavities, in SceneCamera camera, float surfaceY)
    {
        _surface = surfaceY;
        EnsureTarget((int)camera.Screen.X, (int)camera.Screen.Y);
        Raylib.BeginTextureMode(_target);
        // Cleared even when there are no cavities, so that Composite does not show the previous
        // field.
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        if (cavities.Count > 0)
        {
            SceneRenderer.BeginCamera(camera);
            // The maximum needs every quad's value, so none may be rejected for its depth or its
            // facing.
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            // The max equation ignores both factors. They are set before the custom blend mode
            // begins, which is what applies them.
            Rlgl.SetBlendFactors(GlOne, GlOne, GlMax);
            Raylib.BeginBlendMode(BlendMode.Custom);
            _field.Set(_band, Band);
            for (int i = 0; i < cavities.Count; i++) DrawField(cavities[i]);
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
            Raylib.EndMode3D();
        }
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the carved cavities over the earth already on screen.</summary>
    public void Composite(in SceneCamera camera, FaceWindow face, Color earth, Color hollow)
    {
        Vector3 earthColor = Palette.ToVector(earth);
        _composite.Set(_compositeBand, Band);
        _composite.Set(_unitsPerPixel, camera.UnitsPerPixel);
        _composite.Set(_hollow, Palette.ToVector(hollow));
        _composite.Set(_rim, earthColor * new Vector3(1.18f, 1.08f, 0.98f));
        _composite.Set(_earthBase, earthColor);
        _composite.Set(_faceOrigin, new Vector2(camera.Window.Left, camera.Window.Bottom));
        _composite.Set(_surfaceY, face.Top);
        // A face 10 units high gives 11.5; the minimum of 1 keeps the range above zero for a flat
        // face.
        _composite.Set(_depthRange, MathF.Max(face.Top - face.Bottom, 1f) * 1.15f);
        Raylib.BeginShaderMode(_composite.Shader);
        // The negative height flips the picture, because render textures are stored bottom row
        // first.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _field.Dispose();
        _composite.Dispose();
    }

    private void DrawField(Model model)
    {
        Transform t = model.Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        Vector3 size = model.Size * scale;
        bool tunnel = model.Kind == ModelKind.Tunnel;
        var shapeSize = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        var extent = new Vector2(shapeSize.X + 2f * Band, shapeSize.Y + 2f * Band);
        _field.Set(_extent, extent);
        _field.Set(_shapeSize, shapeSize);
        _field.Set(_shape, tunnel ? 1 : 0);
        Vector3 position = t.Position;
        if (tunnel)
        {
            // A passage that reaches the surface opens onto it: its upper end runs on past the ground line.
            Vector3 axis = t.Up * (shapeSize.Y * 0.5f);
            // A rotated tunnel's up axis may point downwards, so the upper end is picked by the
            // sign of its Y.
            Vector3 upper = axis.Y >= 0f ? position + axis : position - axis;
            Vector3 lower = axis.Y >= 0f ? position - axis : position + axis;
            // Only an upper end within one tunnel width of the ground counts. With width 0.8,
            // length 4, ground at 0 and the upper end at 0.1, that end rises by 1.2 to 1.3 while
            // the lower stays at -3.9, giving length 5.2, centre -1.3 and a quad 6.4 long.
            if (upper.Y > _surface - shapeSize.X && upper.Y < _surface + shapeSize.X)
            {
                Vector3 direction = Vector3.Normalize(upper - lower);
                upper += direction * (shapeSize.X * 1.5f);
                position = (upper + lower) * 0.5f;
                shapeSize.Y = Vector3.Distance(upper, lower);
                extent.Y = shapeSize.Y + 2f * Band;
                // Sent again because the values set above describe the tunnel before it was
                // lengthened.
                _field.Set(_extent, extent);
                _field.Set(_shapeSize, shapeSize);
            }
        }
        // The extent serves directly as the scale, so the quad must span one unit each way.
        // Lengthening runs along the tunnel's own axis, so its rotation still holds.
        Matrix4x4 row = WorldSpace.RowModelMatrix(position, t.Rotation, new Vector3(extent.X, extent.Y, 1f));
        Raylib.DrawMesh(_quad, _material, Matrix4x4.Transpose(row));
    }

    private void EnsureTarget(int width, int height)
    {
        if (width == _width && height == _height) return;
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _width = width;
        _height = height;
    }
}
