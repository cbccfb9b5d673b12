/*
 * Plays the founding of a new colony from stored settings through to the running game. The
 * founding and offer tests start a ColonyRun from Maxed, some with values written over it, step a
 * few frames and then look at the scene objects and the settings store. Others compare
 * PostTutorialState with what a played tutorial stores, and check the welcome-back card's amounts
 * with the food bonus and its carried fraction. Founding swaps the scene, so objects fetched
 * before it belong to the old colony.
 */
using System.Globalization;
using Formicary.Game.Anthill;
using Formicary.Game.Bonuses;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Progress;

public sealed class NewColonyScenarios : IDisposable
{
    /// <summary>
    /// The expected texts use en-US grouping, as in "1,125", so the culture is set for the length
    /// of each test.
    /// </summary>
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    // Every room dug out, every upgrade at its highest level, 12,500 food earned by this colony's deliveries.
    internal static void Maxed(SavedSettings saved)
    {
        saved.SetInt("tutorStep", 3);
        saved.SetInt("anthillLvl", 5);
        saved.SetInt("queenLvl", 20);
        saved.SetInt("antLvl", 20);
        saved.SetInt("isDig", 0);
        saved.SetInt("enemyWave", 4);
        saved.SetInt("queenPos", 4);
        saved.SetInt("antsMaxValue", 20);
        saved.SetInt("maxEggs", 9);
        saved.SetInt("ants", 6);
        saved.SetString("food", "5000");
        for (int n = 0; n < 5; n++)
        {
            saved.SetInt(StoredKeys.StoreKey(n), 1);
            // Length - 1 stands for a room fully dug out; Length - 2 is one block short, as the
            // last-room test uses it. Room 0 gets no such key.
            if (n > 0) saved.SetInt(StoredKeys.DigKey(n), ColonyLayout.Rooms[n].Blocks.Length - 1);
        }
        // The colony count and the lifetime count differ, so a test can tell which of the two
        // founding resets.
        saved.SetString("colonyStat_foodFromDeliveries", "12500");
        saved.SetString("stat_foodFromDeliveries", "40000");
        saved.SetInt("stat_deliveries", 40000);
        saved.SetInt("achievement_firstRoom", 1);
        saved.SetInt("desktopMuted", 1);
        saved.SetInt("closeTime", 1000);
    }

    [Fact]
    public void Founding_from_a_maxed_colony_starts_after_the_tutorial_keeps_the_rest_and_pays_the_bonus()
    {
        using var run = ColonyRun.With(Maxed);
        run.Game.StepFrames(2);
        SceneObject offer = run.Scene.Find("NewColonyButton")!;
        run.Game.Click(offer);
        Assert.Equal("Found a new colony: +25 royal jelly, food ×1.25 from now on", run.Scene.Find("offerText")!.GetComponent<Formicary.Platform.UI.Label>()!.Text);
        // Founding loads another scene; the old one is kept so that the wait below can tell when
        // run.Scene has become a different object.
        GameScene old = run.Scene;
        run.Game.Click(run.Scene.Find("FoundColonyButton")!);
        run.Game.StepUntil(() => !ReferenceEquals(run.Scene, old), 200, "the new colony");

        SavedSettings store = run.Game.Settings;
        // The -1 default keeps a missing key from passing as a stored 0, and the key in both
        // tuples makes a failure name it.
        foreach ((string key, int value) in PostTutorialState.Ints) Assert.Equal((key, value), (key, store.GetInt(key, -1)));
        foreach ((string key, float value) in PostTutorialState.Floats) Assert.Equal((key, value), (key, store.GetFloat(key, -1f)));
        foreach ((string key, double value) in PostTutorialState.Prices) Assert.Equal((key, NumberText(value)), (key, store.GetString(key)));
        Assert.Equal("0", store.GetString("food"));
        // Kept: what is not the colony's, the lifetime counters and the achievements; the colony's counters start again.
        Assert.Equal(25, store.GetInt(NewColonyRules.JellyKey));
        Assert.Equal((1, 1000, 1), (store.GetInt("desktopMuted"), store.GetInt("closeTime"), store.GetInt("achievement_firstRoom")));
        Assert.Equal("40000", store.GetString("stat_foodFromDeliveries"));
        Assert.Equal("0", store.GetString("colonyStat_foodFromDeliveries"));
        Assert.Equal(1, store.GetInt("stat_coloniesFounded"));

        // The new colony plays from there: no tutorial, room 1 to dig, and deliveries paying ×1.25.
        run.Game.StepFrames(2);
        Assert.False(Formicary.Game.Tutorial.tutorial.isTutor);
        Assert.True(run.Scene.Find("RoomsController")!.GetComponent<roomsController>()!.rooms[1].isCanDig);
        // The pattern is also false when Find returns null, so a missing button and an inactive
        // one both count as not offered.
        Assert.False(run.Scene.Find("NewColonyButton") is { ActiveInHierarchy: true });
        ColonyStatistics stats = StatisticsScenarios.Statistics(run);
        run.Game.StepUntil(() => stats.Colony(Stat.Deliveries) >= 8, 30 * 600, "eight deliveries");
        // Eight deliveries of 1 at ×1.25 make 10: with the fraction carried they pay 1, 1, 1, 2
        // twice over.
        Assert.Equal(10d, stats.Colony(Stat.FoodFromDeliveries));
        Assert.Equal(10f, float.Parse(run.Stats.food, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void What_the_old_colony_still_does_in_the_founding_frame_reaches_neither_the_new_colony_nor_its_counters()
    {
        using var run = ColonyRun.With(Maxed);
        run.Game.StepFrames(2);
        // Called directly and not by a click, so that the test can still act before the next step.
        run.Scene.Find("NewColony")!.GetComponent<NewColony>()!.Found();
        // Later in the same frame: a delivery of the old colony pays and is counted.
        FoodIncome.Pay(run.Game.Settings, ColonyEvent.Delivery, 1f);

        run.Game.Step();

        Assert.Equal("0", run.Game.Settings.GetString("food"));
        Assert.Equal("0", run.Game.Settings.GetString("colonyStat_foodFromDeliveries"));
        // The late payment lands in the lifetime counter, 40,000 + 1, while the balance and the
        // colony's counter stay at 0.
        Assert.Equal("40001", run.Game.Settings.GetString("stat_foodFromDeliveries"));
        Assert.Equal(25, run.Game.Settings.GetInt(NewColonyRules.JellyKey));
    }

    // 10 ants an hour away earn 900, 7 ants 630; the carry is a fraction earlier payments left over.
    [Theory]
    [InlineData(0, 10, 0f, false, "900", "Take x2", 900)]
    [InlineData(0, 10, 0f, true, "900", "Take x2", 1800)]
    [InlineData(25, 10, 0f, false, "1,125", "Take 2,250", 1125)]
    [InlineData(25, 7, 0.6f, false, "788", "Take 1,575", 788)]
    [InlineData(25, 7, 0.6f, true, "788", "Take 1,575", 1575)]
    public void The_welcome_back_card_shows_what_each_button_really_pays(
        int jelly, int ants, float carry, bool twice, string shown, string twiceShown, int paid)
    {
        using TestGame game = new ColonySetup
        {
            Store = ColonyStore.FreshFolder,
            Ads = time => new HouseVideoAds(time, HouseVideoAnswer.Finished),
            Saved = saved =>
            {
                saved.SetInt("tutorStep", 3);
                saved.SetInt("ants", ants);
                if (jelly > 0) saved.SetInt(NewColonyRules.JellyKey, jelly);
                if (carry > 0f) saved.SetFloat(NewColonyRules.CarryKey, carry);
                // Closed one hour before the game's start date, so the card pays for one hour.
                saved.SetInt(StoredKeys.closeTime, (int)offlineController.DateToTimeUnix(TestGame.StartDate.AddHours(-1)));
            },
        }.Start();
        SceneObject adButton = game.Scene.Find("adButton")!;
        game.StepSeconds(2.7f);

        // With 7 ants and a carry of 0.6 the single reward is 630 × 1.25 + 0.6 = 788.1, paid as
        // 788.
        Assert.Equal(shown, game.Scene.Find("rewardText")!.GetComponent<Label>()!.Text);
        // The doubled amount is worked out before the fraction is cut: 1,260 × 1.25 + 0.6 =
        // 1,575.6 gives 1,575, not 2 × 788 = 1,576. Without jelly the label just says x2.
        Assert.Equal(twiceShown, adButton.Transform.Find("label")!.SceneObject.GetComponent<Label>()!.Text);
        if (twice)
        {
            game.StepUntil(() => UiSystem.IsInteractable(adButton.GetComponent<Button>()!), 60, "the ad button");
            game.Click(adButton);
            game.StepUntil(() => !adsController.isAds, 8 * 30, "the end of the video");
        }
        else
        {
            game.Click(game.Scene.Find("takeButton")!);
        }
        // Saved stores no food, so 120 is the balance this game starts from.
        Assert.Equal(120f + paid, float.Parse(stats_1.instance.food, CultureInfo.InvariantCulture));
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture),
            game.Settings.GetString(twice ? "stat_foodFromDoubledRewards" : "stat_foodFromWelcomeBack"));
    }

    [Fact]
    public void A_colony_whose_last_room_is_dug_out_after_every_upgrade_is_maxed_is_offered_a_new_colony()
    {
        // Everything bought, the last room one block short of dug out: the room completes the colony.
        using var run = ColonyRun.With(saved =>
        {
            // Maxed goes first, since the lines after it overwrite some of its values.
            Maxed(saved);
            saved.SetInt("isDig", 1);
            saved.SetInt("enemyWave", 3);
            saved.SetInt("queenPos", 3);
            saved.SetInt("antsMaxValue", 16);
            saved.SetInt("maxEggs", 8);
            saved.SetInt(StoredKeys.DigKey(4), ColonyLayout.Rooms[4].Blocks.Length - 2);
        });
        run.Game.StepFrames(2);
        // No offer yet, so the one found later comes from finishing the room.
        Assert.False(run.Scene.Find("NewColonyButton") is { ActiveInHierarchy: true });

        run.Game.StepUntil(() => run.Stats.isDig == 0, 30 * 120, "the last room dug out");
        run.Game.StepFrames(2);

        Assert.True(run.Scene.Find("NewColonyButton") is { ActiveInHierarchy: true });
        Assert.Equal(1, run.Game.Settings.GetInt("achievement_everything"));
    }

    [Theory]
    [InlineData("queenLvl", 19)]
    [InlineData("antLvl", 19)]
    [InlineData("anthillLvl", 4)]
    [InlineData("isDig", 1)]
    public void No_new_colony_is_offered_before_the_last_room_is_dug_and_every_upgrade_is_at_its_highest(string key, int value)
    {
        using var run = ColonyRun.With(saved =>
        {
            // Each row spoils one value of a colony that would otherwise get the offer.
            Maxed(saved);
            saved.SetInt(key, value);
        });
        run.Game.StepFrames(2);

        Assert.False(run.Scene.Find("NewColonyButton") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_state_after_the_tutorial_is_what_a_real_tutorial_stores()
    {
        using var run = ColonyRun.Fresh();
        run.Game.StepFrames(2);
        run.BuyTutorialUpgrades();
        SavedSettings store = run.Game.Settings;

        // A key the real tutorial has not written yet holds the record's first value, as the loader reads it.
        foreach ((string key, int value) in PostTutorialState.Ints)
        {
            // Falls back to the field of stats_1 with the same name as the key, read by
            // reflection, and to 0 when there is no such field. Renaming such a field would change
            // what is compared here.
            int stored = store.HasKey(key) ? store.GetInt(key, -1) : (int?)typeof(stats_1).GetField(key)?.GetValue(run.Stats) ?? 0;
            Assert.Equal((key, value), (key, stored));
        }
        // Floats and prices have no fallback, so the tutorial must have written these keys itself.
        foreach ((string key, float value) in PostTutorialState.Floats) Assert.Equal((key, value), (key, store.GetFloat(key, -1f)));
        foreach ((string key, double value) in PostTutorialState.Prices) Assert.Equal((key, NumberText(value)), (key, store.GetString(key)));
        Assert.Equal("0", store.GetString("food"));
    }

    /// <summary>
    /// The full name is needed because inside this class NumberText means this method and not the
    /// type.
    /// </summary>
    private static string NumberText(double value) => Formicary.Game.State.NumberText.DoubleText(value);
}
