/*
 * Gathers vertices and triangles in lists and copies them into native memory for upload as one
 * mesh. The shape methods append vertices through Vertex and triangles through Triangle, and
 * return the index of their first vertex. That index is the starting point the transform, recolour
 * and normal methods take, so a shape can be adjusted right after it is added, while it is still
 * the last one in the lists. Build leaves the lists filled, so Clear must come before the next
 * separate mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>Collects triangles on the managed side, then hands them to the GPU as one mesh.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// These four lists run in parallel: entry i of each describes vertex i. Vertex is the one
    /// place that grows them, which keeps their lengths equal.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    /// <summary>
    /// Three entries per triangle, 16 bits each, which is what limits the vertex count.
    /// </summary>
    private readonly List<ushort> _indices = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        // Checked before anything is added, so a refused vertex leaves the lists in step. The
        // highest index handed out is 65534, which fits a ushort.
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of vertex indices.</summary>
    public void Triangle(int a, int b, int c)
    {
        // The casts are unchecked and would wrap an index out of range, so pass only indices that
        // Vertex returned.
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Adds a quad a-b-c-d as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        // Both triangles share the diagonal a-c, so the corners must be given in order around the
        // edge; a crossed order would fold the quad.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Moves the vertices added from <paramref name="from"/> on through <paramref name="transform"/> (row-vector convention).</summary>
    public void TransformFrom(int from, Matrix4x4 transform)
    {
        // Normals need the inverse transpose to stay perpendicular under uneven scaling.
        // Stretching x by 2 halves a normal's x part: (0.71, 0.71, 0) becomes (0.35, 0.71, 0),
        // then (0.45, 0.89, 0) at unit length. The transform must be invertible.
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = from; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], transform);
            // TransformNormal leaves out the translation, and normalising removes the length that
            // scaling brings in.
            _normals[i] = Vector3.Normalize(Vector3.TransformNormal(_normals[i], normalMatrix));
        }
    }

    /// <summary>Recolours the vertices added from <paramref name="from"/> on.</summary>
    public void ColorFrom(int from, Func<Vector3, Vector3, Color> color)
    {
        // The callback gets the position and normal as they stand now, so move or reshape the
        // vertices first if the colour depends on them.
        for (int i = from; i < _positions.Count; i++) _colors[i] = color(_positions[i], _normals[i]);
    }

    /// <summary>Reads a vertex position back, for shaping.</summary>
    public Vector3 PositionAt(int index) => _positions[index];

    /// <summary>Replaces a vertex position and normal, for shaping.</summary>
    public void SetVertex(int index, Vector3 position, Vector3 normal)
    {
        // The normal is stored as given, so pass one of unit length or call RecomputeNormalsFrom
        // once the shape is finished.
        _positions[index] = position;
        _normals[index] = normal;
    }

    /// <summary>Smooth normals from the triangles, for shapes displaced after they were built.</summary>
    public void RecomputeNormalsFrom(int from)
    {
        // Sized for the whole builder so that vertex indices can be used directly; entries below
        // the starting index stay unused.
        var sums = new Vector3[_positions.Count];
        for (int i = 0; i < _indices.Count; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            // Only the first corner is tested, which relies on triangles not mixing vertices from
            // before and after the starting index.
            if (a < from) continue;
            // The cross product's length is twice the triangle's area, so larger triangles weigh
            // more in the average. Its direction follows the order of the corners.
            Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (int i = from; i < _positions.Count; i++)
        {
            // A vertex with no triangles, or whose triangles cancel out or have no area, keeps its
            // earlier normal, since normalising a zero vector would give NaN.
            if (sums[i].LengthSquared() > 1e-12f) _normals[i] = Vector3.Normalize(sums[i]);
        }
    }

    /// <summary>A UV sphere of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public int Sphere(Vector3 center, float radius, int rings, int slices, Color color)
    {
        // The grid has rings + 1 rows from the +y pole down, each of slices + 1 vertices: 16 rings
        // and 24 slices make 17 × 25 = 425 vertices and 768 triangles. Both counts must be at
        // least 1.
        int first = VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = MathF.PI * v;
            // The last column repeats the first one's position with u = 1 instead of 0; sharing it
            // would squeeze the whole texture backwards into the last slice.
            for (int s = 0; s <= slices; s++)
            {
                float u = s / (float)slices;
                float theta = MathF.Tau * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Vertex(center + n * radius, n, new Vector2(u, v), color);
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = first + r * row + s;
                // The vertex straight below a, one row further from the +y pole.
                int b = a + row;
                Quad(a, a + 1, b + 1, b);
            }
        }
        return first;
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> around <paramref name="center"/>, flat faces.</summary>
    public int Box(Vector3 center, Vector3 size, Color color)
    {
        // Each face brings four vertices of its own, 24 in all, so that normals stay flat and
        // aren't shared across the edges.
        int first = VertexCount;
        Vector3 h = size * 0.5f;
        Face(center, new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), h, color);
        Face(center, new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0), h, color);
        Face(center, new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), h, color);
        Face(center, new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0), h, color);
        Face(center, new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), h, color);
        Face(center, new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), h, color);
        return first;
    }

    /// <summary>A tapered tube along +y from 0 to 1, radius <paramref name="bottom"/> to <paramref name="top"/>, closed by domes.</summary>
    public int Limb(float bottom, float top, int sides, Color color)
    {
        int first = VertexCount;
        for (int ring = 0; ring <= 1; ring++)
        {
            float radius = ring == 0 ? bottom : top;
            for (int s = 0; s <= sides; s++)
            {
                float theta = MathF.Tau * s / sides;
                // The side normals stay horizontal even when the two radii differ; the taper
                // doesn't tilt them.
                var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                Vertex(new Vector3(n.X * radius, ring, n.Z * radius), n, new Vector2(s / (float)sides, ring), color);
            }
        }
        int row = sides + 1;
        for (int s = 0; s < sides; s++) Quad(first + s, first + row + s, first + row + s + 1, first + s + 1);
        // Each end is a low cone whose tip stands 0.6 of the radius beyond the tube, so the shape
        // reaches past 0 and 1: radii 1 and 0.75 give tips at y = -0.6 and 1.45. The cones reuse
        // the tube's rim vertices, so shading blends from the side into the tip.
        int capBottom = Vertex(new Vector3(0, -bottom * 0.6f, 0), -Vector3.UnitY, Vector2.Zero, color);
        int capTop = Vertex(new Vector3(0, 1f + top * 0.6f, 0), Vector3.UnitY, Vector2.One, color);
        for (int s = 0; s < sides; s++)
        {
            Triangle(capBottom, first + s + 1, first + s);
            Triangle(capTop, first + row + s, first + row + s + 1);
        }
        return first;
    }

    /// <summary>A flat quad in the local x-y plane facing -z, from (-0.5, -0.5) to (0.5, 0.5).</summary>
    public int FlatQuad(Color color)
    {
        int first = VertexCount;
        var n = new Vector3(0, 0, -1);
        // Texture v runs downwards, 1 at the bottom edge and 0 at the top, so an image stands
        // upright.
        int a = Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1), color);
        int b = Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1), color);
        int c = Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0), color);
        int d = Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0), color);
        Quad(a, b, c, d);
        return first;
    }

    /// <summary>Uploads the mesh to the GPU. The builder may be reused after <see cref="Clear"/>.</summary>
    public unsafe Mesh Build()
    {
        var mesh = new Mesh { VertexCount = _positions.Count, TriangleCount = _indices.Count / 3 };
        // The arrays come from raylib's allocator because UnloadMesh frees them with raylib's own.
        // Whoever receives the mesh must unload it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_positions.Count * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(_positions.Count * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (int i = 0; i < _positions.Count; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X;
            mesh.Vertices[i * 3 + 1] = _positions[i].Y;
            mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X;
            mesh.Normals[i * 3 + 1] = _normals[i].Y;
            mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
            mesh.Colors[i * 4] = _colors[i].R;
            mesh.Colors[i * 4 + 1] = _colors[i].G;
            mesh.Colors[i * 4 + 2] = _colors[i].B;
            mesh.Colors[i * 4 + 3] = _colors[i].A;
        }
        for (int i = 0; i < _indices.Count; i++) mesh.Indices[i] = _indices[i];
        // False asks for static buffers. The native arrays stay readable after the upload, and
        // PartBatch copies its vertices and indices from them.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Forgets everything added.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>
    /// Adds one side of a box. The directions are unit axes, so each dot product with the absolute
    /// axis picks one half extent: for a box of size (2, 4, 6) the +x face lies 1 from the centre
    /// and spans 3 along z and 2 along y either way.
    /// </summary>
    private void Face(Vector3 center, Vector3 normal, Vector3 right, Vector3 up, Vector3 half, Color color)
    {
        Vector3 c = center + normal * Vector3.Dot(Vector3.Abs(normal), half);
        Vector3 r = right * Vector3.Dot(Vector3.Abs(right), half);
        Vector3 u = up * Vector3.Dot(Vector3.Abs(up), half);
        int a = Vertex(c - r - u, normal, new Vector2(0, 1), color);
        int b = Vertex(c + r - u, normal, new Vector2(1, 1), color);
        int d = Vertex(c + r + u, normal, new Vector2(1, 0), color);
        int e = Vertex(c - r + u, normal, new Vector2(0, 0), color);
        Quad(a, b, d, e);
    }
}
