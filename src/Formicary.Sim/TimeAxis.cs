using ScottPlot;
using ScottPlot.TickGenerators;

namespace Formicary.Sim;

/// <summary>
/// The charts' time axis: game hours for runs up to a day; beyond that a log scale of minutes, so that the first
/// minutes (the tutorial, the first purchases) and the later days both have room.
/// </summary>
internal sealed class TimeAxis(int lastMinute)
{
    /// <summary>Runs longer than this many minutes get the log scale.</summary>
    public const int LinearUpTo = 24 * 60;

    private static readonly (int Minutes, string Label)[] LogTicks =
    [
        (1, "1 min"), (10, "10 min"), (60, "1 h"), (6 * 60, "6 h"), (24 * 60, "1 d"), (3 * 24 * 60, "3 d"),
        (7 * 24 * 60, "1 w"), (30 * 24 * 60, "30 d"), (90 * 24 * 60, "90 d"), (365 * 24 * 60, "1 y"),
    ];

    /// <summary>Whether the axis is a log scale.</summary>
    public bool Log { get; } = lastMinute > LinearUpTo;

    /// <summary>The axis's caption.</summary>
    public string Title => Log ? "game time (log scale)" : "game hours";

    /// <summary>Where minute <paramref name="minute"/> sits on the axis.</summary>
    public double X(double minute) => Log ? Math.Log10(1 + minute) : minute / 60.0;

    /// <summary>Sets the panel's time ticks and its range, from the start to the last minute.</summary>
    public void Apply(Plot panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (Log)
        {
            var ticks = new NumericManual();
            foreach ((int minutes, string label) in LogTicks)
            {
                if (minutes <= lastMinute * 1.5) ticks.AddMajor(X(minutes), label);
            }
            panel.Axes.Bottom.TickGenerator = ticks;
            panel.Axes.SetLimitsX(0, X(lastMinute));
            return;
        }
        panel.Axes.SetLimitsX(0, Math.Max(lastMinute / 60.0, 1.0 / 60));
    }

}
