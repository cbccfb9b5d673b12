using BenchmarkDotNet.Attributes;
using Formicary.Game.State;

namespace Formicary.Bench;

/// <summary>
/// A start and its first frame on a saved game holding a huge number of ants and eggs (a hand edit, a
/// corrupted file): the start puts back at most <see cref="PutBack.MostAnts"/> ants and
/// <see cref="PutBack.MostEggs"/> eggs, so it costs what a start with that many costs.
/// </summary>
[MemoryDiagnoser]
public class PutBackBenchmarks
{
    [Params(20, 1000, int.MaxValue)]
    public int Stored { get; set; }

    [Benchmark]
    public void StartAndFirstFrame()
    {
        var colony = new BenchColony(saved =>
        {
            saved.SetInt(StoredKeys.tutorStep, 3);
            saved.SetInt(StoredKeys.ants, Stored);
            saved.SetInt(StoredKeys.eggs, Stored);
        });
        colony.Frame();
    }
}
