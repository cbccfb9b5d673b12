using BenchmarkDotNet.Attributes;
using Formicary.Game.State;
using Formicary.Platform.Services;

namespace Formicary.Bench;

/// <summary>
/// One frame of the whole colony on the headless host, as the game starts it: a fresh game past its first
/// minute, a full colony of 20 ants past its first minute, and a game under a raid. A steady frame should allocate nothing; a raid may only pay for the
/// enemies it creates.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private BenchColony _colony = null!;

    [GlobalSetup(Target = nameof(FreshGame))]
    public void SetupFreshGame() => Start();

    [GlobalSetup(Target = nameof(FullColony))]
    public void SetupFullColony()
    {
        _colony = new BenchColony(Bench.FullColony.Fill);
        _colony.Frames(WarmUpFrames);
    }

    [GlobalSetup(Target = nameof(DuringRaid))]
    public void SetupDuringRaid()
    {
        Start();
        _colony.Input.PressKey(Key.G);
        // Past the first enemy's arrival, so the raid has everything it creates up front.
        _colony.Frames(4 * 30);
    }

    [Benchmark(Baseline = true)]
    public void FreshGame() => _colony.Frame();

    /// <summary>
    /// Every room dug out and 20 ants, no raid: all 20 forage, so each frame has about 18 walkers stepping and the
    /// queen wandering; the colony stays at 20 ants throughout.
    /// </summary>
    [Benchmark]
    public void FullColony() => _colony.Frame();

    /// <summary>A raid is kept going: when one has ended, the debug key starts the next, as a player testing raids would.</summary>
    [Benchmark]
    public void DuringRaid()
    {
        if (!stats_1.instance.isAttack) _colony.Input.PressKey(Key.G);
        _colony.Frame();
    }

    private void Start()
    {
        _colony = new BenchColony();
        _colony.Frames(WarmUpFrames);
    }
}
