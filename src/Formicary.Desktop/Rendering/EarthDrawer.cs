using System.Numerics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The slab of earth: its front face (the cross-section) carries the strata, its top the meadow that runs
/// back to the horizon. Both reach past the slab's own size so no window shows an edge of the world.
/// </summary>
internal sealed class EarthDrawer : IDisposable
{
    private const float Wide = 600f;

    private readonly ShaderProgram _shader;
    private readonly Mesh _face;
    private readonly Mesh _ground;
    private readonly int _surfaceY;
    private readonly int _depthRange;
    private readonly int _haze;
    private readonly int _viewPos;
    private readonly int _meadow;
    private readonly int _faceZ;
    private readonly int _earthBase;
    private readonly int _meadowEnd;
    private Material _material;

    public EarthDrawer(Mesh face, Mesh ground)
    {
        _face = face;
        _ground = ground;
        _shader = new ShaderProgram(ShaderCode.WorldVertex, ShaderCode.EarthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _surfaceY = _shader.Location("surfaceY");
        _depthRange = _shader.Location("depthRange");
        _haze = _shader.Location("hazeColor");
        _viewPos = _shader.Location("viewPos");
        _meadow = _shader.Location("meadowColor");
        _faceZ = _shader.Location("faceZ");
        _earthBase = _shader.Location("earthBase");
        _meadowEnd = _shader.Location("meadowEnd");
    }

    /// <summary>Sets the earth's look for this frame; call before <see cref="DrawGround"/> and <see cref="DrawFace"/>.</summary>
    public void Begin(FaceWindow face, in SceneCamera camera, Color earth, Color meadow, Color haze, float meadowEnd)
    {
        _shader.Set(_faceZ, face.FaceZ);
        _shader.Set(_meadowEnd, meadowEnd);
        float depth = face.Top - face.Bottom;
        _shader.Set(_surfaceY, face.Top);
        _shader.Set(_depthRange, MathF.Max(depth, 1f) * 1.15f);
        _shader.Set(_haze, Palette.ToVector(haze));
        _shader.Set(_viewPos, camera.EyeDrawing);
        _shader.Set(_meadow, Palette.ToVector(meadow));
        _shader.Set(_earthBase, Palette.ToVector(earth));
    }

    /// <summary>The meadow on top of the slab, from the face back to <paramref name="meadowEnd"/>, where the sky begins.</summary>
    public void DrawGround(FaceWindow face, float meadowEnd)
    {
        float depth = MathF.Max(meadowEnd - face.FaceZ, 0.5f);
        var groundCenter = new Vector3((face.Left + face.Right) * 0.5f, face.Top, face.FaceZ + depth * 0.5f);
        Matrix4x4 top = WorldSpace.RowModelMatrix(groundCenter, Quaternion.Identity, new Vector3(Wide, 1f, depth));
        Raylib.DrawMesh(_ground, _material, Matrix4x4.Transpose(top));
    }

    /// <summary>The cross-section, wide and deep enough to fill the window.</summary>
    public void DrawFace(FaceWindow face, in SceneCamera camera)
    {
        FaceWindow view = camera.Window;
        float left = MathF.Min(face.Left, view.Left) - 2f;
        float right = MathF.Max(face.Right, view.Right) + 2f;
        float bottom = MathF.Min(face.Bottom, view.Bottom) - 2f;
        var faceCenter = new Vector3((left + right) * 0.5f, (bottom + face.Top) * 0.5f, face.FaceZ);
        Matrix4x4 front = WorldSpace.RowModelMatrix(faceCenter, Quaternion.Identity, new Vector3(right - left, face.Top - bottom, 1f));
        Raylib.DrawMesh(_face, _material, Matrix4x4.Transpose(front));
    }

    public void Dispose() => _shader.Dispose();
}
