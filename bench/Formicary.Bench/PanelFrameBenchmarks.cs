using BenchmarkDotNet.Attributes;
using Formicary.Game.Progress;
using Formicary.Platform.Scene;

namespace Formicary.Bench;

/// <summary>
/// One frame of the colony with the statistics panel open (refreshed twice a second), against the same colony
/// with it closed: what the panel's figures cost while a player reads them. A figure's text is made again only
/// when its number moved, so the difference is the few lines that change (the time played, the food).
/// </summary>
[MemoryDiagnoser]
public class PanelFrameBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private BenchColony _colony = null!;

    [GlobalSetup(Target = nameof(PanelClosed))]
    public void SetupClosed() => _colony = Started(open: false);

    [GlobalSetup(Target = nameof(StatisticsOpen))]
    public void SetupOpen() => _colony = Started(open: true);

    [Benchmark(Baseline = true)]
    public void PanelClosed() => _colony.Frame();

    [Benchmark]
    public void StatisticsOpen() => _colony.Frame();

    private static BenchColony Started(bool open)
    {
        var colony = new BenchColony();
        colony.Frames(WarmUpFrames);
        if (open)
        {
            GameScene scene = colony.Loop.Scene;
            scene.Find("StatisticsPanelControl")!.GetComponent<StatisticsPanel>()!.Toggle();
            colony.Frames(30);
        }
        return colony;
    }
}
