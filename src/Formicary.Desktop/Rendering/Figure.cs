using System.Numerics;
using Formicary.Platform.Scene;
using Model = Formicary.Platform.Scene.Model;

namespace Formicary.Desktop.Rendering;

/// <summary>The creatures' figures: their own extent, and how large each is drawn for its model.</summary>
internal static class Figure
{
    // Each figure's own extent (legs to legs, feet to back, tail to jaws), which the model's size stretches to.
    public static readonly Vector3 AntBox = new(0.54f, 0.33f, 0.95f);
    public static readonly Vector3 QueenBox = new(0.54f, 0.33f, 1.1f);
    public static readonly Vector3 EnemyBox = new(0.65f, 0.33f, 0.9f);

    /// <summary>How much larger than its figure <paramref name="model"/> is drawn, along each of its axes.</summary>
    public static Vector3 Scale(Model model)
    {
        Vector3 reference = model.Kind switch { ModelKind.Queen => QueenBox, ModelKind.Enemy => EnemyBox, _ => AntBox };
        return model.Size / reference * model.Transform.LossyScale * CreatureDrawer.DrawScale;
    }
}
