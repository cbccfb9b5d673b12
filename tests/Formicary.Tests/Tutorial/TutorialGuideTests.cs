/*
 * Follows the tutorial guide through its steps: which hand is shown, which text stands beside it
 * and when everything disappears. Each test starts a game from a ColonySetup, optionally with a
 * saved step, then steps frames and clicks the real upgrade buttons. The step number doubles as
 * the index of the visible hand, and step 3, past the last hand, means finished. Purchases change
 * the step at once, but the guide's display follows only when frames run.
 */
using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Game.Upgrades;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Tutorial;

public sealed class TutorialGuideTests
{
    /// <summary>
    /// The texts are compared exactly, including the line break and the space that follows it.
    /// </summary>
    private const string QueenText = "Click this button to increase egg spawn time\n and ants hatching rate";
    private const string AntText = "Click this button to increase ants speed,\n they will run and dig faster";
    private const string AntHillText = "Click this button to expand the anthill,\n more ants can live in it";

    [Theory]
    [InlineData(0, 0, QueenText)]
    [InlineData(1, 1, AntText)]
    [InlineData(2, 2, AntHillText)]
    public void A_stored_step_resumes_with_its_hand_and_text(int storedStep, int hand, string text)
    {
        using TestGame game = new ColonySetup { Saved = saved => saved.SetInt("tutorStep", storedStep) }.Start();
        game.Step();

        tutorial guide = Guide(game);
        Assert.True(tutorial.isTutor);
        // Comparing the whole list also proves that no second hand is showing.
        Assert.Equal([hand], ShownHands(guide));
        Assert.True(guide.tutorText!.SceneObject.ActiveSelf);
        Assert.Equal(text, guide.tutorText.Text);
    }

    [Fact]
    public void A_finished_tutorial_stays_finished_after_a_restart()
    {
        using TestGame game = new ColonySetup
        {
            Saved = saved =>
            {
                saved.SetInt("tutorStep", 3);
                // 500 covers the first prices of the queen (15) and the ants (5), so a disabled
                // button could not be blamed on the balance.
                saved.SetString("food", "500");
            },
        }.Start();
        game.Step();

        tutorial guide = Guide(game);
        Assert.False(tutorial.isTutor);
        Assert.Empty(ShownHands(guide));
        Assert.False(guide.tutorText!.SceneObject.ActiveSelf);
        // Every affordable upgrade can be bought again, not only the tutorial's last step.
        Assert.True(UiSystem.IsInteractable(Find<UpgradeQueen>(game).UpgradeButton!));
        Assert.True(UiSystem.IsInteractable(Find<UpgradeAnts>(game).UpgradeButton!));
    }

    [Fact]
    public void Each_purchase_moves_the_hand_on_one_frame_later_and_the_last_hides_everything()
    {
        using TestGame game = new ColonySetup().Start();
        game.Step();
        tutorial guide = Guide(game);

        game.Click(Find<UpgradeQueen>(game).UpgradeButton!.SceneObject);
        Assert.Equal(1, stats_1.instance.tutorStep);
        // The step is already 1, yet hand 0 still shows because no frame has run since the click.
        Assert.Equal([0], ShownHands(guide));
        game.Step();
        game.Step();
        Assert.Equal([1], ShownHands(guide));
        Assert.Equal(AntText, guide.tutorText!.Text);

        game.Click(Find<UpgradeAnts>(game).UpgradeButton!.SceneObject);
        game.StepFrames(2);
        Assert.Equal([2], ShownHands(guide));

        game.Click(Find<UpgradeAntHill>(game).UpgradeButton!.SceneObject);
        // The flag drops within the click itself, while the hands and text are checked only after
        // further frames.
        Assert.False(tutorial.isTutor);
        game.StepFrames(2);
        Assert.Empty(ShownHands(guide));
        Assert.False(guide.tutorText.SceneObject.ActiveSelf);
    }

    private static tutorial Guide(TestGame game) => Find<tutorial>(game);

    /// <summary>
    /// Returns the indices of the active hands in ascending order, so an empty result means that
    /// none is shown.
    /// </summary>
    private static int[] ShownHands(tutorial guide) =>
        [.. Enumerable.Range(0, guide.hands.Length).Where(i => guide.hands[i].ActiveSelf)];

    /// <summary>
    /// Walks the scene's objects and returns the first match whose object is not destroyed. It
    /// throws instead of returning null, so a missing component fails here by name and callers need
    /// no null check.
    /// </summary>
    internal static T Find<T>(TestGame game) where T : Component
    {
        foreach (SceneObject obj in game.Scene.Objects)
        {
            T? found = obj.GetComponent<T>();
            if (found is not null && !obj.IsDestroyed) return found;
        }
        throw new InvalidOperationException("the colony has no " + typeof(T).Name);
    }
}
