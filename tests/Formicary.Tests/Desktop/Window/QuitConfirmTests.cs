/*
 * Checks that the quit button asks first and quits on a second click made in time. The colony's
 * real interface is used, and time passes by stepping the game and the confirmation together.
 */
using Formicary.Desktop.Window;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop.Window;

public class QuitConfirmTests
{
    [Theory]
    // seconds between the two clicks, whether the second one quits
    [InlineData(1.0, true)]
    [InlineData(QuitConfirm.Patience + 1.0, false)]
    public void The_quit_button_asks_once_and_quits_on_a_second_click_soon_after(double wait, bool quits)
    {
        using TestGame game = new ColonySetup().Start();
        game.Step();
        QuitConfirm confirm = QuitConfirm.Install(game.Scene)!;
        game.Scene.Find("Interface")!.Transform.Find("toolsButton")!.SceneObject.GetComponent<Button>()!.Click();
        Label label = confirm.Button.Transform.Find("label")!.SceneObject.GetComponent<Label>()!;
        string plain = label.Text;

        confirm.Button.Click();
        Assert.Equal(QuitConfirm.Question, label.Text);
        Assert.False(game.Loop.QuitRequested, "the first click only asks");
        // At 30 frames a second, a wait of 1.0 makes 30 rounds.
        for (int i = 0; i < wait * 30; i++)
        {
            game.Step();
            confirm.Frame();
        }
        // Once the patience has run out the label is back to its plain text, and the next click
        // asks again instead of quitting.
        if (!quits) Assert.Equal(plain, label.Text);
        confirm.Button.Click();

        Assert.Equal(quits, game.Loop.QuitRequested);
    }
}
