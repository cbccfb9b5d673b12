using BenchmarkDotNet.Attributes;
using Formicary.Platform.Scene;

namespace Formicary.Bench;

/// <summary>
/// One frame of a crowded colony: every walker turns, steps and casts its look-out ray. The goal is a cost
/// that grows in proportion to the walkers (not to walkers times colliders), 10,000 walkers within 4 ms, and
/// no allocation per frame. Spread, the field grows with the walkers, so each ray has the same company around
/// it; packed, all of them roam the colony's cross-section, and each ray has ten times as many neighbours
/// with 10,000 as with 1,000.
/// </summary>
[MemoryDiagnoser]
public class StressBenchmarks
{
    private GameLoop _loop = null!;

    /// <summary>Walkers in the colony.</summary>
    [Params(1_000, 10_000)]
    public int Walkers { get; set; }

    /// <summary>All walkers in the colony's cross-section, instead of a field that grows with their number.</summary>
    [Params(false, true)]
    public bool Packed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _loop = StressColony.Build(Walkers, Packed, out _);
        // Ten seconds of walking: past the start-up frame, and long enough for the grid's cells to have met
        // about as many walkers at once as they ever will, so its lists have their working size.
        for (int i = 0; i < 300; i++) _loop.Frame();
    }

    [Benchmark]
    public void Frame() => _loop.Frame();
}
