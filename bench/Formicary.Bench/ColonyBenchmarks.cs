using BenchmarkDotNet.Attributes;

namespace Formicary.Bench;

/// <summary>
/// One frame of the living colony: a stored number of ants, past the tutorial, digging and foraging.
/// 10,000 stored ants are left out: their dense crowds take minutes to reach a steady minute of play
/// (README, Performance); the platform's stress benchmark measures that many walkers spread out.
/// The same colony during a raid is <see cref="ColonyRaidBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class ColonyBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private BenchColony _colony = null!;

    [Params(20, 1000)]
    public int Ants { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _colony = Start(Ants);
        _colony.Frames(WarmUpFrames);
    }

    /// <summary>Ants digging room 1 and foraging.</summary>
    [Benchmark]
    public void Working() => _colony.Frame();

    /// <summary>The colony with <paramref name="ants"/> stored ants, just after the tutorial, with room 1 to dig.</summary>
    internal static BenchColony Start(int ants) => new(saved =>
    {
        saved.SetInt("tutorStep", 3);
        saved.SetInt("anthillLvl", 2);
        saved.SetInt("isDig", 1);
        saved.SetInt("ants", ants);
        saved.SetInt("antsMaxValue", ants);
    });
}
