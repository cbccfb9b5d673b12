using System.Numerics;
using Formicary.Platform.UI;

namespace Formicary.Platform.Scene;

/// <summary>
/// How an object looks: authored scene data that the desktop renderer reads. The object's
/// transform places it; <see cref="Size"/> is in its local units, so its scale applies.
/// </summary>
public sealed class Model : Component
{
    /// <summary>Which drawing.</summary>
    public ModelKind Kind { get; set; }

    /// <summary>Extent in local units (for a tunnel: width, length, depth).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Base colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>A number the renderer may use to vary otherwise identical models (seeded shapes).</summary>
    public int Variant { get; set; }
}
