using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Scene;

/// <summary>
/// Where a walker may go, read from what the scene draws: inside a chamber or a tunnel of the
/// cross-section, or on the ground behind it. Anything else is solid earth (or thin air).
/// </summary>
internal sealed class OpenSpace
{
    private const float Tolerance = 1e-3f;
    private readonly List<(Vector2 Centre, Vector2 Half)> _chambers = [];
    private readonly List<(Vector2 From, Vector2 Along, float Length, float HalfWidth)> _tunnels = [];

    public OpenSpace(GameScene scene)
    {
        foreach (SceneObject obj in scene.Objects)
        {
            Model? model = obj.GetComponent<Model>();
            if (model is null) continue;
            Vector3 p = obj.Transform.Position;
            Vector3 scale = obj.Transform.LossyScale;
            if (model.Kind == ModelKind.Chamber)
            {
                _chambers.Add((new Vector2(p.X, p.Y), new Vector2(model.Size.X * scale.X, model.Size.Y * scale.Y) * 0.5f));
            }
            else if (model.Kind == ModelKind.Tunnel)
            {
                Vector3 up = obj.Transform.Up;
                var along = Vector2.Normalize(new Vector2(up.X, up.Y));
                float length = model.Size.Y * scale.Y;
                Vector2 from = new Vector2(p.X, p.Y) - along * (length * 0.5f);
                _tunnels.Add((from, along, length, model.Size.X * scale.X * 0.5f));
            }
        }
    }

    public int ChamberCount => _chambers.Count;

    public int TunnelCount => _tunnels.Count;

    /// <summary>True on the ground: the plane y = 0 behind the slice.</summary>
    public static bool OnGround(Vector3 p) => MathF.Abs(p.Y) <= Tolerance && p.Z >= -Tolerance;

    /// <summary>True on the slice, z = 0.</summary>
    public static bool OnSlice(Vector3 p) => MathF.Abs(p.Z) <= Tolerance;

    /// <summary>True where a walker may stand.</summary>
    public bool IsOpen(Vector3 p) => OnGround(p) || (OnSlice(p) && InHollow(new Vector2(p.X, p.Y)));

    /// <summary>True inside any chamber or tunnel of the slice.</summary>
    public bool InHollow(Vector2 p) => InChamber(p) >= 0 || InTunnel(p);

    /// <summary>The index of the chamber that holds <paramref name="p"/>, in scene order, or -1.</summary>
    public int InChamber(Vector2 p)
    {
        for (int i = 0; i < _chambers.Count; i++)
        {
            (Vector2 c, Vector2 h) = _chambers[i];
            Vector2 u = (p - c) / h;
            if (u.LengthSquared() <= 1f + Tolerance) return i;
        }
        return -1;
    }

    /// <summary>True when <paramref name="p"/> lies on the slice inside the chamber drawn under room object <paramref name="room"/>.</summary>
    public static bool InRoom(SceneObject room, Vector3 p)
    {
        Transform chamber = room.Transform.Find("chamber") ?? throw new InvalidOperationException(room.Name + " has no chamber");
        Model model = chamber.SceneObject.GetComponent<Model>()!;
        Vector3 c = chamber.Position;
        Vector2 u = new((p.X - c.X) / (model.Size.X * 0.5f), (p.Y - c.Y) / (model.Size.Y * 0.5f));
        return OnSlice(p) && u.LengthSquared() <= 1f + Tolerance;
    }

    private bool InTunnel(Vector2 p)
    {
        foreach ((Vector2 from, Vector2 along, float length, float half) in _tunnels)
        {
            Vector2 r = p - from;
            float t = Vector2.Dot(r, along);
            float d = MathF.Abs(r.X * along.Y - r.Y * along.X);
            if (t >= -Tolerance && t <= length + Tolerance && d <= half + Tolerance) return true;
        }
        return false;
    }
}
