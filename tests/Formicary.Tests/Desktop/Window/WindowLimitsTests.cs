/*
 * Checks the smallest window sizes: that interface text stays readable there, and that a smaller
 * request is enlarged. The text test starts a game without a real window, sets the screen size by
 * hand and gathers labels by walking each screen canvas.
 */
using System.Numerics;
using Formicary.Desktop.Window;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop.Window;

public class WindowLimitsTests
{
    [Theory]
    [InlineData(WindowLimits.MinWidth, WindowLimits.MinHeight)]
    [InlineData(WindowLimits.MinWidth, 1400)]
    [InlineData(3000, WindowLimits.MinHeight)]
    public void In_the_smallest_windows_the_game_allows_every_text_of_the_interface_is_at_least_12_pixels_tall(int width, int height)
    {
        using TestGame game = new ColonySetup().Start();
        game.Step();
        GameScene scene = game.Scene;
        scene.Ui.ScreenSize = new Vector2(width, height);
        Canvas[] screens = [.. scene.Ui.Canvases.Where(c => c.Mode == CanvasMode.Screen)];
        // Pairing the smallest scale with the smallest font gives a lower bound for each collected
        // label, whichever canvas it is on.
        float scale = screens.Min(scene.Ui.GetScale);

        // Hidden ones too: every panel and card shows at some time.
        List<Label> labels = [];
        foreach (Canvas screen in screens) Collect(screen.Transform, labels);

        // Guards against a walk that finds almost nothing and so passes trivially.
        Assert.True(labels.Count > 30, $"only {labels.Count} texts found");
        Label smallest = labels.MinBy(l => l.FontSize)!;
        Assert.True(smallest.FontSize * scale >= 12f, $"'{smallest.Text}' ({smallest.SceneObject.Name}) is {smallest.FontSize * scale:0.0} pixels tall");
    }

    /// <summary>
    /// Width and height are raised independently: 800×600 gets the minimum width but keeps its
    /// height of 600.
    /// </summary>
    [Theory]
    [InlineData(200, 100, WindowLimits.MinWidth, WindowLimits.MinHeight)]
    [InlineData(800, 600, WindowLimits.MinWidth, 600)]
    [InlineData(1280, 720, 1280, 720)]
    public void A_window_asked_smaller_opens_at_the_smallest_size_in_that_direction_only(int width, int height, int openWidth, int openHeight)
    {
        Assert.Equal((openWidth, openHeight), WindowLimits.Fit(width, height));
    }

    private static void Collect(Transform t, List<Label> labels)
    {
        if (t.SceneObject.GetComponent<Label>() is { } label) labels.Add(label);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), labels);
    }
}
