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
    private const int Variants = 6;

    // A berry smaller than this on the screen (its height in pixels) is drawn from the coarse meshes: under
    // half the triangles, with no facet or seed to tell them apart at that size.
    private const float FineBerryPixels = 40f;

    // An egg smaller than this on screen (its height in pixels) is drawn from the coarse sphere.
    private const float FineEggPixels = 12f;

    private readonly MeshLibrary _meshes;
    private readonly MeshPainter _painter;
    private readonly Stance _stance;
    private readonly MeshBuilder _builder = new();
    // Built the first time a prop of that look is drawn, so the first frame waits only for what it shows;
    // the berries' looks in two details, fine (0) and coarse (1).
    private readonly Mesh?[] _berryBodies = new Mesh?[2];
    private readonly Mesh?[] _berryDecors = new Mesh?[2];
    private readonly Mesh?[] _crumbs = new Mesh?[2];
    private readonly Mesh?[] _heaps = new Mesh?[Variants * 2];
    private readonly Mesh?[] _stocks = new Mesh?[Variants * 2];
    private readonly Mesh?[] _clods = new Mesh?[Variants];
    private readonly Dictionary<GrassKey, (Mesh Blades, Mesh Flowers)> _grass = [];

    public PropDrawer(MeshLibrary meshes, MeshPainter painter, Stance stance)
    {
        _meshes = meshes;
        _painter = painter;
        _stance = stance;
    }

    /// <summary>The meadow's grass patches, repeated sideways to the edges of <paramref name="view"/>.</summary>
    public void DrawGrass(List<Model> grass, FaceWindow view)
    {
        for (int i = 0; i < grass.Count; i++) DrawGrass(grass[i], view);
    }

    /// <summary>Draws <paramref name="props"/> as seen by <paramref name="camera"/> (which picks the berries' detail).</summary>
    public void Draw(List<Model> props, in SceneCamera camera)
    {
        for (int i = 0; i < props.Count; i++)
        {
            Model model = props[i];
            Transform t = model.Transform;
            Vector3 scale = model.Size * t.LossyScale;
            if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f) continue;
            Matrix4x4 row = Grown(model.Kind) ? HeldOrLying(t, scale) : WorldSpace.RowModelMatrix(Placed(model, scale), t.Rotation, scale);
            int variant = ((model.Variant % Variants) + Variants) % Variants;
            switch (model.Kind)
            {
                case ModelKind.Block:
                    {
                        // Each clod sits a little askew, so a room full of them reads as packed earth rather than a wall of bricks.
                        int v = model.Variant;
                        Matrix4x4 askew = Matrix4x4.CreateRotationZ((Shapes.Hash(v, 1) - 0.5f) * 0.35f)
                            * Matrix4x4.CreateRotationY((Shapes.Hash(v, 2) - 0.5f) * 0.6f)
                            * Matrix4x4.CreateScale(1.06f + 0.1f * Shapes.Hash(v, 3));
                        _painter.Draw(Clod(variant), askew * row, Palette.Scale(Palette.OrDefault(model.Color, Palette.Block), 0.82f), gloss: 0.05f, rim: 0.2f);
                        break;
                    }
                case ModelKind.FoodSource:
                    {
                        // The heap lies on the ground at its object; it keeps its proportions whatever the footprint.
                        bool coarse = IsSmall(camera, t.Position, HeapBerry(scale, large: true));
                        _painter.Draw(HeapOf(variant, large: true, coarse), Heap(t, scale, 0f), Color.White, gloss: 0.6f, rim: 0.25f);
                        break;
                    }
                case ModelKind.Stock:
                    {
                        // A room's store fills its box from the floor up.
                        bool coarse = IsSmall(camera, t.Position, HeapBerry(scale, large: false));
                        _painter.Draw(HeapOf(variant, large: false, coarse), Heap(t, scale, -0.5f * scale.Y), Color.White, gloss: 0.6f, rim: 0.25f);
                        break;
                    }
                case ModelKind.Strawberry:
                    {
                        bool coarse = IsSmall(camera, t.Position, MathF.Abs(scale.Y) * CreatureDrawer.DrawScale);
                        _painter.Draw(BerryBody(coarse), row, Palette.OrDefault(model.Color, Palette.Strawberry), gloss: 0.75f, rim: 0.3f);
                        _painter.Draw(BerryDecor(coarse), row, Color.White, gloss: 0.3f, rim: 0.2f);
                        break;
                    }
                case ModelKind.CarriedFood:
                    _painter.Draw(Crumb(IsSmall(camera, t.Position, MathF.Abs(scale.Y) * CreatureDrawer.DrawScale)), row, Color.White, gloss: 0.6f, rim: 0.3f);
                    break;
                case ModelKind.Egg:
                    {
                        // An egg rests on its lowest point whichever way it was turned (the queen lays hers turned as she walks).
                        Vector3 lifted = _stance.OfEgg(model, t.Position) + Vector3.UnitY * EggRest.Lift(t.Rotation, scale * 0.5f);
                        Matrix4x4 egg = Matrix4x4.CreateScale(0.5f) * WorldSpace.RowModelMatrix(lifted, t.Rotation, scale);
                        bool small = camera.PixelsPerUnitAt(lifted) * MathF.Abs(scale.Y) < FineEggPixels;
                        _painter.Draw(small ? _meshes.SmallSphere : _meshes.Sphere, egg, Palette.OrDefault(model.Color, Palette.Egg), gloss: 0.85f, emissive: 0.18f, rim: 0.5f);
                        break;
                    }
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

    private Mesh Clod(int variant)
    {
        if (_clods[variant] is { } mesh) return mesh;
        Shapes.Clod(_builder, 17 + variant * 13);
        mesh = _meshes.Keep(_builder);
        _clods[variant] = mesh;
        return mesh;
    }

    private Mesh HeapOf(int variant, bool large, bool coarse)
    {
        Mesh?[] kept = large ? _heaps : _stocks;
        int at = variant * 2 + (coarse ? 1 : 0);
        if (kept[at] is { } mesh) return mesh;
        BuildHeap(_builder, variant, large, coarse);
        mesh = _meshes.Keep(_builder);
        kept[at] = mesh;
        return mesh;
    }

    private Mesh BerryBody(bool coarse) => Kept(_berryBodies, coarse, static (b, coarse) => Shapes.BerryBody(b, Color.White, 1f, 5, coarse));

    private Mesh BerryDecor(bool coarse) => Kept(_berryDecors, coarse, static (b, coarse) => Shapes.BerryDecor(b, 5, coarse: coarse));

    private Mesh Crumb(bool coarse) => Kept(_crumbs, coarse, BuildCrumb);

    private Mesh Kept(Mesh?[] kept, bool coarse, Action<MeshBuilder, bool> build)
    {
        int at = coarse ? 1 : 0;
        if (kept[at] is { } mesh) return mesh;
        build(_builder, coarse);
        mesh = _meshes.Keep(_builder);
        kept[at] = mesh;
        return mesh;
    }

    /// <summary>Every pixel that <paramref name="block"/> may touch as <paramref name="camera"/> shows it, however it lies askew.</summary>
    public PixelRect Reach(Model block, in SceneCamera camera)
    {
        Vector3 scale = block.Size * block.Transform.LossyScale;
        Vector3 centre = Placed(block, scale);
        Vector2 at = camera.WorldToScreen(centre, out _);
        // Half the box's diagonal, grown by the askew clod's largest scale and its bumps.
        float radius = Vector3.Abs(scale).Length() * 0.5f * 1.16f * 1.25f * camera.PixelsPerUnitAt(centre);
        return PixelRect.Around(at.X - radius, at.Y - radius, radius * 2f, radius * 2f, 3f);
    }

    // Whether a berry <paramref name="height"/> units tall at <paramref name="at"/> is small enough on the screen for the coarse meshes.
    private static bool IsSmall(in SceneCamera camera, Vector3 at, float height) => camera.PixelsPerUnitAt(at) * height < FineBerryPixels;

    // The height of the largest berry in a heap drawn at <paramref name="scale"/>.
    private static float HeapBerry(Vector3 scale, bool large) =>
        (MathF.Abs(scale.X) + MathF.Abs(scale.Z)) * 0.5f * (large ? 0.3f : 0.36f) * 1.15f;

    private static bool Grown(ModelKind kind) => kind is ModelKind.Egg or ModelKind.Strawberry or ModelKind.CarriedFood;

    // The block a dug-out room keeps lies on the room's floor; everything else where the rules keep it.
    private Vector3 Placed(Model model, Vector3 scale) =>
        model.Kind == ModelKind.Block ? DrawnPlace.Block(model, model.Transform.Position, MathF.Abs(scale.Y) * 0.5f, _stance.Floors) : model.Transform.Position;

    // Drawn larger with the creatures; what a creature holds stays in its jaws, so it moves away from the
    // creature's origin as much as the creature's figure grows, and with the creature where it is drawn.
    private Matrix4x4 HeldOrLying(Transform t, Vector3 scale)
    {
        Vector3 position = t.Position;
        for (Transform? up = t.Parent; up is not null; up = up.Parent)
        {
            if (up.SceneObject.GetComponent<Model>() is { Kind: ModelKind.Ant or ModelKind.Queen or ModelKind.Enemy } holder)
            {
                position = _stance.Of(holder, Figure.Scale(holder)) + (position - up.Position) * CreatureDrawer.DrawScale;
                break;
            }
        }
        return WorldSpace.RowModelMatrix(position, t.Rotation, scale * CreatureDrawer.DrawScale);
    }

    private static Matrix4x4 Heap(Transform t, Vector3 scale, float lift)
    {
        float across = (MathF.Abs(scale.X) + MathF.Abs(scale.Z)) * 0.5f;
        return WorldSpace.RowModelMatrix(t.Position + t.Up * lift, t.Rotation, new Vector3(across));
    }

    private void DrawGrass(Model model, FaceWindow view)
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
        Color color = Palette.OrDefault(model.Color, Palette.Grass);
        // A patch narrower than the window repeats sideways, so the meadow never stops short of the edges.
        float width = size.X * MathF.Abs(t.LossyScale.X);
        int before = width > 0.5f ? Math.Min(8, (int)MathF.Ceiling((t.Position.X - width * 0.5f - view.Left) / width)) : 0;
        int after = width > 0.5f ? Math.Min(8, (int)MathF.Ceiling((view.Right - t.Position.X - width * 0.5f) / width)) : 0;
        for (int k = -Math.Max(before, 0); k <= Math.Max(after, 0); k++)
        {
            Matrix4x4 row = WorldSpace.RowModelMatrix(t.Position + new Vector3(k * width, 0f, 0f), t.Rotation, t.LossyScale);
            _painter.Draw(meshes.Blades, row, color, gloss: 0.25f, emissive: 0.3f, rim: 0.2f);
            _painter.Draw(meshes.Flowers, row, Color.White, gloss: 0.1f, emissive: 0.15f, rim: 0.1f);
        }
    }

    // A heap standing on y = 0 with a footprint about one unit across: a mound of strawberries on leaves with grains around.
    private static void BuildHeap(MeshBuilder b, int variant, bool large, bool coarse)
    {
        int seed = variant * 101 + (large ? 1 : 2);
        var random = new Random(seed);
        float R() => (float)random.NextDouble();
        if (large)
        {
            Shapes.FlatLeaf(b, new Vector3(-0.15f, 0.01f, 0.05f), 0.9f, 0.4f + R());
            Shapes.FlatLeaf(b, new Vector3(0.2f, 0.015f, -0.08f), 0.7f, 2.2f + R());
        }
        int ring = large ? 6 : 4;
        float size = large ? 0.3f : 0.36f;
        for (int i = 0; i < ring; i++)
        {
            float angle = MathF.Tau * i / ring + R() * 0.4f;
            float radius = (large ? 0.28f : 0.2f) * (0.85f + 0.3f * R());
            float height = size * (0.85f + 0.3f * R());
            var at = new Vector3(MathF.Cos(angle) * radius, height * 0.5f, MathF.Sin(angle) * radius * 0.85f);
            Shapes.Berry(b, at, height, R() * MathF.Tau, (R() - 0.5f) * 0.7f, BerryRed(R()), seed + i, coarse);
        }
        int top = large ? 3 : 1;
        for (int i = 0; i < top; i++)
        {
            float angle = MathF.Tau * i / top + R();
            float radius = top > 1 ? 0.1f : 0f;
            float height = size * (0.95f + 0.2f * R());
            var at = new Vector3(MathF.Cos(angle) * radius, size * 0.8f + height * 0.45f, MathF.Sin(angle) * radius);
            Shapes.Berry(b, at, height, R() * MathF.Tau, (R() - 0.5f) * 0.5f, BerryRed(R()), seed + 20 + i, coarse);
        }
        int grains = large ? 12 : 6;
        for (int i = 0; i < grains; i++)
        {
            float angle = R() * MathF.Tau;
            float radius = (large ? 0.42f : 0.34f) + 0.12f * R();
            var color = Palette.Mix(Shapes.Husk, new Color(170, 120, 70, 255), R() * 0.6f);
            Shapes.Grain(b, new Vector3(MathF.Cos(angle) * radius, 0.025f, MathF.Sin(angle) * radius * 0.8f), 0.09f + 0.04f * R(), R() * MathF.Tau, color);
        }
    }

    private static Color BerryRed(float r) => new((byte)(208 + 36 * r), (byte)(30 + 22 * r), (byte)(40 + 14 * r), (byte)255);

    private static void BuildCrumb(MeshBuilder b, bool coarse)
    {
        int first = Shapes.BerryBody(b, new Color(228, 44, 52, 255), 2f, 77, coarse);
        Shapes.BerryDecor(b, 77, crown: false, coarse);
        b.TransformFrom(first, Matrix4x4.CreateScale(1.25f, 0.95f, 1.25f) * Matrix4x4.CreateRotationZ(1.2f));
    }

    private readonly record struct GrassKey(Vector3 Size, int Variant);
}
