using System.Numerics;

namespace Formicary.Desktop.Rendering;

/// <summary>The scene's lights, in drawing space: a warm key from the upper left in front, sky and earth fills.</summary>
internal readonly record struct Lighting(Vector3 Direction, Vector3 Key, Vector3 Sky, Vector3 Ground)
{
    /// <summary>A late-afternoon sun over the meadow.</summary>
    public static Lighting Afternoon => new(
        Vector3.Normalize(WorldSpace.ToDrawing(new Vector3(-0.45f, 0.8f, -0.6f))),
        new Vector3(1.0f, 0.9f, 0.74f),
        new Vector3(0.5f, 0.49f, 0.5f),
        new Vector3(0.42f, 0.3f, 0.2f));
}
