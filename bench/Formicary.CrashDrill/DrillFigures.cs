namespace Formicary.CrashDrill;

/// <summary>What a run of the kill drill counted.</summary>
public sealed record DrillFigures
{
    /// <summary>Game processes killed with SIGKILL.</summary>
    public int Kills { get; init; }

    /// <summary>Times the drill removed or cut short settings.json before a start, so that the start restores from the backup.</summary>
    public int MainFilesBroken { get; init; }

    /// <summary>Kills inside a restore: the start had taken the backup's values but the restored settings.json was not in place yet.</summary>
    public int KillsDuringRestore { get; init; }

    /// <summary>Second copies started on the data folder while a first one played.</summary>
    public int SecondCopies { get; init; }

    /// <summary>Second copies refused with exit 1 and the saved game's "in use" message.</summary>
    public int SecondCopiesRefused { get; init; }

    /// <summary>Kills after which settings.json.bak was the same file as settings.json (two names, one inode).</summary>
    public int BackupsShared { get; init; }

    /// <summary>Times settings.json was cut short in place, as an editor or a shell's &gt; would, right after a kill.</summary>
    public int EditsInPlace { get; init; }

    /// <summary>Taps that were durable on disk, over all runs.</summary>
    public int SavesCompleted { get; init; }

    /// <summary>Starts that found a file they could not use which the drill had not broken itself, or that failed.</summary>
    public int Unreadable { get; init; }

    /// <summary>Starts whose balance was lower than the last one saved (or than the backup, after the drill broke the file).</summary>
    public int ProgressLost { get; init; }

    /// <summary>The first problem met, or null.</summary>
    public string? FirstProblem { get; init; }

    /// <summary>Wall time of the drill.</summary>
    public TimeSpan Elapsed { get; init; }

    public override string ToString() =>
        $"kills: {Kills} (during a restore from the backup: {KillsDuringRestore}), settings.json broken on purpose: {MainFilesBroken}, " +
        $"edited in place after a kill: {EditsInPlace}, backups shared with settings.json: {BackupsShared}, " +
        $"second copies refused: {SecondCopiesRefused} of {SecondCopies}, " +
        $"saves completed: {SavesCompleted}, unreadable stores: {Unreadable}, progress lost: {ProgressLost}, " +
        $"time: {Elapsed.TotalSeconds:F1} s" + (FirstProblem is null ? "" : $"\nfirst problem: {FirstProblem}");
}
