/*
 * Draws single meshes with one lit material, changing its colour and finish between calls.
 * BeginFrame sends the lights and the eye position, then each Draw sends the finish values that
 * differ from the previous draw, sets the colour and issues one draw call. BeginFrame must
 * therefore run before the frame's first Draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>Draws meshes with the lit shader: one material whose colour and finish change per draw.</summary>
internal sealed class MeshPainter : IDisposable
{
    private readonly ShaderProgram _shader;
    /// <summary>
    /// Uniform locations, looked up by name once in the constructor and reused for each frame and
    /// draw.
    /// </summary>
    private readonly int _gloss;
    private readonly int _emissive;
    private readonly int _rim;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyColor;
    private readonly int _groundColor;
    private readonly int _viewPos;
    private Material _material;
    /// <summary>
    /// The finish values last sent to the shader. -1 means nothing sent yet, so it can't serve as a
    /// real finish value.
    /// </summary>
    private float _lastGloss = -1f;
    private float _lastEmissive = -1f;
    private float _lastRim = -1f;

    /// <summary>
    /// Needs an open raylib window, since the shader and the default material live in its graphics
    /// context.
    /// </summary>
    public MeshPainter()
    {
        _shader = new ShaderProgram(ShaderCode.WorldVertex, ShaderCode.LitFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _gloss = _shader.Location("gloss");
        _emissive = _shader.Location("emissive");
        _rim = _shader.Location("rimStrength");
        _lightDir = _shader.Location("lightDir");
        _lightColor = _shader.Location("lightColor");
        _skyColor = _shader.Location("skyColor");
        _groundColor = _shader.Location("groundColor");
        _viewPos = _shader.Location("viewPos");
    }

    /// <summary>Sets the frame's lights and eye (drawing space).</summary>
    public void BeginFrame(in Lighting lighting, Vector3 eyeDrawing)
    {
        _shader.Set(_lightDir, lighting.Direction);
        _shader.Set(_lightColor, lighting.Key);
        _shader.Set(_skyColor, lighting.Sky);
        _shader.Set(_groundColor, lighting.Ground);
        _shader.Set(_viewPos, eyeDrawing);
        // Forgets the sent values, so the frame's first Draw sends all three again.
        _lastGloss = _lastEmissive = _lastRim = -1f;
    }

    /// <summary>Draws <paramref name="mesh"/> placed by a row-vector drawing-space matrix.</summary>
    public unsafe void Draw(Mesh mesh, in Matrix4x4 rowMatrix, Color color, float gloss = 0.3f, float emissive = 0f, float rim = 0.35f)
    {
        if (gloss != _lastGloss)
        {
            _shader.Set(_gloss, gloss);
            _lastGloss = gloss;
        }
        if (emissive != _lastEmissive)
        {
            _shader.Set(_emissive, emissive);
            _lastEmissive = emissive;
        }
        if (rim != _lastRim)
        {
            _shader.Set(_rim, rim);
            _lastRim = rim;
        }
        // Maps points to native memory, so the colour written here is what the material passed on
        // the next line carries.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // System.Numerics keeps translation in the last row, while raylib expects it in the last
        // column, hence the transpose.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(rowMatrix));
    }

    public void Dispose() => _shader.Dispose();
}
