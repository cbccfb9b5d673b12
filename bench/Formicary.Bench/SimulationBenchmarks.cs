using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Formicary.Sim;
using Formicary.Game.Anthill;
using Formicary.Game.Platform;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// The balancing simulator on a full colony (every room dug, 20 ants, a raid started every game minute): one
/// operation is six game minutes (10,800 frames), so game hours per wall-clock second are 0.1 h divided by the
/// time per operation. The automatic player's looks at the screen are part of the cost.
/// </summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    private const double SixMinutes = 0.1;

    [Params("idle", "greedy")]
    public string Strategy { get; set; } = "idle";

    /// <summary>The first game minute again, in a process that has run it many times (see <see cref="SimulationWarmUpBenchmarks"/>).</summary>
    [Benchmark]
    public SimulationResult OneGameMinuteOfAFullColony()
    {
        using SavedSettings settings = FullColony.Store();
        return Simulator.Play(new SimulationSetup(Strategy, 1.0 / 60, Seed: 1) { RaidEveryMinutes = 1 }, settings, new MemoryLog());
    }

    [Benchmark]
    public SimulationResult SixGameMinutesOfAFullColony()
    {
        using SavedSettings settings = FullColony.Store();
        return Simulator.Play(new SimulationSetup(Strategy, SixMinutes, Seed: 1) { RaidEveryMinutes = 1 }, settings, new MemoryLog());
    }
}

/// <summary>
/// The warm-up: the first game minute of a full colony in a fresh process, while the runtime still compiles the
/// game. Each launch is a new process that plays the minute once; compare it with
/// <see cref="SimulationBenchmarks.OneGameMinuteOfAFullColony"/>, the same minute once everything is compiled.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class SimulationWarmUpBenchmarks
{
    [Benchmark]
    public SimulationResult FirstGameMinuteOfAProcess()
    {
        using SavedSettings settings = FullColony.Store();
        return Simulator.Play(new SimulationSetup("greedy", 1.0 / 60, Seed: 1) { RaidEveryMinutes = 1 }, settings, new MemoryLog());
    }
}

/// <summary>A store that an earlier run left with every room dug out and 20 ants.</summary>
internal static class FullColony
{
    private static int[]? _blocks;

    public static SavedSettings Store()
    {
        SavedSettings settings = SavedSettings.InMemory();
        Fill(settings);
        return settings;
    }

    /// <summary>Writes the full colony into <paramref name="settings"/>.</summary>
    public static void Fill(SavedSettings settings)
    {
        int[] blocks = _blocks ??= BlocksPerRoom();
        for (int room = 1; room < blocks.Length; room++)
        {
            settings.SetInt(StoredKeys.DigKey(room), blocks[room] - 1);
            settings.SetInt(StoredKeys.StoreKey(room), 1);
        }
        settings.SetInt("anthillLvl", 5);
        settings.SetString("anthillUpgradePrice", "440.3");
        settings.SetInt("antsMaxValue", 20);
        settings.SetInt("ants", 20);
        settings.SetInt("maxEggs", 9);
        settings.SetInt("enemyWave", 4);
        settings.SetInt("queenPos", 4);
        settings.SetInt("tutorStep", 3);
        settings.SetString("food", "1000");
    }

    // The rooms' sizes as the scene authors them.
    private static int[] BlocksPerRoom()
    {
        var time = new GameTime();
        GameScene scene = FormicaryGame.Start(BenchServices.Create(time, new InputState()), time);
        return [.. scene.Find("RoomsController")!.GetComponent<roomsController>()!.rooms.Select(room => room.count)];
    }
}
