using System.Globalization;

namespace Formicary.Sim;

/// <summary>
/// A player with a life: awake 16 hours a day from the simulation's start, it comes back every
/// <see cref="EveryMinutes"/> minutes, takes the welcome-back reward (doubled by a video) and every offer, buys
/// what it can (and founds a new colony when it may), taps for a while, and closes the game; the night it stays away.
/// </summary>
public sealed class CheckinPlayer(double everyMinutes, bool found = true) : GreedyPlayer(found: found)
{
    /// <summary>Minutes between two check-ins when none are given.</summary>
    public const double DefaultEveryMinutes = 30;

    /// <summary>Hours awake from the start of each day.</summary>
    public const double AwakeHours = 16;

    /// <summary>Seconds of a visit: long enough to take the reward (and its video), buy, and tap.</summary>
    public const double VisitSeconds = 60;

    /// <summary>Seconds of the visit spent tapping, at its end.</summary>
    public const double TapSeconds = 20;

    private const double Day = 24 * 3600;
    private double _arrived;
    private double _now;

    /// <summary>Minutes between the starts of two check-ins while awake.</summary>
    public double EveryMinutes { get; } = everyMinutes > 0 ? everyMinutes : throw new ArgumentOutOfRangeException(nameof(everyMinutes));

    /// <inheritdoc />
    public override string Name => EveryMinutes == DefaultEveryMinutes
        ? "checkin"
        : "checkin " + EveryMinutes.ToString("0.##", CultureInfo.InvariantCulture) + " min";

    /// <inheritdoc />
    public override void Arrive(double now) => _arrived = _now = now;

    /// <inheritdoc />
    public override double? LeaveFor(double now)
    {
        _now = now;
        if (now - _arrived < VisitSeconds) return null;
        return NextArrival(_arrived, EveryMinutes * 60) - now;
    }

    /// <summary>When the check-in after the one begun at <paramref name="arrived"/> begins: a period on, or the next morning.</summary>
    public static double NextArrival(double arrived, double period)
    {
        double next = arrived + period;
        double morning = Math.Floor(next / Day) * Day;
        return next - morning < AwakeHours * 3600 ? next : morning + Day;
    }

    /// <inheritdoc />
    protected override bool Tapping => _now - _arrived >= VisitSeconds - TapSeconds;
}
