using BenchmarkDotNet.Attributes;
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Platform.Services;

namespace Formicary.Bench;

/// <summary>
/// One frame of the colony while the speed bonus counts down (trails on, the label changing once a second) and
/// while the house video plays over the interface. Both should allocate nothing once they run.
/// </summary>
[MemoryDiagnoser]
public class BonusFrameBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private BenchColony _colony = null!;
    private HouseVideoAds _ads = null!;

    [GlobalSetup]
    public void Setup()
    {
        _colony = new BenchColony(ads: time => _ads = new HouseVideoAds(time, HouseVideoAnswer.Never));
        _colony.Frames(WarmUpFrames);
        // A whole bonus first, so every label of the countdown has been made once.
        speedBonus.instance!.TakeReward();
        while (stats_1.instance.speedCoof != 1f) _colony.Frame();
    }

    /// <summary>The same colony with neither, for comparison: what its ants' deliveries cost (clones of texts and strawberries).</summary>
    [Benchmark(Baseline = true)]
    public void Colony() => _colony.Frame();

    /// <summary>A bonus is kept going: when one has ended the next starts, as after watching one video after another.</summary>
    [Benchmark]
    public void DuringSpeedBonus()
    {
        if (stats_1.instance.speedCoof == 1f) speedBonus.instance!.TakeReward();
        _colony.Frame();
    }

    /// <summary>The house video (one that never answers) is asked for again whenever it has ended.</summary>
    [Benchmark]
    public void DuringHouseVideo()
    {
        if (!_ads.IsPlaying && _ads.IsReady(adsController.speedPlacement)) _ads.Show(adsController.speedPlacement);
        _colony.Frame();
    }
}
