using System.Numerics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Things that do not walk: grass, clods of earth, the food heap on the surface, the rooms' stores, eggs,
/// falling strawberries and the crumbs in the ants' jaws. Each fills the unit box of its model's size,
/// centred on its object (grass stands on its object instead).
/// </summary>
internal sealed class PropDrawer : IDisposable
{
    private const int Variants = 4;

    private readonly MeshLibrary _meshes;
    private readonly MeshPainter _painter;
    private readonly MeshBuilder _builder = new();
    private readonly Mesh _berryBody;
    private readonly Mesh _berryDecor;
    private readonly Mesh[] _heaps = new Mesh[Variants];
    private readonly Mesh[] _stocks = new Mesh[Variants];
    private readonly Mesh[] _clods = new Mesh[Variants];
    private readonly Mesh _crumb;
    private readonly Dictionary<GrassKey, (Mesh Blades, Mesh Flowers)> _grass = [];

    public PropDrawer(MeshLibrary meshes, MeshPainter painter)
    {
        _meshes = meshes;
        _painter = painter;
        MeshBuilder b = _builder;
        Shapes.BerryBody(b, Color.White, 1f, 5);
        _berryBody = meshes.Keep(b);
        Shapes.BerryDecor(b, 5);
        _berryDecor = meshes.Keep(b);
        for (int v = 0; v < Variants; v++)
        {
            BuildHeap(b, v, large: true);
            _heaps[v] = meshes.Keep(b);
            BuildHeap(b, v, large: false);
            _stocks[v] = meshes.Keep(b);
            Shapes.Clod(b, 17 + v * 13);
            _clods[v] = meshes.Keep(b);
        }
        BuildCrumb(b);
        _crumb = meshes.Keep(b);
    }

    public void Draw(SceneBuckets buckets, float time, float renderTime)
    {
        for (int i = 0; i < buckets.Grass.Count; i++) DrawGrass(buckets.Grass[i]);
        for (int i = 0; i < buckets.Props.Count; i++)
        {
            Model model = buckets.Props[i];
            Transform t = model.Transform;
            Vector3 scale = model.Size * t.LossyScale;
            if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f) continue;
            Matrix4x4 row = WorldSpace.RowModelMatrix(t.Position, t.Rotation, scale);
            int variant = ((model.Variant % Variants) + Variants) % Variants;
            switch (model.Kind)
            {
                case ModelKind.Block:
                    _painter.Draw(_clods[variant], row, Palette.OrDefault(model.Color, Palette.Block), gloss: 0.05f, rim: 0.2f);
                    break;
                case ModelKind.FoodSource:
                    _painter.Draw(_heaps[variant], row, Color.White, gloss: 0.55f, rim: 0.25f);
                    break;
                case ModelKind.Stock:
                    _painter.Draw(_stocks[variant], row, Color.White, gloss: 0.55f, rim: 0.25f);
                    break;
                case ModelKind.Strawberry:
                    _painter.Draw(_berryBody, row, Palette.OrDefault(model.Color, Palette.Strawberry), gloss: 0.75f, rim: 0.3f);
                    _painter.Draw(_berryDecor, row, Color.White, gloss: 0.3f, rim: 0.2f);
                    break;
                case ModelKind.CarriedFood:
                    _painter.Draw(_crumb, row, Color.White, gloss: 0.6f, rim: 0.3f);
                    break;
                case ModelKind.Egg:
                    Matrix4x4 egg = Matrix4x4.CreateScale(0.5f, 0.36f, 0.36f) * row;
                    _painter.Draw(_meshes.Sphere, egg, Palette.OrDefault(model.Color, Palette.Egg), gloss: 0.85f, emissive: 0.18f, rim: 0.5f);
                    break;
                default:
                    _painter.Draw(_meshes.Cube, row, Palette.ToColor(model.Color));
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach ((Mesh blades, Mesh flowers) in _grass.Values)
        {
            Raylib.UnloadMesh(blades);
            Raylib.UnloadMesh(flowers);
        }
        _grass.Clear();
    }

    private void DrawGrass(Model model)
    {
        Vector3 size = Vector3.Abs(model.Size);
        var key = new GrassKey(size, model.Variant);
        if (!_grass.TryGetValue(key, out (Mesh Blades, Mesh Flowers) meshes))
        {
            Shapes.GrassPatch(_builder, size.X, size.Y, size.Z, model.Variant * 7919 + 3);
            Mesh blades = _builder.Build();
            _builder.Clear();
            Shapes.Flowers(_builder, size.X, size.Y, size.Z, model.Variant);
            Mesh flowers = _builder.Build();
            _builder.Clear();
            meshes = (blades, flowers);
            _grass[key] = meshes;
        }
        Transform t = model.Transform;
        Matrix4x4 row = WorldSpace.RowModelMatrix(t.Position, t.Rotation, t.LossyScale);
        _painter.Draw(meshes.Blades, row, Palette.OrDefault(model.Color, Palette.Grass), gloss: 0.15f, rim: 0.15f);
        _painter.Draw(meshes.Flowers, row, Color.White, gloss: 0.1f, emissive: 0.15f, rim: 0.1f);
    }

    private static void BuildHeap(MeshBuilder b, int variant, bool large)
    {
        int seed = variant * 101 + (large ? 1 : 2);
        var random = new Random(seed);
        float R() => (float)random.NextDouble();
        if (large)
        {
            Shapes.FlatLeaf(b, new Vector3(-0.12f, -0.47f, 0.05f), 0.95f, 0.4f + R());
            Shapes.FlatLeaf(b, new Vector3(0.2f, -0.46f, -0.08f), 0.7f, 2.2f + R());
        }
        int berries = large ? 7 : 4;
        float spread = large ? 0.3f : 0.28f;
        for (int i = 0; i < berries; i++)
        {
            float layer = i < berries - 2 ? 0f : 1f;
            float angle = MathF.Tau * i / (berries - 2) + R() * 0.5f;
            float radius = layer > 0f ? spread * 0.35f * R() : spread * (0.6f + 0.4f * R());
            float height = (large ? 0.42f : 0.5f) * (0.8f + 0.35f * R());
            var at = new Vector3(MathF.Cos(angle) * radius, -0.5f + height * 0.42f + layer * height * 0.55f, MathF.Sin(angle) * radius * 0.8f);
            var red = new Color((byte)(205 + 40 * R()), (byte)(26 + 28 * R()), (byte)(36 + 20 * R()), (byte)255);
            Shapes.Berry(b, at, height, R() * MathF.Tau, (R() - 0.5f) * 1.6f + (layer > 0f ? 0f : MathF.Sign(MathF.Cos(angle)) * 0.5f), red, seed + i);
        }
        int grains = large ? 12 : 7;
        for (int i = 0; i < grains; i++)
        {
            float angle = R() * MathF.Tau;
            float radius = 0.25f + 0.22f * R();
            var color = Palette.Mix(Shapes.Husk, new Color(170, 120, 70, 255), R() * 0.6f);
            Shapes.Grain(b, new Vector3(MathF.Cos(angle) * radius, -0.46f, MathF.Sin(angle) * radius * 0.8f), 0.09f + 0.05f * R(), R() * MathF.Tau, color);
        }
    }

    private static void BuildCrumb(MeshBuilder b)
    {
        int first = Shapes.BerryBody(b, new Color(228, 44, 52, 255), 2f, 77);
        Shapes.BerryDecor(b, 77, crown: false);
        b.TransformFrom(first, Matrix4x4.CreateScale(1.25f, 0.95f, 1.25f) * Matrix4x4.CreateRotationZ(1.2f));
    }

    private readonly record struct GrassKey(Vector3 Size, int Variant);
}
