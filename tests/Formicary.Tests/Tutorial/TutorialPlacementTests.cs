/*
 * Checks on several screen sizes where the tutorial panel, its heading and the pointing hand land
 * relative to the upgrade cards. A colony is loaded at a saved tutorial step, a few frames run,
 * and the screen rectangles of the laid-out objects are compared. Y grows downwards in these
 * rectangles, so Bottom is larger than Y.
 */
using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Scene;

namespace Formicary.Tests.Tutorial;

public sealed class TutorialPlacementTests
{
    /// <summary>
    /// Cards and Hands are both indexed by the tutorial step, so their order must stay the same.
    /// </summary>
    private static readonly string[] Cards = ["QueenUpgrade", "AntsUpgrade", "AntHillUpgrade"];
    private static readonly string[] Hands = ["hand_queen", "hand_ants", "hand_anthill"];

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(0, 1920, 1080)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 1920, 1080)]
    [InlineData(0, 1280, 1024)]
    [InlineData(2, 2560, 1080)]
    public void At_each_step_the_panel_stands_beside_its_button_covering_no_button_and_the_hand_points_down_at_it(int step, int width, int height)
    {
        using var colony = new LoadedColony(saved => saved.SetInt("tutorStep", step));
        colony.Game.Input.ScreenSize = new Vector2(width, height);
        colony.Game.StepFrames(2);
        UiSystem ui = colony.Scene.Ui;
        // The UI gets the same size as the input, so the rectangles read below belong to the
        // screen under test.
        ui.ScreenSize = colony.Game.Input.ScreenSize;

        SceneObject text = colony.Parts.TutorialText.SceneObject;
        Assert.True(text.ActiveInHierarchy);
        ScreenRect panel = ui.GetScreenRect(text);
        ScreenRect heading = ui.GetScreenRect(text.Transform.Find("openingPanel")!.SceneObject);
        ScreenRect card = ui.GetScreenRect(colony.Scene.Find(Cards[step])!);
        ScreenRect hand = ui.GetScreenRect(colony.Scene.Find(Hands[step])!);

        // Beside: next to the card's side, no farther than a tenth of the card bar's width.
        float gap = MathF.Max(card.X - panel.Right, panel.X - card.Right);
        // The middle card has neighbours on both sides, so at step 1 the panel is measured against
        // the outer edges of the first and last cards, and the nearer one counts.
        float nearest = step == 1 ? MathF.Min(MathF.Abs(panel.Right - ui.GetScreenRect(colony.Scene.Find(Cards[0])!).X), MathF.Abs(panel.X - ui.GetScreenRect(colony.Scene.Find(Cards[2])!).Right)) : gap;
        // For a card 200 wide the panel may stand up to 50 away. At the outer steps a negative gap
        // means that panel and card overlap horizontally, which fails too.
        Assert.InRange(nearest, 0f, card.Width * 0.25f);
        Assert.True(heading.Bottom > panel.Y && heading.Y < panel.Y, "the opening line stands on the panel");

        // The hand's fingertip (its bottom middle) touches the top of its own card.
        Assert.InRange(hand.X + hand.Width * 0.5f, card.X, card.Right);
        // For a hand 100 high, the tip may end from 10 above the card's top edge to 30 below it.
        Assert.InRange(hand.Bottom, card.Y - hand.Height * 0.1f, card.Y + hand.Height * 0.3f);

        var buttons = new List<Button>();
        colony.Parts.Interface.SceneObject.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (Button button in buttons)
        {
            // A button with zero alpha cannot be seen, so the panel may cover it.
            if (UiSystem.GetAlpha(button.SceneObject) <= 0f) continue;
            ScreenRect r = ui.GetScreenRect(button.SceneObject);
            Assert.False(Overlap(r, panel) || Overlap(r, heading), $"the tutorial panel covers {button.SceneObject.Name}");
        }
    }
}
