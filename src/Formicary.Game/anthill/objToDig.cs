using Formicary.Platform.Scene;

namespace Formicary.Game.Anthill;

/// <summary>One block of earth in a room; it shrinks away under digging.</summary>
public sealed class objToDig : Component
{
    /// <summary>Current uniform scale, 1 down to 0.</summary>
    public float size = 1f;

    /// <summary>The room whose list holds this block.</summary>
    public Room? room;

    /// <summary>Set by the ant that takes the block; ants skip busy blocks.</summary>
    public bool isBusy;
}
