namespace Formicary.Sim;

/// <summary>
/// What a soak plays: game hours, the seed of every random choice, and how often the rough treatment comes
/// (each interval is drawn between half and one and a half times its mean).
/// </summary>
public sealed record SoakSetup(double Hours, int Seed)
{
    /// <summary>Mean game minutes between two times the player sends the game to the background.</summary>
    public double MinutesBetweenPauses { get; init; } = 20;

    /// <summary>Mean game minutes between two times the player closes the game.</summary>
    public double MinutesBetweenCloses { get; init; } = 90;

    /// <summary>Mean game minutes between two raids called with the debug key G, besides the raids of dug rooms.</summary>
    public double MinutesBetweenRaids { get; init; } = 10;

    /// <summary>The longest time away (in the background or closed), in wall-clock seconds; the shortest is 5 s.</summary>
    public double LongestAwaySeconds { get; init; } = 2400;

    /// <summary>One look of the player in this many clicks a random point of the screen instead of what it would choose.</summary>
    public int RandomClickOneIn { get; init; } = 10;

    /// <summary>How far the managed heap may grow above its size after the first game minute.</summary>
    public long MemoryAllowance { get; init; } = 5L * 1024 * 1024;

    /// <summary>The local date and time the first session starts at; the wall clock moves on with game time and every time away.</summary>
    public DateTime StartDate { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
}
