/*
 * Checks that ants do not stay subscribed to the speed bonus once they are gone.
 * speedBonus.Listeners is a static pair of counts, so both are compared with the ants alive in the
 * current scene, first after one is destroyed and then after a new colony replaces the scene.
 */
using Formicary.Game.Ants;
using Formicary.Game.Bonuses;
using Formicary.Game.Progress;
using Formicary.Platform.Scene;
using Formicary.Tests.Progress;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Bonuses;

public sealed class SpeedBonusListenerTests : IDisposable
{
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// Destroyed objects are skipped, so the count drops as soon as Destroy is called.
    /// </summary>
    private static int LiveAnts(GameScene scene) =>
        scene.Objects.Count(o => !o.IsDestroyed && o.GetComponent<ant>() is not null);

    [Fact]
    public void An_ant_that_is_destroyed_and_a_colony_that_is_left_stop_listening_to_the_speed_bonus()
    {
        using var run = ColonyRun.With(NewColonyScenarios.Maxed);
        run.Game.StepFrames(2);
        int ants = LiveAnts(run.Scene);
        Assert.True(ants > 1);
        Assert.Equal((ants, ants), speedBonus.Listeners);

        run.Scene.Destroy(run.Scene.Objects.First(o => !o.IsDestroyed && o.GetComponent<ant>() is not null));
        Assert.Equal((ants - 1, ants - 1), speedBonus.Listeners);

        // A new colony replaces the whole scene: only the new colony's ants listen.
        GameScene old = run.Scene;
        run.Scene.Find("NewColony")!.GetComponent<NewColony>()!.Found();
        // The scene is swapped in a later frame, so the test waits until run.Scene is another
        // object before counting.
        run.Game.StepUntil(() => !ReferenceEquals(run.Scene, old), 200, "the new colony");
        run.Game.StepFrames(2);
        int newAnts = LiveAnts(run.Scene);
        Assert.Equal((newAnts, newAnts), speedBonus.Listeners);
    }
}
