/*
 * Drives a running colony through clicks and stepped time, and checks how the statistics,
 * achievements, tools and settings panels and the achievement toast share the screen. Each test
 * starts its own colony, either fresh or from a saved game altered before the start, and finds
 * buttons, panels and components by scene name. The tests then step the game, because a click's
 * effect is read mostly after a frame has run, and compare active flags, toast opacity and label
 * text. The last test needs no colony and checks only the milestone table that the others look
 * achievements up in.
 */
using Formicary.Game.Bonuses;
using Formicary.Game.Progress;
using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Progress;

public sealed class ProgressPanelsScenarios : IDisposable
{
    /// <summary>
    /// Number texts follow the current culture: the expected "40.0k" needs a point as its decimal
    /// separator. xUnit builds a new instance for each test case, so the culture is set before the
    /// test body and put back by Dispose after it.
    /// </summary>
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    [Theory]
    [InlineData("StatisticsButton", "StatisticsPanel", "closeStatistics")]
    [InlineData("AchievementsButton", "AchievementsPanel", "closeAchievements")]
    public void A_button_opens_its_panel_filled_and_close_shuts_it(string button, string panel, string close)
    {
        using var run = ColonyRun.With(NewColonyScenarios.Maxed);
        run.Game.StepFrames(2);

        run.Game.Click(run.Scene.Find(button)!);
        Assert.NotNull(run.Scene.Find(panel));
        // Filled from the saved game: 40,000 deliveries, and the achievements it has reached.
        Assert.Contains(LabelsUnder(run, panel), text => text is "40.0k" or "Done");

        run.Game.Click(run.Scene.Find(close)!);
        // Find is expected to give null for a shut panel, so a lookup by name only works while the
        // panel is open.
        Assert.Null(run.Scene.Find(panel));
    }

    // The settings panel is the window's: here it opens as the window opens it, by showing its object.
    [Theory]
    [InlineData("Stats", "Goals")]
    [InlineData("Goals", "Tools")]
    [InlineData("Stats", "Tools")]
    [InlineData("Goals", "Settings")]
    [InlineData("Settings", "Stats")]
    [InlineData("Tools", "Settings")]
    public void Opening_a_panel_closes_the_one_open(string first, string second)
    {
        using var run = ColonyRun.With(NewColonyScenarios.Maxed);
        run.Game.StepFrames(2);
        // The references are taken before anything is opened, so a closed panel can still be asked
        // for its ActiveSelf, where a Find by its name would give null.
        var panels = new Dictionary<string, SceneObject>
        {
            ["Stats"] = run.Scene.Find("StatisticsPanelControl")!.GetComponent<StatisticsPanel>()!.Panel!,
            ["Goals"] = run.Scene.Find("AchievementsPanelControl")!.GetComponent<AchievementsPanel>()!.Panel!,
            ["Tools"] = run.Scene.Find("Tools")!.Transform.Find("toolsPanel")!.SceneObject,
            ["Settings"] = run.Scene.Find(SettingsBuilder.Layer)!.Transform.Find(SettingsBuilder.Panel)!.SceneObject,
        };

        Open(first);
        Open(second);
        run.Game.Step();

        // Comparing the whole list of open panels checks two things at once: the second is open
        // and the other three are not. For "Goals" then "Settings" the list must be exactly
        // "Settings".
        Assert.Equal([second], panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key));

        void Open(string name)
        {
            // In the switch below, a name other than "Stats" or "Goals" ends at the tools button,
            // so a further panel would need its own arm.
            if (name == "Settings") panels[name].SetActive(true);
            else run.Game.Click(run.Scene.Find(name switch { "Stats" => "StatisticsButton", "Goals" => "AchievementsButton", _ => "toolsButton" })!);
            run.Game.Step();
            Assert.True(panels[name].ActiveSelf, name);
        }
    }

    [Fact]
    public void An_achievement_toast_waits_while_a_panel_lies_open_and_hides_when_one_opens()
    {
        // The saved closing time lies one hour before the test clock's start, so the game opens as
        // after an hour's absence and shows the welcome-back card.
        using var run = ColonyRun.With(saved =>
        {
            NewColonyScenarios.Maxed(saved);
            saved.SetInt(StoredKeys.closeTime, (int)offlineController.DateToTimeUnix(TestGame.StartDate.AddHours(-1)));
        });
        Achievements achievements = run.Scene.Find("Achievements")!.GetComponent<Achievements>()!;
        PanelGroup toast = achievements.Toast!;

        // The welcome-back card is open from the start: the achievements reached meanwhile wait.
        run.Game.StepSeconds(Achievements.FadeIn + 0.1f);
        // The time stepped is enough for a free toast to become fully opaque, as it does further
        // down once the card is gone, so zero here means the toast is waiting.
        Assert.Equal(0f, toast.Alpha);
        run.Game.StepSeconds(Achievements.Hold + Achievements.FadeOut + 1f);
        Assert.Equal(0f, toast.Alpha);
        run.Game.Click(run.Scene.Find("takeButton")!);
        PanelGroup card = run.Scene.Find("OfflinePanel")!.GetComponent<PanelGroup>()!;
        // The toast's time is measured only from the end of the card's fade; stepping a fixed time
        // from the click would mix the two fades.
        run.Game.StepUntil(() => card.Alpha == 0f, 60, "the card's fade");
        run.Game.StepSeconds(Achievements.FadeIn + 0.1f);
        Assert.Equal(1f, toast.Alpha);

        // A panel opened over it hides it; once closed, the same toast comes back for the rest of its time.
        string shown = achievements.ToastName!.Text;
        run.Game.Click(run.Scene.Find("StatisticsButton")!);
        run.Game.Step();
        Assert.Equal(0f, toast.Alpha);
        // About 0.1 seconds of the hold were used before the panel opened. If the toast's clock
        // ran on behind the panel, this step would use up the rest and nothing would come back
        // after the close.
        run.Game.StepSeconds(Achievements.Hold + Achievements.FadeOut);
        Assert.Equal(0f, toast.Alpha);
        run.Game.Click(run.Scene.Find("closeStatistics")!);
        run.Game.Step();
        // One frame after the close the opacity is already 1, so the toast returns without a
        // second fade in, and with the same text.
        Assert.Equal((1f, shown), (toast.Alpha, achievements.ToastName.Text));
    }

    [Fact]
    public void The_first_delivery_is_an_achievement_kept_in_the_store_and_shown_by_a_toast()
    {
        using var run = ColonyRun.Fresh();
        run.Game.StepFrames(2);
        run.BuyTutorialUpgrades();
        Achievements achievements = run.Scene.Find("Achievements")!.GetComponent<Achievements>()!;
        PanelGroup toast = achievements.Toast!;
        // IsReached takes a position in Milestones.All, so the id is turned into an index first.
        int first = Array.FindIndex([.. Milestones.All], m => m.Id == "firstDelivery");
        Assert.False(achievements.IsReached(first));

        run.Game.StepUntil(() => achievements.IsReached(first), 30 * 60, "the first delivery");
        run.Game.StepSeconds(Achievements.FadeIn + 0.1f);

        // The store key is "achievement_" followed by the milestone's id, and 1 marks it as
        // reached.
        Assert.Equal(1, run.Game.Settings.GetInt("achievement_firstDelivery"));
        Assert.Equal((1f, "First crumbs"), (toast.Alpha, achievements.ToastName!.Text));
        run.Game.StepSeconds(Achievements.Hold + Achievements.FadeOut + 0.2f);
        Assert.Equal(0f, toast.Alpha);
    }

    [Fact]
    public void An_older_store_gets_what_it_has_done_at_its_start_in_one_toast()
    {
        using var run = ColonyRun.With(NewColonyScenarios.Maxed);
        Achievements achievements = run.Scene.Find("Achievements")!.GetComponent<Achievements>()!;
        run.Game.StepSeconds(Achievements.FadeIn + 0.1f);

        // The store held one already ("firstRoom"); the others are new, and share the toast.
        int reached = Enumerable.Range(0, Milestones.All.Count).Count(achievements.IsReached) - 1;
        // The expected text is a plural with a count, so the saved game must bring at least two
        // new achievements. The count is passed as the message to show it on failure.
        Assert.True(reached > 1, reached.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((reached + " achievements", "Reached before: see Goals"), (achievements.ToastName!.Text, achievements.ToastTooltip!.Text));
        Assert.Equal(1, run.Game.Settings.GetInt("achievement_queenMax"));
    }

    [Fact]
    public void Every_achievement_has_its_own_id_a_name_a_tooltip_and_is_checked_on_some_event()
    {
        Assert.InRange(Milestones.All.Count, 20, 30);
        // The ids end up in store keys, so two milestones with the same id would share one saved
        // mark.
        Assert.Equal(Milestones.All.Count, Milestones.All.Select(m => m.Id).Distinct().Count());
        Assert.All(Milestones.All, m => Assert.True(m.Name.Length > 0 && m.Tooltip.Length > 0 && m.CheckedOn.Length > 0 && m.Target > 0, m.Id));
    }

    /// <summary>
    /// The panel must be open when this is called, since its name is looked up in the scene and the
    /// result is used without a null check.
    /// </summary>
    private static IEnumerable<string> LabelsUnder(ColonyRun run, string name)
    {
        var labels = new List<Label>();
        run.Scene.Find(name)!.GetComponentsInChildren(labels);
        return labels.Select(l => l.Text);
    }
}
