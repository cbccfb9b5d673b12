using System.Numerics;
using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Model = Formicary.Platform.Scene.Model;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The flat floors of the colony's chambers, as the cavities draw them (each elliptic hollow cut flat at
/// <see cref="ChamberShape.FloorLevel"/> of its half height), so that what stands or lies in a room can be
/// drawn on the floor that shows, wherever the rules keep it. Plain geometry, refilled each frame without
/// allocating once it has seen the rooms.
/// </summary>
internal sealed class ChamberFloors
{
    private Floor[] _floors = new Floor[8];

    /// <summary>How many chambers were found.</summary>
    public int Count { get; private set; }

    /// <summary>Takes this frame's chambers from the cavity models (tunnels are skipped).</summary>
    public void Update(List<Model> cavities)
    {
        Count = 0;
        for (int i = 0; i < cavities.Count; i++)
        {
            Model model = cavities[i];
            if (model.Kind != ModelKind.Chamber) continue;
            Vector3 size = Vector3.Abs(model.Size * model.Transform.LossyScale);
            Vector3 centre = model.Transform.Position;
            Add(new ChamberShape(new Vector2(centre.X, centre.Y), size.X, size.Y));
        }
    }

    /// <summary>Adds one chamber (the update adds them from the scene; tests add their own).</summary>
    public void Add(ChamberShape chamber)
    {
        if (Count == _floors.Length) Array.Resize(ref _floors, Count * 2);
        _floors[Count++] = new Floor(chamber.Centre.X, chamber.FloorHalfWidth, chamber.FloorTop, chamber.Centre.Y + chamber.Height * 0.5f);
    }

    /// <summary>
    /// The height of the floor under <paramref name="point"/> when it lies in a chamber, over its flat floor,
    /// no deeper than <paramref name="below"/> under the floor and no higher than <paramref name="above"/>
    /// over it (nor over the ceiling).
    /// </summary>
    public bool TryFloorUnder(Vector3 point, out float floorY, float below = 0.25f, float above = float.MaxValue)
    {
        for (int i = 0; i < Count; i++)
        {
            Floor f = _floors[i];
            if (MathF.Abs(point.X - f.X) > f.HalfWidth) continue;
            if (point.Y < f.Y - below || point.Y > f.Ceiling || point.Y > f.Y + above) continue;
            floorY = f.Y;
            return true;
        }
        floorY = 0f;
        return false;
    }

    private readonly record struct Floor(float X, float HalfWidth, float Y, float Ceiling);
}
