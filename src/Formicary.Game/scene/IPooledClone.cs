namespace Formicary.Game.Scene;

/// <summary>A component of a clone that a <see cref="ClonePool"/> hands out again: it puts its object back instead of destroying it.</summary>
public interface IPooledClone
{
    /// <summary>The pool its clone came from; null for a clone made without one, which is destroyed at the end.</summary>
    ClonePool? Pool { get; set; }

    /// <summary>The clone was taken again and placed: its life starts again in the next frame, as a new clone's starts.</summary>
    void Reuse();
}
