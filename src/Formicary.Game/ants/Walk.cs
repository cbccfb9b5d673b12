using System.Numerics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Ants;

/// <summary>The walker's own index of the point it heads for, which its walk reads and moves on.</summary>
public delegate ref int WalkStep<T>(T walker);

/// <summary>The walker's own turning state, which every walk of the walker turns it by.</summary>
public delegate ref WaypointWalk.Facing WalkFacing<T>(T walker);

/// <summary>
/// Where one kind of walk differs from the others. The walk itself (<see cref="Walk{T}"/>) is the same for every
/// walker: a pause, setting off, then frame by frame towards the point its step index names, on to the next point
/// once it stands on one, and what follows at the end. A plan is made once per kind of walk and shared by all its
/// walkers; its hooks get the walker.
/// </summary>
public sealed class WalkPlan<T> where T : Component
{
    /// <summary>The walker's index of the point it heads for; the walk starts from it as it is.</summary>
    public required WalkStep<T> Step { get; init; }

    /// <summary>The walker's turning state.</summary>
    public required WalkFacing<T> Facing { get; init; }

    /// <summary>Units a second, read at each step after <see cref="BeforeStep"/>.</summary>
    public required Func<T, float> Speed { get; init; }

    /// <summary>Seconds to wait before setting off, drawn when the walk starts; none when empty.</summary>
    public Func<T, float>? PauseBefore { get; init; }

    /// <summary>Done on setting off, after the pause, just before the first step.</summary>
    public Action<T>? SetOff { get; init; }

    /// <summary>The walker's up at the start.</summary>
    public Vector3 Up { get; init; } = WaypointWalk.Back;

    /// <summary>The point, by name, from which on the walker's up is <see cref="TurnedUp"/>: where the path crosses the surface.</summary>
    public string? TurnAt { get; init; }

    /// <summary>The up from <see cref="TurnAt"/> on.</summary>
    public Vector3 TurnedUp { get; init; }

    /// <summary>Done before each step (the look-out).</summary>
    public Action<T>? BeforeStep { get; init; }

    /// <summary>Asked once for each point before heading for it; false ends the walk there.</summary>
    public Func<T, bool>? HeadFor { get; init; }

    /// <summary>True: standing on a point takes that frame, and the next point is headed for in the next one. False: the walk goes straight on.</summary>
    public bool FrameAtEachPoint { get; init; } = true;

    /// <summary>True: after the last point the walk waits one frame more before <see cref="Arrive"/>.</summary>
    public bool FrameAtEnd { get; init; }

    /// <summary>Done at the end of the path.</summary>
    public Action<T>? Arrive { get; init; }

    /// <summary>Seconds to wait after <see cref="Arrive"/>, drawn after it; then <see cref="Then"/>. None when empty.</summary>
    public Func<T, float>? PauseAfter { get; init; }

    /// <summary>Done after <see cref="PauseAfter"/>.</summary>
    public Action<T>? Then { get; init; }
}

/// <summary>
/// The walk along a path of waypoints, for every walker: kept by its walker and restarted in place, so walking
/// again allocates nothing (<see cref="KeptRoutine"/>). What sets one walk apart from another is its
/// <see cref="WalkPlan{T}"/>. A hook may restart its own walk; the walk then goes on with the new one in the same step.
/// </summary>
public sealed class Walk<T>(T walker) : KeptRoutine(walker) where T : Component
{
    private enum Phase
    {
        Begin,
        SetOff,
        Walking,
        Arrive,
        Then,
        Ended,
    }

    private WalkPlan<T>? _plan;
    private Transform[] _points = [];
    private Phase _phase = Phase.Ended;
    private Vector3 _up;
    private int _headedFor;
    private int _restarts;
    private bool _turnsHere;

    /// <summary>The points walked.</summary>
    public Transform[] Points => _points;

    /// <summary>Makes this the walk of <paramref name="plan"/> along <paramref name="points"/>, from its start; it runs when its routine steps it.</summary>
    public Walk<T> Restart(WalkPlan<T> plan, Transform[] points)
    {
        _plan = plan;
        _points = points;
        _phase = Phase.Begin;
        _up = plan.Up;
        _headedFor = -1;
        _restarts++;
        Restarted();
        return this;
    }

    /// <inheritdoc />
    protected override bool Step()
    {
        while (_plan is { } plan)
        {
            int restarts = _restarts;
            switch (_phase)
            {
                case Phase.Begin:
                    _phase = Phase.SetOff;
                    if (plan.PauseBefore is { } pause)
                    {
                        Current = Wait.Seconds(pause(walker));
                        return true;
                    }
                    break;
                case Phase.SetOff:
                    _phase = Phase.Walking;
                    plan.SetOff?.Invoke(walker);
                    break;
                case Phase.Walking:
                    if (Along(plan)) return true;
                    break;
                case Phase.Arrive:
                    plan.Arrive?.Invoke(walker);
                    if (_restarts != restarts) break;
                    if (plan.PauseAfter is { } after)
                    {
                        _phase = Phase.Then;
                        Current = Wait.Seconds(after(walker));
                        return true;
                    }
                    _phase = Phase.Ended;
                    return false;
                case Phase.Then:
                    plan.Then?.Invoke(walker);
                    if (_restarts != restarts) break;
                    _phase = Phase.Ended;
                    return false;
                default:
                    return false;
            }
        }
        return false;
    }

    // Walks on for this frame: true when it waits for the next frame, false when the path is done (or given up) and
    // the end follows at once.
    private bool Along(WalkPlan<T> plan)
    {
        ref int step = ref plan.Step(walker);
        Transform body = walker.Transform;
        while (true)
        {
            if (step >= _points.Length)
            {
                _phase = Phase.Arrive;
                if (!plan.FrameAtEnd) return false;
                Current = Wait.NextFrame;
                return true;
            }
            Transform point = _points[step];
            if (_headedFor != step)
            {
                _headedFor = step;
                if (plan.HeadFor is { } headFor && !headFor(walker))
                {
                    _phase = Phase.Arrive;
                    return false;
                }
                _turnsHere = plan.TurnAt is { } turn && point.SceneObject.Name == turn;
            }
            Vector3 target = point.Position;
            if (WaypointWalk.Arrived(body, target))
            {
                step++;
                if (!plan.FrameAtEachPoint) continue;
                Current = Wait.NextFrame;
                return true;
            }
            if (_turnsHere) _up = plan.TurnedUp;
            plan.BeforeStep?.Invoke(walker);
            WaypointWalk.StepTowards(body, target, _up, plan.Speed(walker), walker.Time.DeltaTime, ref plan.Facing(walker));
            Current = Wait.NextFrame;
            return true;
        }
    }
}
