using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>The shared primitive meshes, built once when the window opens.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly List<Mesh> _owned = [];

    public MeshLibrary()
    {
        var b = new MeshBuilder();
        b.FlatQuad(Color.White);
        Face = Keep(b);

        int first = b.FlatQuad(Color.White);
        b.TransformFrom(first, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Ground = Keep(b);

        b.Sphere(Vector3.Zero, 1f, 16, 24, Color.White);
        Sphere = Keep(b);

        b.Sphere(Vector3.Zero, 1f, 8, 12, Color.White);
        SmallSphere = Keep(b);

        b.Box(Vector3.Zero, Vector3.One, Color.White);
        Cube = Keep(b);

        b.Limb(1f, 0.75f, 8, Color.White);
        Limb = Keep(b);
    }

    /// <summary>A unit quad in the x-y plane facing the viewer (-z).</summary>
    public Mesh Face { get; }

    /// <summary>A unit quad in the x-z plane facing up.</summary>
    public Mesh Ground { get; }

    /// <summary>A smooth unit sphere.</summary>
    public Mesh Sphere { get; }

    /// <summary>A coarse unit sphere for small parts.</summary>
    public Mesh SmallSphere { get; }

    /// <summary>A unit cube around the origin.</summary>
    public Mesh Cube { get; }

    /// <summary>A tapered tube of radius 1 along +y from 0 to 1.</summary>
    public Mesh Limb { get; }

    /// <summary>Uploads what <paramref name="builder"/> holds, keeps it for disposal and clears the builder.</summary>
    public Mesh Keep(MeshBuilder builder)
    {
        Mesh mesh = builder.Build();
        builder.Clear();
        _owned.Add(mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _owned) Raylib.UnloadMesh(mesh);
        _owned.Clear();
    }
}
