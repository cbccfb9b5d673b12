using System.Numerics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The faint glowing streak behind a hurrying ant: the renderer remembers where each trail object has
/// been and draws a fading ribbon through those points, added onto what lies beneath.
/// </summary>
internal sealed class TrailDrawer
{
    private const int Points = 24;
    private const float Lifetime = 0.45f;
    private const float Spacing = 0.02f;

    private readonly Dictionary<Model, History> _histories = [];
    private readonly List<Model> _forget = [];
    private int _frame;

    public void Update(SceneBuckets buckets, float now)
    {
        _frame++;
        for (int i = 0; i < buckets.Trails.Count; i++)
        {
            Model model = buckets.Trails[i];
            if (!_histories.TryGetValue(model, out History? history))
            {
                history = new History();
                _histories[model] = history;
            }
            history.Seen = _frame;
            history.Add(model.Transform.Position, now);
        }
        if (_histories.Count == buckets.Trails.Count) return;
        _forget.Clear();
        foreach (KeyValuePair<Model, History> entry in _histories)
        {
            if (entry.Value.Seen != _frame) _forget.Add(entry.Key);
        }
        for (int i = 0; i < _forget.Count; i++) _histories.Remove(_forget[i]);
    }

    public void Draw(SceneBuckets buckets, float now)
    {
        if (buckets.Trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < buckets.Trails.Count; i++)
        {
            Model model = buckets.Trails[i];
            if (!_histories.TryGetValue(model, out History? history)) continue;
            float width = MathF.Abs(model.Size.X * model.Transform.LossyScale.X) * 0.22f;
            Color color = Palette.OrDefault(model.Color, Palette.Trail);
            history.Draw(now, width, color);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private sealed class History
    {
        private readonly Vector3[] _points = new Vector3[Points];
        private readonly float[] _times = new float[Points];
        private int _count;

        public int Seen { get; set; }

        public void Add(Vector3 position, float now)
        {
            if (_count > 0 && Vector3.DistanceSquared(_points[0], position) < Spacing * Spacing)
            {
                _points[0] = position;
                _times[0] = now;
                return;
            }
            int keep = Math.Min(_count, Points - 1);
            Array.Copy(_points, 0, _points, 1, keep);
            Array.Copy(_times, 0, _times, 1, keep);
            _points[0] = position;
            _times[0] = now;
            _count = keep + 1;
        }

        public void Draw(float now, float width, Color color)
        {
            if (_count < 2) return;
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < _count - 1; i++)
            {
                float age0 = (now - _times[i]) / Lifetime;
                float age1 = (now - _times[i + 1]) / Lifetime;
                if (age0 >= 1f) break;
                Vector3 a = WorldSpace.ToDrawing(_points[i]);
                Vector3 b = WorldSpace.ToDrawing(_points[i + 1]);
                Vector3 along = b - a;
                var side = new Vector3(-along.Y, along.X, 0f);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                float fade0 = 1f - age0;
                float fade1 = MathF.Max(0f, 1f - age1);
                Vector3 sa = side * width * fade0;
                Vector3 sb = side * width * fade1;
                byte alpha0 = (byte)(color.A * fade0 * 0.55f);
                byte alpha1 = (byte)(color.A * fade1 * 0.55f);
                Quad(a + sa, a - sa, b - sb, b + sb, color, alpha0, alpha1);
            }
            Rlgl.End();
        }

        private static void Quad(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Color c, byte alphaA, byte alphaB)
        {
            Vertex(a0, c, alphaA);
            Vertex(a1, c, alphaA);
            Vertex(b1, c, alphaB);
            Vertex(a0, c, alphaA);
            Vertex(b1, c, alphaB);
            Vertex(b0, c, alphaB);
        }

        private static void Vertex(Vector3 p, Color c, byte alpha)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, alpha);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }
}
