using System.Globalization;
using System.Text;

namespace Formicary.Sim;

/// <summary>What a soak counted and measured.</summary>
public sealed record SoakFigures
{
    /// <summary>Game hours played (frames run, time in the background not counted).</summary>
    public double GameHours { get; init; }

    /// <summary>Game minutes at whose end the invariants were checked.</summary>
    public int MinutesChecked { get; init; }

    /// <summary>Starts of the game on the store, the first one included.</summary>
    public int Sessions { get; init; }

    /// <summary>Times in the background with a video pending: the game waited and came back.</summary>
    public int PausesKept { get; init; }

    /// <summary>Times in the background with no video pending: the game quit and was started again after the time away.</summary>
    public int PausesQuit { get; init; }

    /// <summary>Times the player closed the game and started it again later.</summary>
    public int Closes { get; init; }

    /// <summary>Quits the game asked for itself besides a pause (the quit button hit by a random click).</summary>
    public int GameQuits { get; init; }

    /// <summary>Starts that offered the food earned while away.</summary>
    public int WelcomeBackOffers { get; init; }

    /// <summary>Videos asked for that were watched to the end, skipped, or could not be shown.</summary>
    public int VideosFinished { get; init; }

    /// <inheritdoc cref="VideosFinished" />
    public int VideosSkipped { get; init; }

    /// <inheritdoc cref="VideosFinished" />
    public int VideosFailed { get; init; }

    /// <summary>Clicks at a random point of the screen.</summary>
    public int RandomClicks { get; init; }

    /// <summary>Raids that began (a room dug out or the debug key).</summary>
    public int Raids { get; init; }

    /// <summary>Exceptions: those the platform caught from the game and logged, and those that left a frame.</summary>
    public int Exceptions { get; init; }

    /// <summary>Invariants found broken, over all checks (memory included).</summary>
    public int BrokenInvariants { get; init; }

    /// <summary>The first problems met, with the game minute.</summary>
    public IReadOnlyList<string> FirstProblems { get; init; } = [];

    /// <summary>The managed heap after a full collection at the end of the first game minute, the measure of "flat".</summary>
    public long MemoryStart { get; init; }

    /// <summary>The managed heap after a full collection at the end.</summary>
    public long MemoryEnd { get; init; }

    /// <summary>The largest managed heap of any check.</summary>
    public long MemoryHighest { get; init; }

    /// <summary>The process's working set at the first check and at the end, for information.</summary>
    public long WorkingSetStart { get; init; }

    /// <inheritdoc cref="WorkingSetStart" />
    public long WorkingSetEnd { get; init; }

    /// <summary>The colony at the end: ants, rooms dug out, the balance as stored.</summary>
    public int AntsAtEnd { get; init; }

    /// <inheritdoc cref="AntsAtEnd" />
    public int RoomsDugAtEnd { get; init; }

    /// <inheritdoc cref="AntsAtEnd" />
    public string FoodAtEnd { get; init; } = "";

    /// <summary>Wall time of the soak.</summary>
    public TimeSpan Elapsed { get; init; }

    /// <summary>True when nothing threw and every invariant held.</summary>
    public bool Clean => Exceptions == 0 && BrokenInvariants == 0;

    public override string ToString()
    {
        var text = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        text.Append(c, $"game hours: {GameHours:0.##}, minutes checked: {MinutesChecked}, wall time: {Elapsed.TotalSeconds:F1} s\n");
        text.Append(c, $"exceptions: {Exceptions}, broken invariants: {BrokenInvariants}\n");
        text.Append(c, $"managed memory: {Mb(MemoryStart)} at the first minute, {Mb(MemoryEnd)} at the end, {Mb(MemoryHighest)} at most; ");
        text.Append(c, $"working set {Mb(WorkingSetStart)} → {Mb(WorkingSetEnd)}\n");
        text.Append(c, $"sessions: {Sessions} (quit by a pause: {PausesQuit}, closed: {Closes}, quit button: {GameQuits}), pauses kept with a video pending: {PausesKept}, welcome-back offers: {WelcomeBackOffers}\n");
        text.Append(c, $"videos finished: {VideosFinished}, skipped: {VideosSkipped}, failed: {VideosFailed}; random clicks: {RandomClicks}; raids: {Raids}\n");
        text.Append(c, $"at the end: {AntsAtEnd} ants, {RoomsDugAtEnd} rooms dug out, food {FoodAtEnd}");
        foreach (string problem in FirstProblems) text.Append("\n  ").Append(problem);
        return text.ToString();
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F2", CultureInfo.InvariantCulture) + " MB";
}
