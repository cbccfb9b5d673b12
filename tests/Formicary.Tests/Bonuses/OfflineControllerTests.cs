/*
 * Checks the welcome-back reward of offlineController by starting test colonies on saved settings
 * that were prepared beforehand. A test plants "ants" and "closeTime", steps the game once so that
 * the offer is worked out, then reads the panel or answers it with the take button or a video
 * whose result colony.Probe reports. The expected sums follow one rule: counted seconds times ants
 * divided by 20, cut to a whole number, with the time capped at 1800 s. The later tests cover the
 * other end of the cycle, where quitting writes "closeTime", and the conversion of a date into the
 * seconds stored there.
 */
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Platform.Audio;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Bonuses;

public sealed class OfflineControllerTests
{
    /// <summary>
    /// One step of the game at 30 frames a second; the tests add or subtract it where an event may
    /// fall one frame to either side of its nominal time.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Builds the change to the saved settings that BonusColony applies before the game starts. The
    /// absence exists only as a stored quit time lying that many seconds before the test's start;
    /// no time is actually played.
    /// </summary>
    private static Action<SavedSettings> Away(long seconds, int ants) => saved =>
    {
        BonusColony.PastTutorial(saved);
        saved.SetInt("ants", ants);
        saved.SetInt("closeTime", BonusColony.ClosedBefore(seconds));
    };

    // Seconds away, ants; the amount shown (null: no offer), and what the take button and a finished video pay.
    [Theory]
    [InlineData(300, 3, null, 0, 0)]
    [InlineData(301, 3, "45", 45, 90)]
    [InlineData(7200, 10, "900", 900, 1800)]
    [InlineData(600, 0, null, 0, 0)]
    [InlineData(600, -4, null, 0, 0)]
    [InlineData(7200, 20_000, "1.80M", 1_800_000, 3_600_000)]
    public void Time_away_over_5_minutes_is_paid_up_to_30_minutes_once_or_twice_after_a_video(int away, int ants, string? shown, int once, int twice)
    {
        // Both ways of taking the reward need an untouched offer, so each pass builds its own
        // colony from the same saved values.
        foreach (bool video in new[] { false, true })
        {
            using var colony = new BonusColony(Away(away, ants));
            TestGame game = colony.Game;
            game.Step();
            offlineController offline = colony.Offline;
            if (shown is null)
            {
                Assert.False(offline.IsOffered);
                Assert.Equal(0f, colony.Parts.OfflinePanel.Alpha);
                Assert.False(colony.Parts.OfflinePanel.BlocksInput);
                // Without an offer there is no button to press, so the rest of the pass is
                // skipped. Exactly 300 s falls here, because the time away must be more than 5
                // minutes.
                continue;
            }

            Assert.Equal(shown, colony.Parts.OfflineRewardText.Text);
            Assert.True(colony.Parts.OfflinePanel.BlocksInput);
            // The take button appears only 2 seconds after the panel starts to fade in, so
            // clicking sooner would miss it.
            game.StepSeconds(2f);
            if (video)
            {
                game.Click(colony.Parts.OfflineAdButton.SceneObject);
                Assert.Equal(["rewardedVideo"], colony.Probe.Shows);
                colony.Probe.Finish(AdResult.Finished);
            }
            else
            {
                game.Click(colony.Parts.OfflineTakeButton.SceneObject);
            }
            // The panel's fade-out lasts 0.6 s and is finished one frame later; checked earlier,
            // the alpha would still be above 0.
            game.StepSeconds(0.6f + Frame);

            // The colony holds 120 food before the payment. For 301 s with 3 ants, 301 * 3 / 20 =
            // 45.15 is cut to 45, so the total is 165 by the button and 210 after the video.
            Assert.Equal(NumberText.FloatText(120f + (video ? twice : once)), colony.Food);
            Assert.Equal(0f, colony.Parts.OfflinePanel.Alpha);
            Assert.False(colony.Parts.OfflinePanel.BlocksInput);
            Assert.False(offline.IsOffered);
        }
    }

    /// <summary>
    /// The time away shows its two largest units, so 2 d 3 h 59 min reads "2 d 3 h", while the
    /// counted part leaves out zero seconds. The reward is cut, not rounded: 1799 s with 1 ant is
    /// 89.95 and shows 89. The last value of a row is the counted time in seconds, at most 1800.
    /// </summary>
    [Theory]
    [InlineData(7200 + 5 * 60, 10, "Away 2 h 5 min · 30 min counted · 10 ants · 900", 1800)]
    [InlineData(301, 3, "Away 5 min 1 s · 5 min 1 s counted · 3 ants · 45", 301)]
    [InlineData(600, 4, "Away 10 min 0 s · 10 min counted · 4 ants · 120", 600)]
    [InlineData(1799, 1, "Away 29 min 59 s · 29 min 59 s counted · 1 ant · 89", 1799)]
    [InlineData(3599, 2, "Away 59 min 59 s · 30 min counted · 2 ants · 180", 1800)]
    [InlineData(3600, 2, "Away 1 h 0 min · 30 min counted · 2 ants · 180", 1800)]
    [InlineData(2 * 86400 + 3 * 3600 + 59 * 60, 2, "Away 2 d 3 h · 30 min counted · 2 ants · 180", 1800)]
    [InlineData(600, 12_345, "Away 10 min 0 s · 10 min counted · 12.3k ants · 370k", 600)]
    public void The_welcome_back_card_says_how_the_reward_was_counted(int away, int ants, string line, int counted)
    {
        using var colony = new BonusColony(Away(away, ants));
        colony.Game.Step();

        Assert.Equal(line, colony.Parts.OfflineCountText.Text);
        Assert.Equal(counted, colony.Offline.offlineTime);
    }

    [Fact]
    public void The_take_button_shows_2_seconds_after_the_panel_starts_to_fade_in_and_a_skipped_video_leaves_both_buttons()
    {
        using var colony = new BonusColony(Away(3600, 10));
        TestGame game = colony.Game;
        game.Step();
        Assert.False(colony.Parts.OfflineTakeButton.SceneObject.ActiveSelf);
        // The two checks bracket the 2 second delay: the button is still hidden two frames short
        // of it and there once those two frames have run.
        game.StepSeconds(2f - 2 * Frame);
        Assert.False(colony.Parts.OfflineTakeButton.SceneObject.ActiveSelf);
        game.StepSeconds(2 * Frame);
        Assert.True(colony.Parts.OfflineTakeButton.SceneObject.ActiveSelf);

        game.Click(colony.Parts.OfflineAdButton.SceneObject);
        colony.Probe.Finish(AdResult.Skipped);
        game.Step();
        // A skipped video must not use up the offer: nothing is paid, the panel stays fully
        // visible and both buttons still take clicks, so the player can choose again.
        Assert.True(colony.Offline.IsOffered);
        Assert.Equal(1f, colony.Parts.OfflinePanel.Alpha);
        Assert.True(colony.TakesClickAt(colony.Parts.OfflineAdButton.SceneObject));
        Assert.True(colony.TakesClickAt(colony.Parts.OfflineTakeButton.SceneObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_payment_clicks_and_ticks_once_and_asking_for_the_video_does_neither(bool video)
    {
        using var colony = new BonusColony(Away(3600, 10));
        TestGame game = colony.Game;
        game.Step();
        game.StepSeconds(2f);
        // The sound's play count and the haptics' impact count only grow, so the test compares
        // them with a reading taken before the first tap.
        AudioSource click = game.Scene.Find("ClickSound")!.GetComponent<AudioSource>()!;
        (int Clicks, int Ticks) Feedback() => (click.PlayCount, game.Haptics.Impacts);
        (int clicks, int ticks) = Feedback();

        game.Click(colony.Parts.OfflineAdButton.SceneObject);
        colony.Probe.Finish(AdResult.Skipped);
        game.Step();
        // Neither the tap on the ad button nor the skipped video may give feedback; it belongs to
        // the payment, which a finished video or the take button brings.
        Assert.Equal((clicks, ticks), Feedback());

        if (video)
        {
            game.Click(colony.Parts.OfflineAdButton.SceneObject);
            colony.Probe.Finish(AdResult.Finished);
        }
        else
        {
            game.Click(colony.Parts.OfflineTakeButton.SceneObject);
        }
        Assert.Equal((clicks + 1, ticks + 1), Feedback());

        // A second tap while the panel fades pays nothing and plays nothing.
        colony.Offline.Takex1();
        // Takex1 is called directly here, so the method itself has to ignore the repeat; the panel
        // no longer taking input would not be enough.
        Assert.Equal((clicks + 1, ticks + 1), Feedback());
    }

    [Fact]
    public void The_ad_button_follows_whether_a_video_is_ready_while_the_offer_is_open()
    {
        using var colony = new BonusColony(Away(3600, 10));
        colony.Probe.Ready = false;
        // The offer opens while no video is ready. Readiness is then changed with the panel open,
        // so the button must be updated by a later frame and not just when the offer appears.
        colony.Game.Step();
        Assert.False(colony.Parts.OfflineAdButton.Interactable);
        colony.Probe.Ready = true;
        colony.Game.Step();
        Assert.True(colony.Parts.OfflineAdButton.Interactable);
    }

    /// <summary>
    /// The number is the expected rewardAmount for 10 ants, null meaning no offer. "closeTime"
    /// holds seconds from the start of 2020, so 0 is a valid moment while -5 is not, and
    /// ClosedBefore(-100) lies 100 s after the test's start. Very old times are accepted but
    /// capped: 1800 * 10 / 20 = 900.
    /// </summary>
    public static TheoryData<string, Action<SavedSettings>, int?> StoredTimes => new()
    {
        { "no quit stored (first start)", _ => { }, null },
        { "stored as text", s => s.SetString("closeTime", "yesterday"), null },
        { "before 2020", s => s.SetInt("closeTime", -5), null },
        { "in the future (clock set back)", s => s.SetInt("closeTime", BonusColony.ClosedBefore(-100)), null },
        { "far in the future", s => s.SetInt("closeTime", int.MaxValue), null },
        { "years ago (clock set ahead)", s => s.SetInt("closeTime", BonusColony.ClosedBefore(5L * 365 * 86400)), 900 },
        { "2020 itself", s => s.SetInt("closeTime", 0), 900 },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void A_stored_quit_time_that_makes_no_sense_gives_no_offer_and_is_replaced_at_the_next_quit(string what, Action<SavedSettings> stored, int? offered)
    {
        using var colony = new BonusColony(saved =>
        {
            BonusColony.PastTutorial(saved);
            saved.SetInt("ants", 10);
            stored(saved);
        });
        colony.Game.Step();

        // Reads as (offered is not null) == IsOffered. Assert.True is used because it takes a
        // message, which names the failing case.
        Assert.True(offered is not null == colony.Offline.IsOffered, what);
        if (offered is int amount) Assert.Equal(amount, colony.Offline.rewardAmount);

        colony.Game.Loop.Quit();
        // The test leaves the clock alone, so the quit must store the starting moment itself, zero
        // seconds before it, over whatever was planted. The fallback -1 keeps a missing key from
        // passing.
        Assert.Equal(BonusColony.ClosedBefore(0), colony.Game.Settings.GetInt("closeTime", -1));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Minimising_quits_and_stores_the_time_unless_a_video_is_pending(bool videoPending, bool quits)
    {
        using var colony = new BonusColony(BonusColony.PastTutorial);
        TestGame game = colony.Game;
        game.Step();
        // With a video pending, a pause does not count as leaving the game, so it must not request
        // a quit.
        if (videoPending) adsController.ShowAds("speed");
        // Moving the clock 7 minutes on makes the moment of quitting differ from the start, so the
        // last check can tell which of the two was stored.
        game.Clock.Now = TestGame.StartDate.AddMinutes(7);

        game.Loop.SetPaused(true);

        Assert.Equal(quits, game.Application.QuitRequested);
        // Pausing at most requests the quit; the time is written when Loop.Quit runs. Resuming
        // neither withdraws a request nor makes one.
        Assert.False(game.Settings.HasKey("closeTime"));
        game.Loop.SetPaused(false);
        Assert.Equal(quits, game.Application.QuitRequested);

        // However the game ends, the quit stores the moment.
        game.Loop.Quit();
        Assert.Equal(BonusColony.ClosedBefore(-7 * 60), game.Settings.GetInt("closeTime", -1));
    }

    /// <summary>
    /// The kind of the DateTime plays no part: Local and Utc give the same count, with no zone
    /// conversion. Moments before 2020 come out negative. The last row is 2548 whole days and 12
    /// hours: 2548 * 86400 + 43200 = 220190400.
    /// </summary>
    [Theory]
    [InlineData(2020, 1, 1, 0, 0, 0, 0, DateTimeKind.Local, 0.0)]
    [InlineData(2020, 1, 2, 0, 0, 1, 500, DateTimeKind.Local, 86401.5)]
    [InlineData(2020, 1, 2, 0, 0, 1, 500, DateTimeKind.Utc, 86401.5)]
    [InlineData(2019, 12, 31, 23, 59, 0, 0, DateTimeKind.Unspecified, -60.0)]
    [InlineData(2026, 12, 23, 12, 0, 0, 0, DateTimeKind.Local, 220_190_400.0)]
    public void Quit_times_count_calendar_seconds_from_the_start_of_2020(int y, int mo, int d, int h, int mi, int s, int ms, DateTimeKind kind, double seconds) =>
        Assert.Equal(seconds, offlineController.DateToTimeUnix(new DateTime(y, mo, d, h, mi, s, ms, kind)), 6);
}
