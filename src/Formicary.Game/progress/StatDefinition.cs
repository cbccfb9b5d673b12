namespace Formicary.Game.Progress;

/// <summary>One counter of the table: its stored name, its caption on the statistics panel and how it is kept.</summary>
public sealed record StatDefinition(Stat Stat, string Name, string Caption, StatKind Kind)
{
    /// <summary>The stored key of the whole game's counter.</summary>
    public string LifetimeKey { get; } = "stat_" + Name;

    /// <summary>The stored key of the current colony's counter.</summary>
    public string ColonyKey { get; } = "colonyStat_" + Name;
}
