using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>Procedural shapes added to a <see cref="MeshBuilder"/>: berries, seeds, leaves, clods of earth, grass.</summary>
internal static class Shapes
{
    public static readonly Color Seed = new(226, 190, 96, 255);
    public static readonly Color Leaf = new(62, 142, 48, 255);
    public static readonly Color LeafDark = new(40, 104, 36, 255);
    public static readonly Color Husk = new(214, 184, 128, 255);

    /// <summary>
    /// A strawberry body of height 1 around the origin (tip down), coloured <paramref name="color"/>; a
    /// <paramref name="coarse"/> one, for a berry small on the screen, has under half the triangles.
    /// </summary>
    public static int BerryBody(MeshBuilder b, Color color, float wobble, int seed, bool coarse = false)
    {
        int first = coarse ? b.Sphere(Vector3.Zero, 1f, 12, 16, color) : b.Sphere(Vector3.Zero, 1f, 18, 24, color);
        for (int i = first; i < b.VertexCount; i++)
        {
            Vector3 n = b.PositionAt(i);
            float bump = 1f + wobble * (Hash(seed, i % 25) - 0.5f) * 0.12f;
            b.SetVertex(i, BerrySurface(n, bump), n);
        }
        b.RecomputeNormalsFrom(first);
        return first;
    }

    /// <summary>
    /// Yellow seeds over a strawberry body of height 1, and its crown of leaves with a stem; on a
    /// <paramref name="coarse"/> berry the seeds (under a pixel at that size) and leaves have fewer facets.
    /// </summary>
    public static void BerryDecor(MeshBuilder b, int seed, bool crown = true, bool coarse = false)
    {
        const int seeds = 34;
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < seeds; i++)
        {
            float ny = 0.82f - 1.62f * (i + 0.5f) / seeds;
            float ring = MathF.Sqrt(1f - ny * ny);
            float theta = golden * i + Hash(seed, i) * 0.3f;
            var n = new Vector3(MathF.Cos(theta) * ring, ny, MathF.Sin(theta) * ring);
            Vector3 at = BerrySurface(n, 1f);
            Vector3 outward = Vector3.Normalize(new Vector3(n.X, n.Y * 0.6f, n.Z));
            int s = coarse ? Fleck(b, Seed) : b.Sphere(Vector3.Zero, 1f, 4, 6, Seed);
            b.TransformFrom(s, Matrix4x4.CreateScale(0.017f, 0.026f, 0.011f) * Align(outward, Vector3.UnitY) * Matrix4x4.CreateTranslation(at + outward * 0.004f));
        }
        if (!crown) return;
        const int sepals = 6;
        for (int i = 0; i < sepals; i++)
        {
            float angle = MathF.Tau * i / sepals + Hash(seed, 40 + i) * 0.4f;
            Color green = i % 2 == 0 ? Leaf : LeafDark;
            int leaf = coarse ? b.Sphere(Vector3.Zero, 1f, 3, 4, green) : b.Sphere(Vector3.Zero, 1f, 5, 8, green);
            b.TransformFrom(leaf,
                Matrix4x4.CreateScale(0.2f, 0.018f, 0.07f)
                * Matrix4x4.CreateTranslation(0.16f, 0f, 0f)
                * Matrix4x4.CreateRotationZ(-0.45f - 0.2f * Hash(seed, 50 + i))
                * Matrix4x4.CreateRotationY(angle)
                * Matrix4x4.CreateTranslation(0f, 0.39f, 0f));
        }
        int stem = b.Limb(0.03f, 0.02f, 6, LeafDark);
        b.TransformFrom(stem, Matrix4x4.CreateScale(1f, 0.16f, 1f) * Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateTranslation(0f, 0.38f, 0f));
    }

    // A seed's visible cap as a flat diamond facing +y, where the whole seed would be a speck of a pixel or less.
    private static int Fleck(MeshBuilder b, Color color)
    {
        int first = b.VertexCount;
        b.Vertex(new Vector3(-1f, 0.6f, 0f), Vector3.UnitY, Vector2.Zero, color);
        b.Vertex(new Vector3(0f, 0.6f, 1f), Vector3.UnitY, Vector2.Zero, color);
        b.Vertex(new Vector3(1f, 0.6f, 0f), Vector3.UnitY, Vector2.Zero, color);
        b.Vertex(new Vector3(0f, 0.6f, -1f), Vector3.UnitY, Vector2.Zero, color);
        b.Quad(first, first + 1, first + 2, first + 3);
        return first;
    }

    // The berry's outline, shared by its body and the seeds on it so that they stay on its skin: a point of the
    // unit sphere moved onto a body that is broad at the shoulders and narrows to its tip.
    private static Vector3 BerrySurface(Vector3 n, float bump)
    {
        float k = (n.Y + 1f) * 0.5f;
        float widen = (0.48f + 0.58f * MathF.Sqrt(k) - 0.12f * k * k) * 0.44f * bump;
        float y = n.Y < 0f ? n.Y * 0.52f : n.Y * 0.4f;
        return new Vector3(n.X * widen, y, n.Z * widen);
    }

    /// <summary>A whole strawberry of height <paramref name="height"/> at <paramref name="at"/>, turned and tipped.</summary>
    public static void Berry(MeshBuilder b, Vector3 at, float height, float turn, float tip, Color color, int seed, bool coarse = false)
    {
        int first = BerryBody(b, color, 1f, seed, coarse);
        BerryDecor(b, seed, coarse: coarse);
        b.TransformFrom(first, Matrix4x4.CreateScale(height) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateRotationZ(tip) * Matrix4x4.CreateTranslation(at));
    }

    /// <summary>An oval seed (grain) of length <paramref name="length"/>.</summary>
    public static void Grain(MeshBuilder b, Vector3 at, float length, float turn, Color color)
    {
        int s = b.Sphere(Vector3.Zero, 1f, 6, 10, color);
        b.TransformFrom(s, Matrix4x4.CreateScale(length * 0.5f, length * 0.24f, length * 0.3f) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at));
    }

    /// <summary>A broad leaf lying flat, length <paramref name="length"/>.</summary>
    public static void FlatLeaf(MeshBuilder b, Vector3 at, float length, float turn)
    {
        int s = b.Sphere(Vector3.Zero, 1f, 6, 14, Leaf);
        b.TransformFrom(s, Matrix4x4.CreateScale(length * 0.5f, 0.012f, length * 0.22f) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at));
        b.ColorFrom(s, static (p, n) => new Color((byte)50, (byte)(120 + 30 * MathF.Abs(MathF.Sin(p.X * 30f))), (byte)40, (byte)255));
    }

    /// <summary>A rounded clod of earth filling a unit box, lumpy and speckled (vertex colours around white, for tinting).</summary>
    public static void Clod(MeshBuilder b, int seed)
    {
        int first = b.VertexCount;
        const int n = 7;
        for (int face = 0; face < 6; face++)
        {
            Vector3 normal = face switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            Vector3 u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(normal, u);
            int start = b.VertexCount;
            for (int j = 0; j <= n; j++)
            {
                for (int i = 0; i <= n; i++)
                {
                    Vector3 p = normal + u * (i * 2f / n - 1f) + v * (j * 2f / n - 1f);
                    b.Vertex(p, normal, new Vector2(i / (float)n, j / (float)n), Color.White);
                }
            }
            for (int j = 0; j < n; j++)
            {
                for (int i = 0; i < n; i++)
                {
                    int a = start + j * (n + 1) + i;
                    b.Quad(a, a + 1, a + n + 2, a + n + 1);
                }
            }
        }
        const float round = 0.62f;
        for (int i = first; i < b.VertexCount; i++)
        {
            Vector3 p = b.PositionAt(i);
            Vector3 inner = Vector3.Clamp(p, new Vector3(-(1f - round)), new Vector3(1f - round));
            Vector3 dir = p - inner;
            Vector3 q = inner + (dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) * round : Vector3.Zero);
            float lump = 1f + (Noise3(q * 1.7f, seed) - 0.5f) * 0.3f + (Noise3(q * 4.1f, seed + 7) - 0.5f) * 0.12f;
            b.SetVertex(i, q * 0.5f * lump, Vector3.Normalize(q));
        }
        b.RecomputeNormalsFrom(first);
        b.ColorFrom(first, (p, _) =>
        {
            float shade = 0.8f + 0.28f * Noise3(p * 6f, seed + 3);
            bool pebble = Noise3(p * 9f, seed + 11) > 0.8f;
            return pebble
                ? new Color((byte)205, (byte)196, (byte)186, (byte)255)
                : new Color((byte)Math.Min(255f, 255 * shade * 0.98f), (byte)Math.Min(255f, 255 * shade * 0.95f), (byte)Math.Min(255f, 255 * shade * 0.92f), (byte)255);
        });
    }

    /// <summary>
    /// A patch of grass standing on local y = 0 over <paramref name="width"/> (x) by <paramref name="depth"/> (z): tufts of
    /// blades, thick along the front edge (local -z) and thinner behind, about <paramref name="height"/> to three times
    /// that tall; colours around white for tinting. Returns the number of blades.
    /// </summary>
    public static int GrassPatch(MeshBuilder b, float width, float height, float depth, int seed)
    {
        var random = new Random(seed);
        float R() => (float)random.NextDouble();
        int blades = 0;
        float front = Math.Min(1.6f, depth);
        int frontTufts = Math.Clamp((int)(width * front * 8f), 8, 520);
        int backTufts = Math.Clamp((int)(width * (depth - front) * 1.8f), 0, 300);
        for (int k = 0; k < frontTufts + backTufts && b.VertexCount < 60000; k++)
        {
            bool inFront = k < frontTufts;
            float z = inFront ? -depth * 0.5f + R() * R() * front : -depth * 0.5f + front + R() * (depth - front);
            var root = new Vector3((R() - 0.5f) * width, 0f, z);
            int count = 4 + (int)(R() * 6f);
            float tall = height * (inFront ? 1.6f + 1.9f * R() : 1.1f + 1.2f * R());
            float hue = R();
            for (int i = 0; i < count; i++)
            {
                float angle = R() * MathF.Tau;
                var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (height * 0.35f * R());
                Blade(b, root + offset, tall * (0.55f + 0.45f * R()), height * 0.15f * (0.8f + 0.5f * R()), angle + MathF.PI * 0.5f, (R() - 0.5f) * 1.1f + offset.X * 2f, hue * 0.7f + R() * 0.3f);
                blades++;
            }
        }
        return blades;
    }

    private static void Blade(MeshBuilder b, Vector3 root, float h, float w, float turn, float lean, float hue)
    {
        var side = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn));
        var bend = new Vector3(-side.Z, 0f, side.X) * lean;
        const int segments = 3;
        int start = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float t = s / (float)segments;
            Vector3 spine = root + new Vector3(0f, h * t, 0f) + bend * h * t * t;
            float half = w * (1f - t * 0.9f);
            float light = 0.78f + 0.4f * t;
            var color = new Color(
                (byte)Math.Clamp(255 * light * (0.86f + 0.3f * hue), 0f, 255f),
                (byte)Math.Clamp(255 * light, 0f, 255f),
                (byte)Math.Clamp(255 * light * (1.0f - 0.35f * hue), 0f, 255f),
                (byte)255);
            Vector3 normal = Vector3.Normalize(Vector3.Cross(side, Vector3.UnitY + bend * 2f * t) + new Vector3(0f, 0.6f, 0f));
            b.Vertex(spine - side * half, normal, new Vector2(0f, t), color);
            b.Vertex(spine + side * half, normal, new Vector2(1f, t), color);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2;
            b.Quad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>Little meadow flowers (white and yellow heads on thin stalks) for a grass patch.</summary>
    public static void Flowers(MeshBuilder b, float width, float height, float depth, int seed)
    {
        var random = new Random(seed * 31 + 7);
        int count = Math.Clamp((int)(width * depth * 0.22f), 2, 50);
        for (int k = 0; k < count; k++)
        {
            float r = (float)random.NextDouble();
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * width, height * (2.2f + 1.4f * (float)random.NextDouble()), -depth * 0.5f + r * r * depth);
            bool yellow = random.NextDouble() < 0.4;
            Color petal = yellow ? new Color(255, 214, 70, 255) : new Color(250, 248, 240, 255);
            int stalk = b.Limb(0.012f, 0.01f, 4, LeafDark);
            b.TransformFrom(stalk, Matrix4x4.CreateScale(1f, at.Y, 1f) * Matrix4x4.CreateTranslation(at.X, 0f, at.Z));
            for (int p = 0; p < 5; p++)
            {
                float a = MathF.Tau * p / 5f;
                int s = b.Sphere(Vector3.Zero, 1f, 3, 6, petal);
                b.TransformFrom(s, Matrix4x4.CreateScale(0.055f, 0.014f, 0.028f) * Matrix4x4.CreateTranslation(0.05f, 0f, 0f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(at));
            }
            int heart = b.Sphere(Vector3.Zero, 0.026f, 3, 6, yellow ? new Color(200, 120, 30, 255) : new Color(255, 200, 40, 255));
            b.TransformFrom(heart, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.008f, 0f)));
        }
    }

    /// <summary>A rotation that turns <paramref name="from"/> onto <paramref name="to"/> (row-vector convention).</summary>
    public static Matrix4x4 Align(Vector3 to, Vector3 from)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI);
        return Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    public static float Hash(int seed, int i)
    {
        uint h = (uint)(seed * 374761393 + i * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    public static float Noise3(Vector3 p, int seed)
    {
        var i = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        Vector3 f = p - i;
        Vector3 u = f * f * (new Vector3(3f) - 2f * f);
        float Corner(int dx, int dy, int dz) => Hash(seed, (int)(i.X + dx) * 73856093 ^ (int)(i.Y + dy) * 19349663 ^ (int)(i.Z + dz) * 83492791);
        float x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), u.X);
        float x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), u.X);
        float x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), u.X);
        float x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), u.X);
        return Lerp(Lerp(x00, x10, u.Y), Lerp(x01, x11, u.Y), u.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
