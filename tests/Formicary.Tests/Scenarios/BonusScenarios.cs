/*
 * Plays the two rewarded offers from start to finish by clicking what the player would click: the
 * doubled reward for time away and the speed bonus. The colony runs on a file store with the
 * built-in house video, which is set to answer as finished. Each scenario waits for the offer,
 * clicks through to the video, and then checks the state that the video's end or a skip leaves
 * behind. The first also quits and opens the data folder again to see what was saved.
 */
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scenarios;

/// <summary>The colony on the headless host's own house video (as with --ads), driven through the interface.</summary>
public sealed class BonusScenarios
{
    /// <summary>
    /// Added to the 0.6 s waits, so that a panel's fade has surely finished when it is read or
    /// clicked.
    /// </summary>
    private const float Frame = 1f / 30f;

    [Fact]
    public void An_hour_away_with_10_ants_the_doubled_reward_is_taken_through_the_house_video()
    {
        using TestGame game = new ColonySetup
        {
            Store = ColonyStore.FreshFolder,
            Ads = time => new HouseVideoAds(time, HouseVideoAnswer.Finished),
            Saved = saved =>
            {
                saved.SetInt("tutorStep", 3);
                saved.SetInt("ants", 10);
                // One hour before the test clock's start, which makes the game see an hour's
                // absence.
                saved.SetInt("closeTime", (int)offlineController.DateToTimeUnix(TestGame.StartDate.AddHours(-1)));
            },
        }.Start();
        GameScene scene = game.Scene;
        SceneObject panel = scene.Find("OfflinePanel")!;
        SceneObject adButton = scene.Find("adButton")!;
        SceneObject video = scene.Find("HouseVideo")!.Transform.Find("videoPanel")!.SceneObject;

        game.StepSeconds(0.6f + Frame);
        Assert.Equal(1f, panel.GetComponent<PanelGroup>()!.Alpha);
        Assert.Equal("900", scene.Find("rewardText")!.GetComponent<Label>()!.Text);
        // Only 30 of the 60 minutes count, and 10 ants earn 900 in them, or 3 per ant and minute.
        Assert.Equal("Away 1 h 0 min · 30 min counted · 10 ants · 900", scene.Find("countText")!.GetComponent<Label>()!.Text);
        // The house video is ready a moment after the service starts.
        game.StepUntil(() => UiSystem.IsInteractable(adButton.GetComponent<Button>()!), 60, "the ad button");

        game.Click(adButton);
        game.Step();
        Assert.True(video.ActiveInHierarchy);
        // The video lies over the whole interface and takes every click.
        Assert.Same(video.GetComponent<Image>(), Hit(game, adButton));
        Assert.Equal("offline", game.LogLines[^1]);

        game.StepUntil(() => !video.ActiveInHierarchy, 6 * 30, "the end of the video");
        game.StepSeconds(0.6f + Frame);
        // The video doubles the 900 to 1800, which joins the 120 the colony already had.
        Assert.Equal(NumberText.FloatText(120f + 1800f), stats_1.instance.food);
        Assert.Equal(0f, panel.GetComponent<PanelGroup>()!.Alpha);
        Assert.False(adsController.isAds);

        // Quitting comes before the folder is opened again, so the values read below are those
        // left by a closed game.
        game.Loop.Quit();
        using TestGame reopened = TestGame.WithFileStore(game.DataFolder);
        Assert.Equal("1920", reopened.Settings.GetString("food"));
        // The saved time is exactly the start date although seconds of play have passed: stepping
        // frames does not move the test's calendar clock. The -1 would show a missing key.
        Assert.Equal((int)offlineController.DateToTimeUnix(TestGame.StartDate), reopened.Settings.GetInt("closeTime", -1));
    }

    [Fact]
    public void The_speed_offer_skipped_keeps_its_panel_and_watched_to_the_end_speeds_the_ants_up()
    {
        using TestGame game = new ColonySetup
        {
            Store = ColonyStore.FreshFolder,
            Ads = time => new HouseVideoAds(time, HouseVideoAnswer.Finished),
            Saved = saved => saved.SetInt("tutorStep", 3),
        }.Start();
        GameScene scene = game.Scene;
        SceneObject bonus = scene.Find("SpeedBonus")!;
        SceneObject take = scene.Find("TakeBonusBtn")!;
        SceneObject video = scene.Find("HouseVideo")!.Transform.Find("videoPanel")!.SceneObject;

        // The offer is not there at the start; it has 46 s of play to appear.
        game.StepUntil(() => bonus.GetComponent<Button>()!.Interactable, 46 * 30, "the offer");
        game.StepSeconds(0.6f + Frame);
        game.Click(bonus);
        game.StepSeconds(0.6f + Frame);
        game.Click(take);
        game.StepSeconds(1f);
        Assert.True(video.ActiveInHierarchy);
        game.Click(video.Transform.Find("skipButton")!.SceneObject);
        game.Step();
        Assert.False(video.ActiveInHierarchy);
        // A skipped video pays nothing, so the speed factor is still 1, and the panel stays open
        // for another try.
        Assert.Equal(1f, stats_1.instance.speedCoof);
        Assert.Equal(1f, scene.Find("SpeedOffer")!.GetComponent<PanelGroup>()!.Alpha);

        // Ready again a moment after the skipped video.
        game.StepSeconds(1f);
        // The button can be clicked again without reopening the offer, and this time the video
        // runs to its end.
        game.Click(take);
        game.StepUntil(() => stats_1.instance.speedCoof > 1f, 6 * 30, "the bonus");
        // The factor is really 1.7, although the logged line says x2.
        Assert.Equal(1.7f, stats_1.instance.speedCoof);
        Assert.Equal("00:59", scene.Find("buttonText")!.GetComponent<Label>()!.Text);
        Assert.Contains("speed x2", game.LogLines);
    }

    /// <summary>
    /// Finds what a click at the centre of the widget would reach, which is whatever lies on top
    /// there and not necessarily the widget; null means that nothing takes the click.
    /// </summary>
    private static Component? Hit(TestGame game, SceneObject widget)
    {
        UiSystem ui = game.Scene.Ui;
        ui.ScreenSize = game.Input.ScreenSize;
        return ui.HitTest(ui.GetScreenRect(widget).Center);
    }
}
