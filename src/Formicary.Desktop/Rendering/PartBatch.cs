using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Many copies of one mesh gathered over a frame and drawn in one call, each with its own placement, colour
/// and finish (drawn with <see cref="ShaderCode.PartsVertex"/>). On a software renderer every draw call has a
/// cost of its own, whatever its size, and a creature is a few dozen small parts.
/// </summary>
internal sealed unsafe class PartBatch : IDisposable
{
    // Per copy: the model matrix (16), the colour (4), gloss, emissive and rim.
    private const int Floats = 23;
    private const int Stride = Floats * sizeof(float);
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint ModelAt = 10;
    private const uint ColorAt = 14;
    private const uint FinishAt = 15;

    private readonly Mesh _mesh;
    private float[] _data;
    private uint _vao;
    private uint _buffer;
    private int _capacity;

    public PartBatch(Mesh mesh, int capacity = 512)
    {
        _mesh = mesh;
        _data = new float[capacity * Floats];
        Allocate(capacity);
    }

    /// <summary>Copies gathered since the last <see cref="Flush"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The mesh every copy draws.</summary>
    public Mesh Mesh => _mesh;

    /// <summary>Adds a copy placed by a row-vector drawing-space matrix.</summary>
    public void Add(in Matrix4x4 rowMatrix, Color color, float gloss, float emissive, float rim)
    {
        if (Count * Floats == _data.Length) Array.Resize(ref _data, _data.Length * 2);
        Span<float> at = _data.AsSpan(Count * Floats, Floats);
        // A row-vector matrix laid out row by row is the column-vector matrix the shader reads, column by column.
        MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in rowMatrix)).CopyTo(at);
        at[16] = color.R / 255f;
        at[17] = color.G / 255f;
        at[18] = color.B / 255f;
        at[19] = color.A / 255f;
        at[20] = gloss;
        at[21] = emissive;
        at[22] = rim;
        Count++;
    }

    /// <summary>Draws the copies gathered with the shader in use, and starts gathering anew.</summary>
    public void Flush()
    {
        if (Count == 0) return;
        if (Count > _capacity)
        {
            Release();
            Allocate(_data.Length / Floats);
        }
        Rlgl.EnableVertexArray(_vao);
        fixed (float* data = _data) Rlgl.UpdateVertexBuffer(_buffer, data, Count * Stride, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, _mesh.TriangleCount * 3, null, Count);
        Rlgl.DisableVertexArray();
        Count = 0;
    }

    // The mesh's own vertex buffers, and a buffer of copies read once per copy.
    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        Attribute(_mesh.VboId[Mesh.VboIdIndexVertices], 0, 3, GlFloat, normalized: false);
        Attribute(_mesh.VboId[Mesh.VboIdIndexTexCoords], 1, 2, GlFloat, normalized: false);
        Attribute(_mesh.VboId[Mesh.VboIdIndexNormals], 2, 3, GlFloat, normalized: false);
        Attribute(_mesh.VboId[Mesh.VboIdIndexColors], 3, 4, GlUnsignedByte, normalized: true);
        Rlgl.EnableVertexBufferElement(_mesh.VboId[Mesh.VboIdIndexIndices]);
        _buffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        for (uint column = 0; column < 4; column++) PerCopy(ModelAt + column, 4, (int)column * 4);
        PerCopy(ColorAt, 4, 16);
        PerCopy(FinishAt, 3, 20);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint buffer, uint index, int size, int type, bool normalized)
    {
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(index, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(index);
    }

    private static void PerCopy(uint index, int size, int offsetFloats)
    {
        Rlgl.SetVertexAttribute(index, size, GlFloat, false, Stride, offsetFloats * sizeof(float));
        Rlgl.EnableVertexAttribute(index);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    private void Release()
    {
        Rlgl.UnloadVertexBuffer(_buffer);
        Rlgl.UnloadVertexArray(_vao);
    }

    public void Dispose() => Release();
}
