using BenchmarkDotNet.Attributes;
using Formicary.Game.Platform;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// One frame of the whole colony on the headless host, as the game starts it: a fresh game past its first
/// minute, and a game under a raid. A steady frame should allocate nothing; a raid may only pay for the
/// enemies it creates.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private GameLoop _loop = null!;
    private InputState _input = null!;

    [GlobalSetup(Target = nameof(FreshGame))]
    public void SetupFreshGame() => Start();

    [GlobalSetup(Target = nameof(DuringRaid))]
    public void SetupDuringRaid()
    {
        Start();
        _input.PressKey(Key.G);
        // Past the first enemy's arrival, so the raid has everything it creates up front.
        for (int i = 0; i < 4 * 30; i++) Frame();
    }

    [Benchmark(Baseline = true)]
    public void FreshGame() => Frame();

    /// <summary>A raid is kept going: when one has ended, the debug key starts the next, as a player testing raids would.</summary>
    [Benchmark]
    public void DuringRaid()
    {
        if (!stats_1.instance.isAttack) _input.PressKey(Key.G);
        Frame();
    }

    private void Start()
    {
        var time = new GameTime();
        _input = new InputState();
        var services = BenchServices.Create(time, _input);
        _loop = new GameLoop(FormicaryGame.Start(services, time), new FixedStepClock(1f / 30f));
        for (int i = 0; i < WarmUpFrames; i++) Frame();
    }

    private void Frame()
    {
        _loop.Frame();
        _input.BeginFrame();
    }
}
