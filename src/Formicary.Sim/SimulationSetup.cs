using Formicary.Game.Progress;

namespace Formicary.Sim;

/// <summary>What to simulate: the automatic player, how many game hours, the random seed.</summary>
public sealed record SimulationSetup(string Strategy, double Hours, int Seed)
{
    /// <summary>
    /// When above 0, the debug key G (a one-enemy raid) goes down every this many game minutes, so that a
    /// colony with every room dug still meets raiders (the benchmarks use it).
    /// </summary>
    public int RaidEveryMinutes { get; init; }

    /// <summary>Minutes between the check-ins of the checkin player.</summary>
    public double CheckinMinutes { get; init; } = CheckinPlayer.DefaultEveryMinutes;

    /// <summary>Whether the players that buy found a new colony once they may.</summary>
    public bool Found { get; init; } = true;

    /// <summary>The new colony's balancing constants for this simulation, or null for the game's own.</summary>
    internal NewColonyRules.Tuning? Tuning { get; init; }

    /// <summary>Ends the run once nothing more can change (every upgrade at its highest level, every room dug out, and a player that founds no new colony).</summary>
    public bool StopWhenDone { get; init; }

    /// <summary>The local date and time the game starts at; the game's clock moves on with game time.</summary>
    public DateTime StartDate { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
}
