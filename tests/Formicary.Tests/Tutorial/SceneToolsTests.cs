/*
 * Exercises the scene tools: sliders that rotate a target, a component that slowly turns a row of
 * fruits, and the tools panel with its quit button. The slider and fruit tests build small scenes
 * by hand, while the panel test clicks through a loaded BonusColony. Component fields are filled
 * inside the Load callback, before the first step lets the components act on them. Results are
 * read back as Euler angles, where a small negative turn appears just below 360.
 */
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Bonuses;
using Formicary.Tests.Platform.Scene;
using Formicary.Tests.Support;
using System.Numerics;

namespace Formicary.Tests.Tutorial;

public sealed class SceneToolsTests
{
    [Fact]
    public void Moving_the_x_slider_changes_only_the_x_angle_and_the_sliders_start_at_the_targets_angles()
    {
        using var game = new TestGame();
        MouseRotate? rotate = null;
        game.Load(scene =>
        {
            SceneObject target = scene.CreateObject("target");
            target.Transform.Rotation = Rotations.Euler(20f, 40f, 60f);
            SceneObject tools = scene.CreateObject("tools");
            rotate = tools.AddComponent<MouseRotate>();
            rotate.theTarget = target;
            rotate.xSlider = scene.CreateObject("x").AddComponent<Slider>();
            rotate.ySlider = scene.CreateObject("y").AddComponent<Slider>();
            // The sliders hold degrees, so their range is widened before the first step, after
            // which they must read 20 and 40.
            rotate.xSlider.MaxValue = rotate.ySlider.MaxValue = 360f;
        });
        game.Step();
        Assert.Equal(20f, rotate!.xSlider!.Value, 3);
        Assert.Equal(40f, rotate.ySlider!.Value, 3);

        rotate.xSlider.Value = 75f;
        // The handler is called by hand after the value is set; it must write 75 to x and keep y
        // at 40 and z at 60.
        rotate.SetXRotation();

        VectorAssert.Near(new Vector3(75f, 40f, 60f), rotate.theTarget!.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void With_frames_of_half_a_second_even_fruits_turn_half_a_degree_one_way_and_odd_ones_the_other()
    {
        using var game = new TestGame();
        // One frame of half a second gives half a degree, which is a rate of one degree per
        // second.
        game.FrameClock.Step = 0.5f;
        var fruits = new SceneObject[10];
        game.Load(scene =>
        {
            for (int i = 0; i < fruits.Length; i++)
            {
                fruits[i] = scene.CreateObject("fruit_" + i);
                fruits[i].Transform.Position = new Vector3(i, 0f, 0f);
            }
            scene.CreateObject("tester").AddComponent<fruits_tester>().fruits = fruits;
        });
        game.Step();

        for (int i = 0; i < fruits.Length; i++)
        {
            // Odd fruits turn by -0.5 degrees, which reads back as 359.5.
            Assert.Equal(i % 2 == 0 ? 0.5f : 359.5f, fruits[i].Transform.EulerAngles.Y, 3);
            Assert.Equal(new Vector3(i, 0f, 0f), fruits[i].Transform.Position);
        }
    }

    [Fact]
    public void Fewer_than_ten_fruits_stop_the_turn_at_the_first_missing_entry_without_failing()
    {
        using var game = new TestGame();
        var fruits = new SceneObject?[4];
        game.Load(scene =>
        {
            for (int i = 0; i < fruits.Length; i++) fruits[i] = scene.CreateObject("fruit_" + i);
            // The gap sits between valid entries: 0 and 1 must turn, while 3 exists but lies
            // behind the gap and must stay at zero.
            fruits[2] = null;
            scene.CreateObject("tester").AddComponent<fruits_tester>().fruits = fruits;
        });
        game.StepFrames(30);

        Assert.True(fruits[0]!.Transform.EulerAngles.Y > 0.5f);
        // A backward turn of about one degree reads as roughly 359, so a value above 300 shows the
        // direction as well as the movement.
        Assert.True(fruits[1]!.Transform.EulerAngles.Y > 300f);
        Assert.Equal(0f, fruits[3]!.Transform.EulerAngles.Y);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_quit_button_in_the_tools_panel_quits_and_the_quit_stores_the_time()
    {
        using var colony = new BonusColony(BonusColony.PastTutorial);
        TestGame game = colony.Game;
        game.Step();
        Assert.False(colony.Parts.ToolsPanel.ActiveSelf);

        // The panel starts hidden, so it has to be opened before the buttons inside it are
        // clicked.
        game.Click(colony.Parts.ToolsButton.SceneObject);
        Assert.True(colony.Parts.ToolsPanel.ActiveSelf);
        game.Click(colony.Parts.ToolMore[1].SceneObject);
        Assert.Equal(15f, colony.Parts.FruitBed.Transform.EulerAngles.Y, 2);
        game.Click(colony.Parts.QuitButton.SceneObject);
        Assert.True(game.Application.QuitRequested);

        // The click only requests the quit. The test then runs the loop's quit itself, after which
        // the closing time must be stored; -1 would mean the key is absent.
        game.Loop.Quit();
        Assert.Equal(BonusColony.ClosedBefore(0), game.Settings.GetInt(StoredKeys.closeTime, -1));
    }
}
