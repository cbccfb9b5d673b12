/*
 * Checks what a rewarded video pays and how the ad service is started. The payment tests ask for a
 * video through the static ShowAds, let the probe report a result between frames, step the game
 * and then read the food, the speed factor and the pending flag isAds. That flag and adPlace link
 * a request to its result: the result carries no place of its own, so the place stored last
 * decides what is paid.
 */
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Bonuses;

public sealed class AdsControllerTests
{
    // Past the tutorial, an hour away with 10 ants: both reward places have something to pay (900 food offline).
    private static void BothRewardsOpen(SavedSettings saved)
    {
        BonusColony.PastTutorial(saved);
        saved.SetInt("ants", 10);
        saved.SetInt("closeTime", BonusColony.ClosedBefore(3600));
    }

    /// <summary>
    /// Food starts at 120, and the offline reward adds 1800, twice the 900 earned while away, which
    /// gives 1920. With two requests only the last one pays, so food stays at 120 and the factor
    /// becomes 1.7. Skipped and failed videos pay nothing and leave the request pending.
    /// </summary>
    [Theory]
    [InlineData(new[] { "speed" }, AdResult.Finished, 1.7f, "120", false, true)]
    [InlineData(new[] { "offline" }, AdResult.Finished, 1f, "1920", false, false)]
    [InlineData(new[] { "speed" }, AdResult.Skipped, 1f, "120", true, false)]
    [InlineData(new[] { "speed" }, AdResult.Failed, 1f, "120", true, false)]
    [InlineData(new[] { "offline", "speed" }, AdResult.Finished, 1.7f, "120", false, true)]
    public void A_finished_video_pays_the_place_that_asked_last(string[] asks, AdResult result, float factor, string food, bool pending, bool loggedBonus)
    {
        using var colony = new BonusColony(BothRewardsOpen);
        colony.Game.Step();
        Assert.True(colony.Offline.IsOffered);

        foreach (string place in asks) adsController.ShowAds(place);
        Assert.True(adsController.isAds);
        colony.Probe.Finish(result);
        colony.Game.Step();

        Assert.Equal(Enumerable.Repeat("rewardedVideo", asks.Length), colony.Probe.Shows);
        // Each request logs its place, so the filtered lines must repeat the requests in order.
        Assert.Equal(asks, colony.Game.LogLines.Where(l => l is "speed" or "offline"));
        Assert.Equal(loggedBonus, colony.Game.LogLines.Contains("speed x2"));
        Assert.Equal(factor, stats_1.instance.speedCoof);
        Assert.Equal(food, colony.Food);
        Assert.Equal(pending, adsController.isAds);
        Assert.Equal(asks[^1], adsController.adPlace);
    }

    [Fact]
    public void A_video_result_that_nobody_asked_for_pays_nothing()
    {
        using var colony = new BonusColony(BothRewardsOpen);
        colony.Game.Step();
        adsController.ShowAds("offline");
        colony.Probe.Finish(AdResult.Finished);
        colony.Game.Step();
        Assert.Equal("1920", colony.Food);

        // The same result again, and a speed result from nowhere: nothing more is paid and no bonus starts.
        colony.Probe.Finish(AdResult.Finished);
        // Setting the place directly skips ShowAds, so no request is pending. A finished result
        // must then pay nothing, even with a valid place.
        adsController.adPlace = "speed";
        colony.Probe.Finish(AdResult.Finished);
        colony.Game.StepSeconds(1f);

        Assert.Equal("1920", colony.Food);
        Assert.Equal(1f, stats_1.instance.speedCoof);
        Assert.DoesNotContain("speed x2", colony.Game.LogLines);
    }

    [Theory]
    [InlineData(null, AdSettings.DefaultGameId)]
    [InlineData("7654321", "7654321")]
    public void The_service_starts_with_the_configured_game_id_and_test_mode_off(string? configured, string expected)
    {
        var probe = new AdServiceProbe();
        using var game = new TestGame(ads: _ => probe);
        // The services are put together by hand so that AdGameId can be set for each row; the
        // clock, log, settings and the rest are borrowed from the headless game.
        var services = new Formicary.Platform.Scene.HostServices
        {
            Input = game.Input,
            Random = new SeededRandom(1),
            WallClock = game.Clock,
            Log = game.Log,
            Settings = game.Settings,
            Application = game.Application,
            Haptics = game.Haptics,
            Analytics = game.Analytics,
            Ads = probe,
            AdGameId = configured,
        };
        var scene = new Formicary.Platform.Scene.GameScene(services, game.Time);
        // The id set on the component stands for one saved in the scene. It must lose to the
        // configured id, and to the default when none is configured.
        scene.Load(s => s.CreateObject("AdsController").AddComponent<adsController>().id = "scene value");
        // The id, the test mode and the listener are checked only after the starts have run.
        scene.RunStarts();

        adsController ads = scene.Find("AdsController")!.GetComponent<adsController>()!;
        Assert.Equal(expected, ads.id);
        Assert.Equal(expected, probe.GameId);
        Assert.False(probe.TestMode);
        Assert.Same(ads, probe.Listener);
        Assert.True(AdSettings.IsGameId(ads.id));
    }
}
