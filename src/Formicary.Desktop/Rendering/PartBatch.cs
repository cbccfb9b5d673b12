using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Many copies of one mesh gathered over a frame and drawn a chunk at a time, each with its own placement,
/// colour and finish (drawn with <see cref="ShaderCode.PartsVertex"/>). The mesh is stored once per place in a
/// chunk, each vertex knowing its place, and each copy's data goes to the shader as uniforms: a chunk is one
/// plain draw call. On a software renderer every draw call, and every instance of an instanced one, has a cost
/// of its own whatever its size, and a creature is a few dozen small parts.
/// </summary>
internal sealed unsafe class PartBatch : IDisposable
{
    /// <summary>Copies drawn by one call at most: what the shader's uniform array holds.</summary>
    public const int Chunk = 128;

    /// <summary>Four-float slots per copy: the model matrix (4), the colour, and gloss, emissive and rim.</summary>
    public const int Slots = 6;

    private const int Floats = Slots * 4;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint PlaceAt = 10;

    private readonly Mesh _mesh;
    private readonly int _perChunk;
    private readonly int _indices;
    private readonly uint _vao;
    private readonly uint[] _buffers = new uint[5];
    private float[] _data = new float[Chunk * Floats];

    public PartBatch(Mesh mesh)
    {
        _mesh = mesh;
        // The indices are 16-bit: a chunk holds as many copies as fit in them.
        _perChunk = Math.Min(Chunk, 65536 / mesh.VertexCount);
        _indices = mesh.TriangleCount * 3;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _buffers[0] = Repeated(mesh.Vertices, mesh.VertexCount * 3, 0, 3, GlFloat, normalized: false);
        _buffers[1] = Repeated(mesh.Normals, mesh.VertexCount * 3, 2, 3, GlFloat, normalized: false);
        _buffers[2] = Repeated(mesh.Colors, mesh.VertexCount * 4, 3, 4, GlUnsignedByte, normalized: true);
        _buffers[3] = Places();
        _buffers[4] = RepeatedIndices();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Copies gathered since the last <see cref="Flush"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The mesh every copy draws.</summary>
    public Mesh Mesh => _mesh;

    /// <summary>Adds a copy placed by a row-vector drawing-space matrix.</summary>
    public void Add(in Matrix4x4 rowMatrix, Color color, float gloss, float emissive, float rim)
    {
        if ((Count + 1) * Floats > _data.Length) Array.Resize(ref _data, _data.Length * 2);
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
        at[23] = 0f;
        Count++;
    }

    /// <summary>Draws the copies gathered, <paramref name="partsAt"/> being the shader's uniform array, and starts gathering anew.</summary>
    public void Flush(int partsAt)
    {
        if (Count == 0) return;
        Rlgl.EnableVertexArray(_vao);
        fixed (float* data = _data)
        {
            for (int first = 0; first < Count; first += _perChunk)
            {
                int copies = Math.Min(_perChunk, Count - first);
                Rlgl.SetUniform(partsAt, data + first * Floats, (int)ShaderUniformDataType.Vec4, copies * Slots);
                Rlgl.DrawVertexArrayElements(0, copies * _indices, null);
            }
        }
        Rlgl.DisableVertexArray();
        Count = 0;
    }

    // One of the mesh's vertex attributes, as many times over as a chunk has copies.
    private uint Repeated<T>(T* source, int values, uint index, int size, int type, bool normalized)
        where T : unmanaged
    {
        var all = new T[values * _perChunk];
        var one = new ReadOnlySpan<T>(source, values);
        for (int copy = 0; copy < _perChunk; copy++) one.CopyTo(all.AsSpan(copy * values));
        uint buffer;
        fixed (T* data = all) buffer = Rlgl.LoadVertexBuffer(data, all.Length * sizeof(T), false);
        Rlgl.SetVertexAttribute(index, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return buffer;
    }

    // Which copy of the chunk each vertex belongs to.
    private uint Places()
    {
        var places = new float[_mesh.VertexCount * _perChunk];
        for (int i = 0; i < places.Length; i++) places[i] = i / _mesh.VertexCount;
        uint buffer;
        fixed (float* data = places) buffer = Rlgl.LoadVertexBuffer(data, places.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(PlaceAt, 1, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PlaceAt);
        return buffer;
    }

    private uint RepeatedIndices()
    {
        var all = new ushort[_indices * _perChunk];
        for (int copy = 0; copy < _perChunk; copy++)
        {
            for (int i = 0; i < _indices; i++) all[copy * _indices + i] = (ushort)(_mesh.Indices[i] + copy * _mesh.VertexCount);
        }
        fixed (ushort* data = all) return Rlgl.LoadVertexBufferElement(data, all.Length * sizeof(ushort), false);
    }

    public void Dispose()
    {
        foreach (uint buffer in _buffers) Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexArray(_vao);
    }
}
