namespace Formicary.Platform.Scene;

/// <summary>What a <see cref="Model"/> looks like; the desktop renderer has a drawing for each.</summary>
public enum ModelKind
{
    /// <summary>Not drawn (a point, a path marker).</summary>
    None,
    Sky,
    Earth,
    Grass,
    Chamber,
    Tunnel,
    Block,
    FoodSource,
    Stock,
    Ant,
    Queen,
    Enemy,
    Egg,
    Strawberry,
    CarriedFood,
    Trail,
}
