using Formicary.Game.Progress;

namespace Formicary.Sim;

/// <summary>What the simulator's command line asked for.</summary>
public sealed record SimOptions
{
    /// <summary>The simulator's player when none is named.</summary>
    public const string DefaultStrategy = "greedy";

    /// <summary>The report folder when none is named.</summary>
    public const string DefaultReportDir = "simulation";

    /// <summary>Game hours played when none are given.</summary>
    public const double DefaultHours = 10;

    /// <summary>Game hours to play.</summary>
    public double Hours { get; init; } = DefaultHours;

    /// <summary>The automatic player.</summary>
    public string Strategy { get; init; } = DefaultStrategy;

    /// <summary>The random seed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The folder the timeline, charts and summary go to.</summary>
    public string ReportDir { get; init; } = DefaultReportDir;

    /// <summary>A data folder whose saved game is played (and kept), or null for a fresh game in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where the state snapshot is written at the end, or null.</summary>
    public string? Snapshot { get; init; }

    /// <summary>Minutes between the checkin player's visits.</summary>
    public double EveryMinutes { get; init; } = CheckinPlayer.DefaultEveryMinutes;

    /// <summary>Whether the players that buy found a new colony once they may.</summary>
    public bool Found { get; init; } = true;

    /// <summary>End the run once nothing more can change.</summary>
    public bool StopWhenDone { get; init; }

    /// <summary>Runs drawn on one chart, each "strategy" or "strategy@seed"; empty for a single run.</summary>
    public IReadOnlyList<string> Compare { get; init; } = [];

    /// <summary>The new colony's balancing constants for this simulation, or null for the game's own.</summary>
    internal NewColonyRules.Tuning? Tuning { get; init; }

    /// <summary>Only print the help text.</summary>
    public bool Help { get; init; }

    /// <summary>Only print the version.</summary>
    public bool Version { get; init; }
}
