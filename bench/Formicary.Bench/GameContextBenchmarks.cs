using BenchmarkDotNet.Attributes;
using Formicary.Game.State;

namespace Formicary.Bench;

/// <summary>
/// What a read of a game static costs now that it goes through the game context current on the thread: a
/// thousand reads of <c>stats_1.instance</c>, against a thousand reads of a plain static field holding the same record.
/// </summary>
public class GameContextBenchmarks
{
    private const int Reads = 1000;

    private static stats_1 s_plain = new();

    [GlobalSetup]
    public void Setup()
    {
        new GameContext().MakeCurrent();
        s_plain = stats_1.instance;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public float PlainStatic()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++) sum += s_plain.speedCoof;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public float ThroughContext()
    {
        float sum = 0f;
        for (int i = 0; i < Reads; i++) sum += stats_1.instance.speedCoof;
        return sum;
    }
}
