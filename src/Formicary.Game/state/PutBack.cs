using System.Globalization;
using Formicary.Platform.Services;

namespace Formicary.Game.State;

/// <summary>
/// How many of the stored ants and eggs a start puts back at most. A hand-edited or corrupted count (ten
/// billion ants) would otherwise take minutes and gigabytes before the first frame; past the caps the
/// colony starts with the most its frame can carry (docs/performance.md), and the stored count stays as it
/// is, so nothing of the saved game is lost.
/// </summary>
public static class PutBack
{
    /// <summary>The most ants a start creates.</summary>
    public const int MostAnts = 1000;

    /// <summary>The most eggs a start creates.</summary>
    public const int MostEggs = 1000;

    /// <summary>How many of <paramref name="stored"/> creatures to create: at most <paramref name="most"/>, with one log line when fewer than stored.</summary>
    public static int Count(int stored, int most, string what, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (stored <= most) return stored;
        log.Log(string.Create(CultureInfo.InvariantCulture,
            $"the saved game holds {stored} {what}; {most} are put back, the stored count stays {stored}"));
        return most;
    }
}
