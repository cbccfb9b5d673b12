/*
 * Checks the tap-for-food button in a started TestGame: when it shows, what taps earn, and what
 * becomes of the text that each tap raises. Both tests step a frame before they look up the
 * tapProfit behaviour, then act through its button.
 */
using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Tests.Support;
using Formicary.Tests.Tutorial;

namespace Formicary.Tests.Economy;

public sealed class TapProfitTests
{
    [Fact]
    public void The_button_hides_during_the_tutorial_and_shows_within_a_frame_of_its_end()
    {
        using TestGame game = new ColonySetup().Start();
        game.Step();
        tapProfit tap = TutorialGuideTests.Find<tapProfit>(game);
        Assert.False(tap.tapButton!.SceneObject.ActiveSelf);

        tutorial.isTutor = false;
        game.Step();
        Assert.True(tap.tapButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With tutorStep already saved as 3 the button is up after one frame, with no need to touch
    /// the tutorial flag.
    /// </summary>
    [Fact]
    public void Ten_taps_in_a_second_earn_ten_food_and_raise_ten_texts_of_their_own()
    {
        using TestGame game = new ColonySetup { Saved = saved => saved.SetInt("tutorStep", 3) }.Start();
        game.Step();
        tapProfit tap = TutorialGuideTests.Find<tapProfit>(game);
        Assert.True(tap.tapButton!.SceneObject.ActiveSelf);

        var texts = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            game.Click(tap.tapButton.SceneObject);
            // The newest text is the last child of the parent, so it has to be picked up before
            // the next click adds another.
            texts.Add(tap.parent!.GetChild(tap.parent.ChildCount - 1).SceneObject);
            game.StepFrames(2);
        }

        Assert.Equal("130", stats_1.instance.food);
        Assert.Equal("130", game.Settings.GetString("food"));
        // Ten different objects mean that no text was reused while the taps were still coming.
        Assert.Equal(10, texts.Distinct().Count());
        Assert.All(texts, t => Assert.Equal("tapProfitText", t.Name));
        Assert.True(texts.Select(t => t.Transform.Position.X).Distinct().Count() > 1, "each text draws its own offset");
        float x = tap.createPos!.Position.X;
        Assert.All(texts, t => Assert.InRange(t.Transform.Position.X, x - 2f, x + 1f));
        game.StepSeconds(1.1f);
        // Faded, each goes back to the scene's pool of tap texts: out of sight until a later tap takes it again.
        Assert.All(texts, t => Assert.False(t.ActiveInHierarchy));
    }
}
