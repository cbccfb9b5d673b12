using BenchmarkDotNet.Attributes;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// One frame of the headless host with a colony's worth of routines waiting: a third wait a frame, a third
/// wait seconds, a third wait while a condition holds, each looping for ever on its own object. The goal in
/// steady state is no allocation at all, so a long session never pauses for the collector.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameLoop _loop = null!;

    /// <summary>Routines waiting in the scene, one object each.</summary>
    [Params(0, 100, 10_000)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var time = new GameTime();
        var services = BenchServices.Create(time, new InputState());
        var scene = new GameScene(services, time);
        var owners = new Waiter[Routines];
        scene.Load(s =>
        {
            for (int i = 0; i < owners.Length; i++) owners[i] = s.CreateObject("ant").AddComponent<Waiter>();
        });
        for (int i = 0; i < owners.Length; i++) owners[i].Begin(i % 3);
        _loop = new GameLoop(scene, new FixedStepClock());

        // Past the first resumptions, so lists have grown to their working size.
        for (int i = 0; i < 60; i++) _loop.Frame();
    }

    [Benchmark]
    public void Frame() => _loop.Frame();

    /// <summary>Owns one endless routine; the condition delegate is made once, as the game's routines should.</summary>
    public sealed class Waiter : Component
    {
        private Func<bool>? _condition;

        public void Begin(int kind)
        {
            _condition = () => Time.FrameCount % 4 != 0;
            StartRoutine(kind switch
            {
                0 => EveryFrame(),
                1 => EverySeconds(),
                _ => WhileCondition(),
            });
        }

        private static IEnumerator<Wait> EveryFrame()
        {
            while (true) yield return Wait.NextFrame;
        }

        private static IEnumerator<Wait> EverySeconds()
        {
            while (true) yield return Wait.Seconds(0.25f);
        }

        private IEnumerator<Wait> WhileCondition()
        {
            Func<bool> condition = _condition!;
            while (true) yield return Wait.While(condition);
        }
    }
}
