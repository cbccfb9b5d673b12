using BenchmarkDotNet.Attributes;
using Formicary.Game.State;
using Formicary.Platform.Services;

namespace Formicary.Bench;

/// <summary>
/// One frame of the living colony: a stored number of ants, past the tutorial, digging and foraging,
/// and the same colony during a raid, when every ant on its way out casts its look-out ray each frame.
/// 10,000 stored ants are left out: their dense crowds take minutes to reach a steady minute of play
/// (docs/performance.md); the platform's stress benchmark measures that many walkers spread out.
/// </summary>
[MemoryDiagnoser]
public class ColonyBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private BenchColony _colony = null!;

    [Params(20, 1000)]
    public int Ants { get; set; }

    [GlobalSetup(Target = nameof(Working))]
    public void SetupWorking() => Start(raid: false);

    [GlobalSetup(Target = nameof(DuringRaid))]
    public void SetupDuringRaid() => Start(raid: true);

    /// <summary>Ants digging room 1 and foraging.</summary>
    [Benchmark(Baseline = true)]
    public void Working() => _colony.Frame();

    /// <summary>A raid kept going: the foragers look out for raiders every frame.</summary>
    [Benchmark]
    public void DuringRaid()
    {
        if (!stats_1.instance.isAttack) _colony.Input.PressKey(Key.G);
        _colony.Frame();
    }

    private void Start(bool raid)
    {
        _colony = new BenchColony(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
            saved.SetInt("ants", Ants);
            saved.SetInt("antsMaxValue", Ants);
        });
        if (raid) _colony.Input.PressKey(Key.G);
        _colony.Frames(WarmUpFrames);
    }
}
