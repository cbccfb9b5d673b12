/*
 * Checks what the UI system works out from the scene tree: screen rectangles from anchors, pivots,
 * offsets and the canvas scale, button states from the pointer and the switches, and alpha from
 * nested groups. The first two tests load a scene into a TestGame, set the simulated input and
 * step before asking the UI system; the alpha test asks straight after loading, with no step.
 */
using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.UI;

public sealed class UiLayoutTests
{
    // A bar hung in the top right corner, 20 px in and 10 px down, with an icon at its left end.
    [Theory]
    [InlineData(1920, 1080, 1500, 10, 400, 100, 1510, 20, 80)]
    [InlineData(960, 1080, 750, 5, 200, 50, 755, 10, 40)] // narrow: the width decides the scale
    [InlineData(3840, 1080, 3420, 10, 400, 100, 3430, 20, 80)] // wide: the height decides, the bar stays on the edge
    public void ScreenRect_FollowsTheAnchorsAndTheScale(
        int width, int height, float barX, float barY, float barW, float barH, float iconX, float iconY, float iconSize)
    {
        using var game = new TestGame();
        // In these rows the scale is the smaller of width / 1920 and height / 1080: 960x1080 gives
        // 0.5 and 3840x1080 gives 1.
        game.Input.ScreenSize = new Vector2(width, height);
        UiRect bar = null!;
        UiRect icon = null!;
        game.Load(s =>
        {
            SceneObject canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            // Anchor and pivot (1, 1) tie the bar's top right corner to the canvas's. Offsets
            // count upwards, so -10 moves it down, while the expected screen y counts from the
            // top.
            bar = Rect(canvas, "bar", anchor: new(1, 1), pivot: new(1, 1), size: new(400, 100), offset: new(-20, -10));
            icon = Rect(bar.SceneObject, "icon", anchor: new(0, 0.5f), pivot: new(0, 0.5f), size: new(80, 80), offset: new(10, 0));
        });

        game.Step();

        // At scale 1 the left edge is 1920 - 20 - 400 = 1500; at 0.5 it is 960 - 10 - 200 = 750.
        Assert.Equal(new ScreenRect(barX, barY, barW, barH), game.Scene.Ui.GetScreenRect(bar));
        // The icon sits 10 in from the bar's left edge and is centred in its height: x = 1500 +
        // 10, y = 10 + (100 - 80) / 2 = 20.
        Assert.Equal(new ScreenRect(iconX, iconY, iconSize, iconSize), game.Scene.Ui.GetScreenRect(icon));
    }

    [Theory]
    [InlineData("away", ButtonState.Normal)]
    [InlineData("over", ButtonState.Hover)]
    [InlineData("held", ButtonState.Pressed)]
    [InlineData("group off", ButtonState.Disabled)]
    public void ButtonState_FollowsThePointerAndTheSwitches(string pointer, ButtonState expected)
    {
        using var game = new TestGame();
        game.Input.ScreenSize = new Vector2(1920, 1080);
        Button button = null!;
        PanelGroup group = null!;
        game.Load(s =>
        {
            SceneObject canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            group = canvas.AddComponent<PanelGroup>();
            button = Rect(canvas, "button", new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 200), default).SceneObject.AddComponent<Button>();
        });
        game.Input.PointerPosition = pointer == "away" ? new Vector2(10, 10) : new Vector2(960, 540);
        // The pointer stays over the button in the "group off" case, so Disabled has to win over
        // Hover.
        group.Interactable = pointer != "group off";
        if (pointer == "held")
        {
            game.Input.PointerPressed = true;
            game.Input.PointerHeld = true;
            game.Step();
        }

        game.Step();

        Assert.Equal(expected, game.Scene.Ui.GetButtonState(button));
    }

    [Fact]
    public void Alpha_IsTheProductOfTheEnabledGroupsAbove()
    {
        using var game = new TestGame();
        SceneObject label = null!;
        game.Load(s =>
        {
            SceneObject panel = s.CreateObject("panel");
            panel.AddComponent<PanelGroup>().Alpha = 0.5f;
            SceneObject row = panel.AddChild("row");
            row.AddComponent<PanelGroup>().Alpha = 0.4f;
            label = row.AddChild("label");
            PanelGroup ignored = label.AddComponent<PanelGroup>();
            ignored.Alpha = 0f;
            ignored.Enabled = false;
        });

        // 0.5 × 0.4 = 0.2; the disabled group on the label itself would make it 0 if it counted.
        Assert.Equal(0.2f, UiSystem.GetAlpha(label), 5);
    }

    private static UiRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        SceneObject obj = parent.AddChild(name);
        obj.Transform.LocalPosition = new Vector3(offset, 0);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        return rect;
    }
}
