using BenchmarkDotNet.Attributes;
using Formicary.Game.Ants;
using Formicary.Game.State;

namespace Formicary.Bench;

/// <summary>
/// One frame of the living colony: a stored number of ants, past the tutorial, digging and foraging.
/// A start puts back at most <see cref="PutBack.MostAnts"/> of them; a bigger colony gets the rest from the
/// colony's own controller right after its first frame, at the open rooms' spawn points as the start puts its
/// own, so they leave in the same dense crowds. The same colony during a raid is <see cref="ColonyRaidBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class ColonyBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private BenchColony _colony = null!;

    [Params(20, 1000, 10_000)]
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

    /// <summary>The colony with <paramref name="ants"/> stored ants, just after the tutorial, with room 1 to dig, every one of them walking.</summary>
    internal static BenchColony Start(int ants)
    {
        BenchColony colony = new(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
            saved.SetInt("ants", ants);
            saved.SetInt("antsMaxValue", ants);
        });
        if (ants <= PutBack.MostAnts) return colony;
        colony.Frame();
        antsController population = antsController.instance!;
        for (int i = population.ants.Count; i < ants; i++) population.CreateAnt();
        return colony;
    }
}
