using BenchmarkDotNet.Attributes;
using Formicary.Game.Platform;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// One frame of the living colony: a stored number of ants, past the tutorial, digging and foraging,
/// and the same colony during a raid, when every ant on its way out casts its look-out ray each frame.
/// 10,000 stored ants are left out: their dense crowds take minutes to reach a steady minute of play
/// (README, Performance); the platform's stress benchmark measures that many walkers spread out.
/// </summary>
[MemoryDiagnoser]
public class ColonyBenchmarks
{
    private const int WarmUpFrames = 60 * 30;

    private GameLoop _loop = null!;
    private InputState _input = null!;

    [Params(20, 1000)]
    public int Ants { get; set; }

    [GlobalSetup(Target = nameof(Working))]
    public void SetupWorking() => Start(raid: false);

    [GlobalSetup(Target = nameof(DuringRaid))]
    public void SetupDuringRaid() => Start(raid: true);

    /// <summary>Ants digging room 1 and foraging.</summary>
    [Benchmark(Baseline = true)]
    public void Working() => Frame();

    /// <summary>A raid kept going: the foragers look out for raiders every frame.</summary>
    [Benchmark]
    public void DuringRaid()
    {
        if (!stats_1.instance.isAttack) _input.PressKey(Key.G);
        Frame();
    }

    private void Start(bool raid)
    {
        var time = new GameTime();
        _input = new InputState();
        HostServices services = BenchServices.Create(time, _input);
        services.Settings.SetInt("tutorStep", 3);
        services.Settings.SetInt("anthillLvl", 2);
        services.Settings.SetInt("isDig", 1);
        services.Settings.SetInt("ants", Ants);
        services.Settings.SetInt("antsMaxValue", Ants);
        _loop = new GameLoop(FormicaryGame.Start(services, time), new FixedStepClock(1f / 30f));
        if (raid) _input.PressKey(Key.G);
        for (int i = 0; i < WarmUpFrames; i++) Frame();
    }

    private void Frame()
    {
        _loop.Frame();
        _input.BeginFrame();
    }
}
