namespace Formicary.Sim;

/// <summary>Everything a simulation recorded, for the report and for tests.</summary>
public sealed class SimulationResult
{
    /// <summary>The strategy played.</summary>
    public required string Strategy { get; init; }

    /// <summary>The game hours asked for.</summary>
    public required double Hours { get; init; }

    /// <summary>The random seed.</summary>
    public required int Seed { get; init; }

    /// <summary>One row a game minute, minute 0 first.</summary>
    public required IReadOnlyList<TimelineRow> Timeline { get; init; }

    /// <summary>Every purchase in order.</summary>
    public required IReadOnlyList<Purchase> Purchases { get; init; }

    /// <summary>Rooms dug and levels reached, in order.</summary>
    public required IReadOnlyList<Milestone> Milestones { get; init; }

    /// <summary>Frames run.</summary>
    public required long Frames { get; init; }

    /// <summary>Seconds the run covers, the player's time away included.</summary>
    public required double GameSeconds { get; init; }

    /// <summary>Seconds the game was running (the frames played); less than <see cref="GameSeconds"/> for a player who leaves.</summary>
    public double PlayedSeconds { get; init; }

    /// <summary>Wall-clock seconds the frames took.</summary>
    public required double WallSeconds { get; init; }

    /// <summary>Wall-clock seconds that each whole game minute's frames took, the first minute first.</summary>
    public required IReadOnlyList<double> MinuteWallSeconds { get; init; }

    /// <summary>Wall-clock seconds of the first game minute (the runtime compiles the game while it runs); 0 for a shorter run.</summary>
    public double FirstMinuteWallSeconds => MinuteWallSeconds.Count > 0 ? MinuteWallSeconds[0] : 0;

    /// <summary>Wall-clock seconds a game minute took on average over the last ten (or fewer) minutes.</summary>
    public double LateMinuteWallSeconds => MinuteWallSeconds.Count > 0 ? MinuteWallSeconds.TakeLast(10).Average() : 0;

    /// <summary>True when a signal stopped the run before its end.</summary>
    public bool Interrupted { get; init; }

    /// <summary>The new colony's constants this run tried instead of the game's ("NAME=VALUE ..."), or empty.</summary>
    public string Tuned { get; init; } = "";

    /// <summary>True when the run stopped early because nothing more could change.</summary>
    public bool Done { get; init; }

    /// <summary>Game time per wall-clock time.</summary>
    public double TimesRealTime => WallSeconds > 0 ? PlayedSeconds / WallSeconds : double.PositiveInfinity;
}
