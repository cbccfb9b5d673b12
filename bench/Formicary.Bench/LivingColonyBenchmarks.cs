using BenchmarkDotNet.Attributes;
using Formicary.Platform.Services;

namespace Formicary.Bench;

/// <summary>
/// Ten game minutes of the living 20-ant colony of <see cref="ColonyBenchmarks"/>, reported per frame: the ants dig
/// room 1 out, forage and deliver, and a raid is called after the first game minute, so raiders come in, fight the
/// ants on their way out, steal and leave (the room dug out brings another raid of its own). Each iteration starts
/// the colony afresh and plays its first minute before measuring, so every iteration plays the same ten minutes.
/// What it allocates is what a played colony costs the collector in steady state.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LivingColonyBenchmarks
{
    /// <summary>Ten game minutes at 30 frames a second.</summary>
    public const int Frames = 10 * 60 * 30;

    private const int WarmUpFrames = 60 * 30;
    private const int RaidCalledAt = 60 * 30;

    private BenchColony _colony = null!;

    [IterationSetup]
    public void StartColony()
    {
        _colony = ColonyBenchmarks.Start(20);
        _colony.Frames(WarmUpFrames);
    }

    /// <summary>One frame, averaged over the ten minutes.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenGameMinutes() => Play(_colony);

    /// <summary>Plays the ten minutes on <paramref name="colony"/>, calling the raid after the first.</summary>
    internal static void Play(BenchColony colony)
    {
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame == RaidCalledAt) colony.Input.PressKey(Key.G);
            colony.Frame();
        }
    }
}
