/*
 * Checks that keyboard shortcuts act by pressing on-screen buttons, under the same rules as a
 * pointer click. Most tests play a real colony through ColonyRun, and one builds two overlapping
 * panels by hand to settle which of them Esc closes. In each, a key goes into an InputLatch,
 * KeyButtons.Press turns it into input for the scene, and the following Step lets the button
 * react.
 */
using System.Numerics;
using Formicary.Desktop.Window;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Progress;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public class KeyButtonsTests
{
    [Theory]
    // On the tutorial's first step only the queen's upgrade takes a click: 2 and 3 are refused like clicks.
    [InlineData(WindowKey.One, 0, "105", 1)]
    [InlineData(WindowKey.Two, 0, "120", 0)]
    [InlineData(WindowKey.Three, 0, "120", 0)]
    [InlineData(WindowKey.Escape, 0, "120", 0)]
    // After the queen, the ants' upgrade is the one to press.
    [InlineData(WindowKey.Two, 1, "100", 2)]
    [InlineData(WindowKey.Kp2, 1, "100", 2)]
    [InlineData(WindowKey.One, 1, "105", 1)]
    public void A_key_presses_its_button_through_the_click_routing(WindowKey key, int tutorialSteps, string food, int step)
    {
        // Food is compared as text, so the culture is fixed to keep number formatting the same on
        // every machine.
        using var culture = new UsingCulture("en-US");
        using var run = ColonyRun.Fresh();
        run.Game.Step();
        // Buys the first upgrades in order to reach the wanted step. From 120 food the queen's
        // upgrade leaves 105 and the ants' then leaves 100; a refused key changes neither food nor
        // step.
        for (int i = 0; i < tutorialSteps; i++) run.Press(run.Upgrades[i]);

        PressKey(run, key);

        Assert.Equal(food, run.Stats.food);
        Assert.Equal(step, run.Stats.tutorStep);
    }

    [Fact]
    public void Space_taps_the_tap_button_once_the_tutorial_is_over()
    {
        using var culture = new UsingCulture("en-US");
        using var run = ColonyRun.Fresh();
        run.Game.Step();
        run.BuyTutorialUpgrades();
        run.Game.StepUntil(() => run.FoodShown == "0", maxFrames: 30, "the counter counting down");
        SceneObject tap = run.Scene.Find("TapButton")!;
        // Makes sure the button can take a click at all, so that a count of zero below points to
        // the key and not to a locked button.
        Assert.True(UiSystem.IsInteractable(tap.GetComponent<Button>()!));
        int clicks = 0;
        tap.GetComponent<Button>()!.AddListener(() => clicks++);

        PressKey(run, WindowKey.Space);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false, "No, thanks")]
    [InlineData(false, true, "Take")]
    // Both open: the later panel lies on top and hides the other's button, so Esc closes the one on top.
    [InlineData(true, true, "Take")]
    [InlineData(false, false, "")]
    public void Esc_presses_the_closing_button_of_the_open_panel_and_nothing_when_none_is_open(bool offerOpen, bool welcomeOpen, string pressed)
    {
        using var game = new TestGame();
        var presses = new List<string>();
        game.Load(scene =>
        {
            SceneObject root = scene.CreateObject("ui");
            root.AddComponent<Canvas>().Mode = CanvasMode.Screen;
            // The two panels overlap in the middle of the window, their closing buttons in different places.
            Panel(root, "SpeedOffer", offerOpen, "cancelBtn", new Vector2(0, -150), () => presses.Add("No, thanks"));
            // Added after the offer, this panel lies on top. When both are open, a click aimed at
            // the offer's button lands on it.
            Panel(root, "OfflinePanel", welcomeOpen, "takeButton", new Vector2(170, -130), () => presses.Add("Take"));
        });
        game.Step();
        var latch = new InputLatch();
        latch.KeyDown(WindowKey.Escape);

        new KeyButtons().Press(game.Scene, latch, game.Input);
        game.Step();

        // Joining the list checks the number of presses as well as the button: two presses would
        // read "Take,Take".
        Assert.Equal(pressed, string.Join(",", presses));
    }

    [Theory]
    [InlineData("StatisticsButton", "StatisticsPanel")]
    [InlineData("AchievementsButton", "AchievementsPanel")]
    [InlineData("NewColonyButton", "NewColonyChoice")]
    public void Esc_closes_the_statistics_the_achievements_and_the_new_colonys_choice(string opener, string panel)
    {
        using var run = ColonyRun.With(NewColonyScenarios.Maxed);
        run.Game.StepFrames(2);
        run.Game.Click(run.Scene.Find(opener)!);
        // Without this check the test would pass even if the opener did nothing, since the panel
        // would be missing at the end too.
        Assert.NotNull(run.Scene.Find(panel));

        PressKey(run, WindowKey.Escape);

        Assert.Null(run.Scene.Find(panel));
    }

    // A panel that, like the game's, lets every click through while it is hidden.
    private static void Panel(SceneObject root, string name, bool open, string close, Vector2 at, Action onClose)
    {
        SceneObject panel = root.AddChild(name);
        panel.AddComponent<UiRect>().Size = new Vector2(800, 480);
        panel.AddComponent<Image>().RaycastTarget = true;
        PanelGroup group = panel.AddComponent<PanelGroup>();
        group.Alpha = open ? 1f : 0f;
        // A hidden panel keeps its objects and its button in the scene; only the group's alpha and
        // input blocking change. Esc must therefore judge by whether the panel is open, not by
        // whether it exists.
        group.BlocksInput = open;
        SceneObject button = panel.AddChild(close);
        UiRect rect = button.AddComponent<UiRect>();
        rect.Size = new Vector2(300, 80);
        button.Transform.LocalPosition = new Vector3(at, 0f);
        button.AddComponent<Image>().RaycastTarget = true;
        button.AddComponent<Button>().AddListener(onClose);
    }

    /// <summary>
    /// Uses a fresh latch, so no earlier key is still held in it, and runs two frames after the
    /// press before the caller looks at the result.
    /// </summary>
    private static void PressKey(ColonyRun run, WindowKey key)
    {
        var latch = new InputLatch();
        latch.KeyDown(key);
        new KeyButtons().Press(run.Scene, latch, run.Game.Input);
        run.Game.Step();
        run.Game.Step();
    }
}
