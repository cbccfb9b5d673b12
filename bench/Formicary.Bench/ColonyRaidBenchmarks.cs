using BenchmarkDotNet.Attributes;
using Formicary.Game.Ants;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Services;

namespace Formicary.Bench;

/// <summary>
/// One frame of the colony of <see cref="ColonyBenchmarks"/> with a raid under way, and with every one of its ants:
/// kept going for hours, raids grow until they have killed the colony, so a long measurement would time an empty
/// one. Each iteration therefore starts the colony afresh, plays its first minute, calls a raid, waits for the
/// raider to come in and then measures <see cref="RaidFrames"/> frames (about 13 game seconds) of the fight, which
/// end before the raiders' first kill (about 14 s in, with 20, 1,000 or 10,000 ants); its cleanup stops the run if
/// an ant fell meanwhile, so every measured frame has the ants it names. Foragers on their way out
/// look out for raiders in each of these frames.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(RaidFrames)]
public class ColonyRaidBenchmarks
{
    private const int RaidFrames = 400;
    private const int WarmUpFrames = 60 * 30;

    // The first raider comes in 2.5 s after the call.
    private const int ArrivalFrames = 3 * 30;

    private BenchColony _colony = null!;
    private int _antsAtStart;
    private int _fallen;

    [Params(20, 1000, 10_000)]
    public int Ants { get; set; }

    [IterationSetup]
    public void StartRaid()
    {
        _colony = ColonyBenchmarks.Start(Ants);
        // The colony's events belong to its game, so the count listens to each new one.
        ColonyEvents.Happened += CountFallen;
        _colony.Frames(WarmUpFrames);
        _colony.Input.PressKey(Key.G);
        _colony.Frames(ArrivalFrames);
        _antsAtStart = antsController.instance!.ants.Count;
        _fallen = 0;
        if (!stats_1.instance.isAttack) throw new InvalidOperationException("the raid did not start");
    }

    /// <summary>A frame of the raid; G again whenever one ends, as a player testing raids would.</summary>
    [Benchmark]
    public void DuringRaid()
    {
        if (!stats_1.instance.isAttack) _colony.Input.PressKey(Key.G);
        _colony.Frame();
    }

    [IterationCleanup]
    public void CheckNoneFell()
    {
        ColonyEvents.Happened -= CountFallen;
        if (_fallen > 0) throw new InvalidOperationException($"{_fallen} of {_antsAtStart} ants fell during the measured frames");
    }

    private void CountFallen(ColonyEvent what, double amount)
    {
        if (what == ColonyEvent.AntLost) _fallen++;
    }
}
