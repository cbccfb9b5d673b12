using BenchmarkDotNet.Attributes;
using Formicary.Game.Bonuses;
using Formicary.Game.Platform;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// One frame of the colony while the speed bonus counts down (trails on, the label changing once a second) and
/// while the house video plays over the interface. Both should allocate nothing once they run.
/// </summary>
[MemoryDiagnoser]
public class BonusFrameBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private GameLoop _loop = null!;
    private InputState _input = null!;
    private HouseVideoAds _ads = null!;

    [GlobalSetup]
    public void Setup()
    {
        var time = new GameTime();
        _input = new InputState();
        _ads = new HouseVideoAds(time, HouseVideoAnswer.Never);
        HostServices basic = BenchServices.Create(time, _input);
        var services = new HostServices
        {
            Input = basic.Input,
            Random = basic.Random,
            WallClock = basic.WallClock,
            Log = basic.Log,
            Settings = basic.Settings,
            Application = basic.Application,
            Haptics = basic.Haptics,
            Analytics = basic.Analytics,
            Ads = _ads,
        };
        _loop = new GameLoop(FormicaryGame.Start(services, time), new FixedStepClock(1f / 30f));
        for (int i = 0; i < WarmUpFrames; i++) Frame();
        // A whole bonus first, so every label of the countdown has been made once.
        speedBonus.instance!.TakeReward();
        while (stats_1.instance.speedCoof != 1f) Frame();
    }

    /// <summary>The same colony with neither, for comparison: what its ants' deliveries cost (clones of texts and strawberries).</summary>
    [Benchmark(Baseline = true)]
    public void Colony() => Frame();

    /// <summary>A bonus is kept going: when one has ended the next starts, as after watching one video after another.</summary>
    [Benchmark]
    public void DuringSpeedBonus()
    {
        if (stats_1.instance.speedCoof == 1f) speedBonus.instance!.TakeReward();
        Frame();
    }

    /// <summary>The house video (one that never answers) is asked for again whenever it has ended.</summary>
    [Benchmark]
    public void DuringHouseVideo()
    {
        if (!_ads.IsPlaying && _ads.IsReady(adsController.speedPlacement)) _ads.Show(adsController.speedPlacement);
        Frame();
    }

    private void Frame()
    {
        _loop.Frame();
        _input.BeginFrame();
    }
}
