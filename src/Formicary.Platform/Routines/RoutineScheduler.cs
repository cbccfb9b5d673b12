using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Platform.Routines;

/// <summary>
/// Runs the scene's routines once per frame, after the per-frame steps.
/// <list type="bullet">
/// <item>Starting a routine runs its first step inside the starting call.</item>
/// <item>Each frame's pass resumes only routines that were scheduled when it began, in the order they were started;
/// one started during the pass takes its next step in the next frame.</item>
/// <item>A stopped routine keeps its place in its body; starting it again runs its next step at once.</item>
/// </list>
/// The pass allocates nothing: entries are structs in a reused list.
/// </summary>
public sealed class RoutineScheduler(GameTime time, ILog log)
{
    private readonly List<Entry> _entries = [];
    private bool _dirty;

    /// <summary>Number of routines currently scheduled.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Creates a routine without starting it, so the handle can be kept and started later.</summary>
    public Routine Create(SceneObject owner, IEnumerator<Wait> body) => new(owner, body);

    /// <summary>Creates and starts a routine; its first step runs before this returns.</summary>
    public Routine Start(SceneObject owner, IEnumerator<Wait> body)
    {
        Routine routine = Create(owner, body);
        Start(routine);
        return routine;
    }

    /// <summary>Starts a created or stopped routine; its next step runs before this returns. A running or finished one is left alone.</summary>
    public void Start(Routine routine)
    {
        if (routine.IsRunning || routine.IsFinished) return;
        routine.IsRunning = true;
        routine.Generation++;
        RunningCount++;
        _entries.Add(new Entry(routine, routine.Generation));
        LinkToOwner(routine);
        Step(routine);
    }

    /// <summary>
    /// Starts a routine again on its own body after that body has ended, for a body that is restarted in place (a
    /// walk its creature keeps and walks again): its next step runs before this returns, and it takes its place after
    /// the routines already scheduled, as a new routine would. A stopped one resumes as <see cref="Start(Routine)"/>
    /// resumes it; a running one, or one whose owner is destroyed, is left alone.
    /// </summary>
    public void Restart(Routine routine)
    {
        if (routine.IsRunning || routine.Owner.IsDestroyed) return;
        routine.Ended = false;
        Start(routine);
    }

    /// <summary>Stops a routine; its body is kept so it can be started again.</summary>
    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Generation++;
        RunningCount--;
        _dirty = true;
        UnlinkFromOwner(routine);
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>, in the order they were started; the others are not looked at.</summary>
    public void StopAll(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        while (owner.FirstRoutine is Routine routine) Stop(routine);
    }

    /// <summary>Ends every routine of a destroyed object for good, including any its ending starts.</summary>
    internal void EndAll(SceneObject owner)
    {
        while (owner.FirstRoutine is Routine routine)
        {
            Stop(routine);
            Finish(routine);
        }
    }

    /// <summary>The frame's pass: resumes every routine whose wait has ended.</summary>
    public void Run()
    {
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry entry = _entries[i];
            if (!entry.IsLive) continue;
            Routine routine = entry.Routine;
            if (IsReady(routine)) Step(routine);
        }
        if (_dirty) Compact();
    }

    private bool IsReady(Routine routine)
    {
        if (time.FrameCount <= routine.WaitFrame) return false;
        Wait wait = routine.Current;
        return wait.Kind switch
        {
            WaitKind.Seconds => time.Time - routine.WaitBegan >= wait.Duration - 1e-6,
            WaitKind.While => !Test(routine, wait.Condition!),
            _ => true,
        };
    }

    private bool Test(Routine routine, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception error)
        {
            Fail(routine, error);
            return true;
        }
    }

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception error)
        {
            Fail(routine, error);
            return;
        }
        if (!routine.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            Stop(routine);
            Finish(routine);
            return;
        }
        routine.Current = routine.Body.Current;
        routine.WaitBegan = time.Time;
        routine.WaitFrame = time.FrameCount;
    }

    private void Fail(Routine routine, Exception error)
    {
        log.Log($"error: a routine of '{routine.Owner.Name}' failed and was ended: {FrameErrors.Describe(error)}");
        Stop(routine);
        Finish(routine);
    }

    private static void Finish(Routine routine)
    {
        if (routine.Ended) return;
        routine.Ended = true;
        routine.Body.Dispose();
    }

    private static void LinkToOwner(Routine routine)
    {
        SceneObject owner = routine.Owner;
        routine.PreviousOfOwner = owner.LastRoutine;
        routine.NextOfOwner = null;
        if (owner.LastRoutine is null) owner.FirstRoutine = routine;
        else owner.LastRoutine.NextOfOwner = routine;
        owner.LastRoutine = routine;
    }

    private static void UnlinkFromOwner(Routine routine)
    {
        SceneObject owner = routine.Owner;
        if (routine.PreviousOfOwner is null) owner.FirstRoutine = routine.NextOfOwner;
        else routine.PreviousOfOwner.NextOfOwner = routine.NextOfOwner;
        if (routine.NextOfOwner is null) owner.LastRoutine = routine.PreviousOfOwner;
        else routine.NextOfOwner.PreviousOfOwner = routine.PreviousOfOwner;
        routine.PreviousOfOwner = null;
        routine.NextOfOwner = null;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _entries.Count; read++)
        {
            Entry entry = _entries[read];
            if (entry.IsLive) _entries[write++] = entry;
        }
        _entries.RemoveRange(write, _entries.Count - write);
        _dirty = false;
    }

    private readonly record struct Entry(Routine Routine, int Generation)
    {
        public bool IsLive => Routine.IsRunning && Routine.Generation == Generation;
    }
}
