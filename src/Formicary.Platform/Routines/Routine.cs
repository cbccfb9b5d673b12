using Formicary.Platform.Scene;

namespace Formicary.Platform.Routines;

/// <summary>
/// A resumable procedure owned by one scene object. The handle can be kept: a stopped routine
/// started again continues where it stopped.
/// </summary>
public sealed class Routine
{
    internal Routine(SceneObject owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The object whose destruction ends this routine.</summary>
    public SceneObject Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    internal Wait Current { get; set; }

    internal double WaitBegan { get; set; }

    internal long WaitFrame { get; set; }

    internal int Generation { get; set; }

    /// <summary>True while the routine is scheduled.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>True once its body has returned (or failed, or its owner was destroyed); only <see cref="RoutineScheduler.Restart"/> runs it again, and never once its owner is destroyed.</summary>
    public bool IsFinished => Ended || Owner.IsDestroyed;

    internal bool Ended { get; set; }

    // The owner's running routines form a list through these, in the order they were started, so that
    // stopping or ending an object's routines touches only its own.
    internal Routine? PreviousOfOwner { get; set; }

    internal Routine? NextOfOwner { get; set; }
}
