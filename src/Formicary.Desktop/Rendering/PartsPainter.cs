using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Draws the creatures' body parts (spheres of two finenesses and limbs) batched: each part is added where
/// <see cref="MeshPainter.Draw"/> would have drawn it, and the parts of one mesh go out a chunk of up to
/// <see cref="PartBatch.Chunk"/> a draw call at <see cref="Flush"/>, lit as the painter lights a single mesh.
/// </summary>
internal sealed class PartsPainter : IDisposable
{
    private readonly ShaderProgram _shader;
    private readonly PartBatch[] _batches;
    private readonly int _viewProjection;
    private readonly int _partsAt;
    private readonly bool _usable;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyColor;
    private readonly int _groundColor;
    private readonly int _viewPos;

    public PartsPainter(params Mesh[] meshes)
    {
        string vertex = ShaderCode.PartsVertex
            .Replace("PARTS", (PartBatch.Chunk * PartBatch.Slots).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("SLOTS", PartBatch.Slots.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        _shader = new ShaderProgram(vertex, ShaderCode.PartsFragment);
        _usable = _shader.Shader.Id != Rlgl.GetShaderIdDefault();
        _batches = new PartBatch[meshes.Length];
        for (int i = 0; i < meshes.Length; i++) _batches[i] = new PartBatch(meshes[i]);
        _viewProjection = _shader.Location("viewProjection");
        _partsAt = _shader.Location("parts");
        _lightDir = _shader.Location("lightDir");
        _lightColor = _shader.Location("lightColor");
        _skyColor = _shader.Location("skyColor");
        _groundColor = _shader.Location("groundColor");
        _viewPos = _shader.Location("viewPos");
    }

    /// <summary>Adds a part of one of the meshes this painter was made for; false (nothing added) for any other mesh.</summary>
    public bool Add(Mesh mesh, in Matrix4x4 rowMatrix, Color color, float gloss, float emissive, float rim)
    {
        // A driver that cannot hold the shader's array has it fall back to the library's own shader: draw singly then.
        if (!_usable) return false;
        for (int i = 0; i < _batches.Length; i++)
        {
            if (_batches[i].Mesh.VaoId != mesh.VaoId) continue;
            _batches[i].Add(rowMatrix, color, gloss, emissive, rim);
            return true;
        }
        return false;
    }

    /// <summary>Draws every part added, in the current 3D camera mode, with <paramref name="lighting"/> seen from <paramref name="eyeDrawing"/>.</summary>
    public void Flush(in Lighting lighting, Vector3 eyeDrawing)
    {
        bool any = false;
        for (int i = 0; i < _batches.Length; i++) any |= _batches[i].Count > 0;
        if (!any) return;
        // Whatever the library still holds to draw goes first, as it would have with single draws.
        Rlgl.DrawRenderBatchActive();
        _shader.Set(_lightDir, lighting.Direction);
        _shader.Set(_lightColor, lighting.Key);
        _shader.Set(_skyColor, lighting.Sky);
        _shader.Set(_groundColor, lighting.Ground);
        _shader.Set(_viewPos, eyeDrawing);
        Rlgl.EnableShader(_shader.Shader.Id);
        // The library's matrices are column-vector ones, stored as read: projection after view.
        Rlgl.SetUniformMatrix(_viewProjection, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        for (int i = 0; i < _batches.Length; i++) _batches[i].Flush(_partsAt);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (PartBatch batch in _batches) batch.Dispose();
        _shader.Dispose();
    }
}
