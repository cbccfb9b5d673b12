using System.Collections;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Ants;

/// <summary>
/// A routine body that its creature keeps and runs again, restarted in place on its own routine handle, so a
/// creature that goes from one walk or job to the next allocates nothing. A body is busy from its restart until it
/// has ended; a creature whose job starts the next one at its end keeps two and takes the one that is not busy
/// (<see cref="Idle"/>).
/// </summary>
public abstract class KeptRoutine(Component owner) : IEnumerator<Wait>
{
    private Routine? _routine;

    /// <summary>What the body waits for now.</summary>
    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>True from a restart until the body has ended.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The body's own routine handle, made on first use and kept.</summary>
    public Routine Routine => _routine ??= owner.Scene.Routines.Create(owner.SceneObject, this);

    /// <summary>The first body of <paramref name="kept"/> that is not busy; a new one made for <paramref name="owner"/>, kept from then on, when all are.</summary>
    public static TBody Idle<TOwner, TBody>(List<TBody> kept, TOwner owner, Func<TOwner, TBody> make) where TBody : KeptRoutine
    {
        for (int i = 0; i < kept.Count; i++)
        {
            if (!kept[i].IsBusy) return kept[i];
        }
        TBody added = make(owner);
        kept.Add(added);
        return added;
    }

    /// <inheritdoc />
    public bool MoveNext()
    {
        if (!IsBusy) return false;
        if (Step()) return true;
        IsBusy = false;
        return false;
    }

    /// <summary>Ends the body; a restart makes it busy again.</summary>
    public void Dispose() => IsBusy = false;

    /// <summary>A kept body is restarted in place, never reset.</summary>
    public void Reset() => throw new NotSupportedException();

    /// <summary>Marks the body busy from its first step on; the subclass has put its state back to that step.</summary>
    protected void Restarted() => IsBusy = true;

    /// <summary>Runs the body on its own routine: its first step runs now, and it takes its place after the routines already scheduled.</summary>
    public void Run() => owner.Scene.Routines.Restart(Routine);

    /// <summary>One step: true with <see cref="Current"/> set when the body waits, false when it has ended.</summary>
    protected abstract bool Step();
}
