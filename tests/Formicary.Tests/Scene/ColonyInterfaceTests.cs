/*
 * Checks where the colony's widgets lie in the window and which of them a click reaches. A test
 * sets the window size through UseWindow and then asks the UI system for screen rectangles in
 * window pixels, with Y growing downwards. The test framework builds a new instance, and so a new
 * colony, for each case, which lets tests move labels or show hands without putting anything back.
 */
using System.Numerics;
using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Tests.Scene;

public sealed class ColonyInterfaceTests : IDisposable
{
    // Text smaller than this many window pixels is hard to read.
    private const float SmallestLegibleText = 13f;

    // Past the tutorial, so every widget is where play shows it (the tutorial hides the tap button).
    private readonly LoadedColony _colony = new(saved => saved.SetInt("tutorStep", 3));

    // One frame, in which the tap button sees that the tutorial is over.
    public ColonyInterfaceTests() => _colony.Game.Step();

    public void Dispose() => _colony.Dispose();

    /// <summary>
    /// All three sizes are 16:9, so the cases vary the scale of the interface but not its shape.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 960, 540 }, { 1920, 1080 }, { 2560, 1440 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_widget_lies_on_screen_with_legible_text(int width, int height)
    {
        UiSystem ui = UseWindow(width, height);
        var rects = new List<UiRect>();
        _colony.Parts.Interface.SceneObject.GetComponentsInChildren(rects);
        // Without a single widget the loop would check nothing and the test would pass.
        Assert.NotEmpty(rects);
        foreach (UiRect rect in rects)
        {
            ScreenRect r = ui.GetScreenRect(rect);
            string name = rect.SceneObject.Name;
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{name} is clipped at {width}x{height}: {r}");
            Label? label = rect.GetComponent<Label>();
            // Font sizes are in interface units and become pixels through the scale: size 26 at a
            // scale of 0.5 gives 13 and just passes.
            if (label is not null) Assert.True(label.FontSize * ui.GetScale(_colony.Parts.Interface) >= SmallestLegibleText, $"{name}'s text is too small at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_main_widgets_do_not_cover_each_other(int width, int height)
    {
        UiSystem ui = UseWindow(width, height);
        string[] names = ["AntsCounter", "FoodCounter", "IncomeRate", "SpeedBonus", "TapButton", "QueenUpgrade", "AntsUpgrade", "AntHillUpgrade"];
        var rects = names.Select(n => (Name: n, Rect: ui.GetScreenRect(Find(n)))).ToList();
        foreach (var a in rects)
        {
            foreach (var b in rects)
            {
                // Takes each pair once and skips a widget paired with itself, so eight names give
                // 28 comparisons.
                if (string.CompareOrdinal(a.Name, b.Name) >= 0) continue;
                // Two rectangles are apart once a gap separates them on either axis. Shared edges
                // are allowed: one ending at 100 and another starting at 100 do not overlap.
                bool apart = a.Rect.Right <= b.Rect.X || b.Rect.Right <= a.Rect.X || a.Rect.Bottom <= b.Rect.Y || b.Rect.Bottom <= a.Rect.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} overlap at {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_big_panel_opens_below_the_counters_and_the_income_line_or_over_them_whole(int width, int height)
    {
        UiSystem ui = UseWindow(width, height);
        Transform root = _colony.Parts.Interface.Transform;
        // The settings have a layer of their own, so their panel is looked up through the scene
        // and not under the interface's root.
        Transform settings = _colony.Scene.Find(SettingsBuilder.Layer)!.Transform;
        SceneObject[] panels = [root.Find("StatisticsPanel")!.SceneObject, root.Find("AchievementsPanel")!.SceneObject, settings.Find(SettingsBuilder.Panel)!.SceneObject];
        string[] above = ["AntsCounter", "FoodCounter", "IncomeRate", "SpeedBonus"];
        foreach (SceneObject panel in panels)
        {
            ScreenRect p = ui.GetScreenRect(panel);
            // A collapsed panel could pass the check below without showing anything, so it needs
            // some height first.
            Assert.True(p.Height > 0f, panel.Name);
            foreach (string name in above)
            {
                ScreenRect part = ui.GetScreenRect(root.Find(name)!.SceneObject);
                // A counter from 20 to 60 fails with a panel that starts at 50, unless the panel
                // encloses it completely. Half-covered text is what must not happen.
                Assert.True(part.Bottom <= p.Y || Inside(part, p), $"{panel.Name} ({p}) lies over part of {name} ({part}) at {width}x{height}");
            }
        }
    }

    [Fact]
    public void The_house_video_is_drawn_over_every_other_widget_of_the_interface()
    {
        // The interface is drawn depth first in child order: a widget drawn after the video would show through it.
        var order = new List<SceneObject>();
        Walk(_colony.Parts.Interface.SceneObject, order);
        // If the video were not under the interface this would be -1, Skip would drop nothing, and
        // the test would fail on the widgets listed.
        int video = order.IndexOf(_colony.Parts.HouseVideo);
        // Skip keeps the video itself as the first item; IsWithin then removes it together with
        // its descendants, which may be drawn after it.
        var after = order.Skip(video).Where(o => !IsWithin(o, _colony.Parts.HouseVideo)).Select(o => o.Name).ToList();
        Assert.Empty(after);

        // Lists a parent before its children and siblings by index, the same order in which the
        // interface is drawn.
        static void Walk(SceneObject obj, List<SceneObject> order)
        {
            order.Add(obj);
            for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).SceneObject, order);
        }

        static bool IsWithin(SceneObject obj, SceneObject root)
        {
            // Starts at the object itself, so the root counts as lying within itself.
            for (Transform? t = obj.Transform; t is not null; t = t.Parent) if (t == root.Transform) return true;
            return false;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_upgrade_price_fits_its_button_beside_the_icon_and_centred(int upgrade)
    {
        UiSystem ui = UseWindow(1920, 1080);
        UpgradeWidgets widgets = _colony.Parts.Upgrades[upgrade];
        ScreenRect button = ui.GetScreenRect(widgets.Button.SceneObject);
        ScreenRect icon = ui.GetScreenRect(widgets.CurrencyIcon);

        // The two places the upgrade puts its price label.
        widgets.PriceText.Transform.LocalPosition = new Vector3(32f, -107f, 0f);
        // Read after the label has moved, as the rectangle belongs to the position at the time of
        // the call.
        ScreenRect beside = ui.GetScreenRect(widgets.PriceText.SceneObject);
        Assert.True(Inside(beside, button), $"the price beside the icon leaves the button: {beside} in {button}");
        Assert.True(beside.X >= icon.Right - 1f, "the price covers the icon");

        widgets.PriceText.Transform.LocalPosition = new Vector3(0f, -107f, 0f);
        ScreenRect centred = ui.GetScreenRect(widgets.PriceText.SceneObject);
        Assert.True(Inside(centred, button), $"the centred price leaves the button: {centred} in {button}");
        // The centres are compared to one decimal place, about a tenth of a pixel.
        Assert.Equal(button.Center.X, centred.Center.X, 1);
    }

    [Fact]
    public void Hidden_panels_and_hands_start_hidden_and_let_clicks_through()
    {
        ColonyParts parts = _colony.Parts;
        Assert.Equal(0f, parts.SpeedOfferPanel.Alpha);
        // Being invisible is not enough: a panel with an alpha of 0 could still swallow clicks, so
        // both properties are checked.
        Assert.False(parts.SpeedOfferPanel.BlocksInput);
        Assert.Equal(0f, parts.OfflinePanel.Alpha);
        Assert.False(parts.OfflinePanel.BlocksInput);
        Assert.Equal(0f, parts.SpeedBonusButton.GetComponent<PanelGroup>()!.Alpha);
        Assert.Equal("Speed x2", parts.SpeedBonusText.Text);
        Assert.False(parts.CancelBonusButton.SceneObject.ActiveSelf);
        Assert.False(parts.TutorialText.SceneObject.ActiveSelf);
        Assert.False(parts.AttackImgObj.ActiveSelf);
        Assert.True(parts.AntImgObj.ActiveSelf);
        foreach (SceneObject hand in parts.TutorialHands)
        {
            Assert.False(hand.ActiveSelf);
            Assert.False(hand.GetComponent<Image>()!.RaycastTarget);
        }

        // A click on each upgrade button reaches the button, not a decoration or a hidden panel over it.
        UiSystem ui = UseWindow(1920, 1080);
        // The hands are shown first to make this the harder case, where a visible hand lies near
        // the buttons and must still let the click through.
        foreach (SceneObject hand in parts.TutorialHands) hand.SetActive(true);
        foreach (UpgradeWidgets widgets in parts.Upgrades)
        {
            ScreenRect r = ui.GetScreenRect(widgets.Button.SceneObject);
            // This point and the next lie 12 pixels inside the button's upper left and upper right
            // corners.
            Assert.Same(widgets.Button, ui.HitTest(new Vector2(r.X + 12f, r.Y + 12f)));
            Assert.Same(widgets.Button, ui.HitTest(new Vector2(r.Right - 12f, r.Y + 12f)));
        }
    }

    private UiSystem UseWindow(int width, int height)
    {
        UiSystem ui = _colony.Scene.Ui;
        // Must be set before any rectangle is requested, because the layout is worked out for this
        // size.
        ui.ScreenSize = new Vector2(width, height);
        return ui;
    }

    /// <summary>
    /// Throws with the widget's name, so a missing widget is named in the failure.
    /// </summary>
    private SceneObject Find(string name) => _colony.Scene.Find(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Allows half a pixel on each side: an overhang of 0.4 still counts as inside, one of 0.6 does
    /// not.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
