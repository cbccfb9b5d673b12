using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Tests.Support;
using Formicary.Tests.Tutorial;

namespace Formicary.Tests.Economy;

/// <summary>
/// What a payment costs the collector once the colony is warm: the rising text comes from the scene's pool, the
/// counter's count is its one routine started again, the statistics keep numbers and the labels write into
/// their buffers. What is left is the balance's own stored text, one short string per payment (the balance is kept
/// as the text of a 32-bit float). An allocation count, not a timing: the same on any machine.
/// </summary>
public sealed class PaymentAllocationTests
{
    private const int BalanceText = 48;

    [Fact]
    public void Taps_every_few_frames_of_a_warm_colony_allocate_only_the_balances_text()
    {
        using TestGame game = new ColonySetup
        {
            Saved = saved =>
            {
                saved.SetInt("tutorStep", 3);
                saved.SetInt("ants", 0);
                saved.SetInt("antsMaxValue", 0);
                // No eggs either: a colony that grows builds its newcomers.
                saved.SetInt("maxEggs", 0);
            },
        }.Start();
        game.Step();
        tapProfit tap = TutorialGuideTests.Find<tapProfit>(game);
        SceneObject button = tap.tapButton!.SceneObject;
        ColonyStatistics statistics = TutorialGuideTests.Find<ColonyStatistics>(game);

        // Warm: enough taps that every text of the pool has risen and come back, the rate line shown.
        Tap(game, button, frames: 300);
        long allocated = Allocations.Least(() =>
        {
            float food = float.Parse(stats_1.instance.food, System.Globalization.CultureInfo.CurrentCulture);
            Tap(game, button, frames: 150);
            Assert.Equal(food + 38f, float.Parse(stats_1.instance.food, System.Globalization.CultureInfo.CurrentCulture));
        });

        Assert.True(statistics.Lifetime(Stat.Taps) >= 100);
        // A string of up to 12 characters ("1.234568E+07") takes 48 bytes.
        Assert.InRange(allocated, 0, 38 * BalanceText);
    }

    // A tap every fourth frame, as a player hammering the button would.
    private static void Tap(TestGame game, SceneObject button, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % 4 == 0) game.Click(button);
            else game.Step();
        }
    }
}
