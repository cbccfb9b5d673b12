namespace Formicary.Game.Progress;

/// <summary>
/// One achievement: its stored id, its name and tooltip, how far the player is (read from the statistics or the
/// colony's state), the figure that reaches it, and the events after which it is checked.
/// </summary>
public sealed record Milestone(string Id, string Name, string Tooltip, Func<ColonyStatistics, double> Progress, double Target, params ColonyEvent[] CheckedOn)
{
    /// <summary>The stored key, 1 once reached.</summary>
    public string Key { get; } = "achievement_" + Id;
}
