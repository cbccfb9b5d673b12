/*
 * Plays the speed bonus through its whole cycle: a wait, an offer that can be opened, cancelled,
 * left alone or paid for with a video, the bonus minute, and the next wait. The log line "tutor
 * End" is written when a wait begins, so the tests use its time as the start of a wait and its
 * count as the number of cycles. Most tests drive real buttons through BonusColony and end the
 * video through colony.Probe. The remaining ones call the fade, the countdown label and the frame
 * rounding directly, and the last test checks that a full cycle allocates nothing.
 */
using Formicary.Game.Ants;
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Bonuses;

public sealed class SpeedBonusTests
{
    /// <summary>
    /// Length of a step at 30 frames a second. Checks made two frames before a deadline and again
    /// at it leave room for the frame in which a timer starts.
    /// </summary>
    private const float Frame = 1f / 30f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_offer_untouched_for_10_seconds_fades_out_and_a_new_wait_of_30_to_44_whole_seconds_begins(int seed)
    {
        // The length of the wait is random, so the test runs on several seeds to see more than one
        // wait.
        using var colony = new BonusColony(BonusColony.PastTutorial, seed: seed);
        TestGame game = colony.Game;
        SceneObject button = colony.Parts.SpeedBonusButton;
        game.Step();
        Assert.False(colony.Bonus.thisButton!.Interactable);
        Assert.False(colony.TakesClickAt(button));

        double waitBegan = StepUntilLogged(game, "tutor End", 1);
        // The limit is 46 s in frames, just over the longest wait of 44 s, so an offer that never
        // comes fails here and does not hang the test.
        game.StepUntil(() => colony.Bonus.thisButton.Interactable, 46 * 30, "the first offer");
        double offered = game.Time.Time;
        AssertWholeSecondsWait(offered - waitBegan);
        Assert.Equal("Speed x2", colony.Parts.SpeedBonusText.Text);
        Assert.True(colony.TakesClickAt(button));

        // The untouched offer is still fully shown two frames before its 10 seconds are up and is
        // switched off when they have passed. Input stops at once, while the button's fade takes
        // another 0.6 s and a frame.
        game.StepSeconds(10f - 2 * Frame);
        Assert.True(colony.Bonus.thisButton.Interactable);
        Assert.Equal(1f, colony.Bonus.canvasGroup!.Alpha);
        game.StepSeconds(2 * Frame);
        Assert.False(colony.Bonus.thisButton.Interactable);
        Assert.False(colony.TakesClickAt(button));
        game.StepSeconds(0.6f + Frame);
        Assert.Equal(0f, colony.Bonus.canvasGroup.Alpha);

        // The second "tutor End" marks the new wait. Measuring from its logged time keeps the 10
        // seconds of the offer and the fade out of the result.
        double nextWaitBegan = StepUntilLogged(game, "tutor End", 2);
        game.StepUntil(() => colony.Bonus.thisButton.Interactable, 46 * 30, "the second offer");
        AssertWholeSecondsWait(game.Time.Time - nextWaitBegan);
    }

    [Fact]
    public void Nothing_is_offered_while_the_tutorial_runs_and_its_end_is_logged_when_it_ends()
    {
        using var colony = new BonusColony();
        TestGame game = colony.Game;
        // 60 s is longer than the longest wait of 44 s, so a wait that had wrongly begun during
        // the tutorial would already have led to an offer.
        game.StepSeconds(60f);
        Assert.True(tutorial.isTutor);
        Assert.DoesNotContain("tutor End", game.LogLines);
        Assert.False(colony.Bonus.thisButton!.Interactable);
        Assert.Equal(0f, colony.Bonus.canvasGroup!.Alpha);

        // The tutorial's last purchase ends it.
        tutorial.isTutor = false;
        double waitBegan = StepUntilLogged(game, "tutor End", 1);
        // Time starts at 0 and 60 s have been played, so the wait has to begin within two frames
        // of the flag being cleared.
        Assert.InRange(waitBegan, 60.0, 60.0 + 2 * Frame);
        game.StepUntil(() => colony.Bonus.thisButton.Interactable, 46 * 30, "the offer after the tutorial");
        AssertWholeSecondsWait(game.Time.Time - waitBegan);
    }

    [Fact]
    public void A_bonus_counts_from_00_59_to_00_00_then_the_factor_is_exactly_1_the_trails_hide_and_the_next_offer_waits_30_to_44_seconds()
    {
        using var colony = new BonusColony(BonusColony.PastTutorial);
        TestGame game = colony.Game;
        OpenOfferPanel(colony);
        game.Click(colony.Parts.TakeBonusButton.SceneObject);
        Assert.Equal(["rewardedVideo"], colony.Probe.Shows);

        colony.Probe.Finish(AdResult.Finished);
        double began = game.Time.Time;
        // The factor while the bonus runs is 1.7. The loop below takes its return to exactly 1 as
        // the end of the bonus.
        Assert.Equal(1.7f, stats_1.instance.speedCoof);
        // The first frame is taken off as soon as the video finishes: 60000 - 33 = 59967 ms, which
        // shows as 00:59, so 01:00 never appears.
        Assert.Equal("00:59", colony.Parts.SpeedBonusText.Text);
        ant[] ants = [.. antsController.instance!.ants.Where(a => a.Exists())];
        Assert.NotEmpty(ants);
        Assert.All(ants, a => Assert.True(a.trail!.ActiveSelf));
        Assert.False(colony.Bonus.thisButton!.Interactable);

        var shown = new List<string> { colony.Parts.SpeedBonusText.Text };
        // The limit of 70 s stops the loop if the factor never returns to 1; the checks after it
        // then fail.
        while (stats_1.instance.speedCoof != 1f && game.Time.Time - began < 70)
        {
            game.Step();
            // Only changes of the label are kept, so the list ends up with one entry per second
            // shown, and a skipped or repeated second would break the comparison below.
            if (shown[^1] != colony.Parts.SpeedBonusText.Text) shown.Add(colony.Parts.SpeedBonusText.Text);
        }
        double ended = game.Time.Time;

        Assert.Equal(Enumerable.Range(0, 60).Reverse().Select(s => $"00:{s:00}"), shown);
        // A frame of 1/30 s comes off as 33 ms, so less than a second is left after ceil(59000 / 33) = 1788
        // frames, the first taken within the reward; the frame after the last of them ends the bonus.
        Assert.Equal(1788 * (double)Frame, ended - began, 3);
        Assert.Equal(1f, stats_1.instance.speedCoof);
        Assert.All(ants, a => Assert.False(a.trail!.ActiveSelf));
        game.StepSeconds(0.6f + Frame);
        Assert.Equal(0f, colony.Bonus.canvasGroup!.Alpha);

        // The first "tutor End" belongs to the wait before this offer, so the wait that follows
        // the bonus is the second.
        double waitBegan = StepUntilLogged(game, "tutor End", 2);
        game.StepUntil(() => colony.Bonus.thisButton.Interactable, 46 * 30, "the offer after the bonus");
        AssertWholeSecondsWait(game.Time.Time - waitBegan);
    }

    [Theory]
    [InlineData(AdResult.Skipped)]
    [InlineData(AdResult.Failed)]
    public void A_video_that_did_not_finish_leaves_the_panel_as_it_was_and_the_take_button_asks_again(AdResult result)
    {
        using var colony = new BonusColony(BonusColony.PastTutorial);
        TestGame game = colony.Game;
        OpenOfferPanel(colony);
        // The cancel button comes 2 s after the panel opens. It has to be visible before the
        // video, so that the later check can show the result did not hide it.
        game.StepSeconds(2f);
        Assert.True(colony.Parts.CancelBonusButton.SceneObject.ActiveSelf);
        game.Click(colony.Parts.TakeBonusButton.SceneObject);

        colony.Probe.Finish(result);
        // One second is longer than the 0.6 s fade, so a panel that had started to close would be
        // gone by the checks below.
        game.StepSeconds(1f);

        Assert.Equal(1f, colony.Parts.SpeedOfferPanel.Alpha);
        Assert.True(colony.Parts.SpeedOfferPanel.BlocksInput);
        Assert.True(colony.Parts.CancelBonusButton.SceneObject.ActiveSelf);
        Assert.Equal("Speed x2", colony.Parts.SpeedBonusText.Text);
        Assert.Equal(1f, stats_1.instance.speedCoof);
        game.Click(colony.Parts.TakeBonusButton.SceneObject);
        Assert.Equal(["rewardedVideo", "rewardedVideo"], colony.Probe.Shows);

        // Cancel closes panel and button and starts one new cycle; the hidden button takes no taps, nor does
        // anything of the closed panel.
        game.Click(colony.Parts.CancelBonusButton.SceneObject);
        // Input is checked before any further step: button and panel must stop taking taps at the
        // moment of the cancel, not when their fades are over.
        Assert.False(colony.Bonus.thisButton!.Interactable);
        Assert.False(colony.Bonus.canvasGroup!.BlocksInput);
        Assert.False(colony.Parts.SpeedOfferPanel.BlocksInput);
        game.StepSeconds(0.6f + Frame);
        Assert.Equal(0f, colony.Parts.SpeedOfferPanel.Alpha);
        Assert.Equal(0f, colony.Bonus.canvasGroup.Alpha);
        Assert.False(colony.TakesClickAt(colony.Parts.TakeBonusButton.SceneObject));
        Assert.False(colony.TakesClickAt(colony.Parts.SpeedBonusButton));
        // One line came from the first wait and one from the cancel. The unfinished video must not
        // have started a cycle of its own, which would make three.
        Assert.Equal(2, game.LogLines.Count(l => l == "tutor End"));
    }

    [Fact]
    public void Opening_the_panel_stops_the_offer_timing_out_and_shows_cancel_after_2_seconds()
    {
        using var colony = new BonusColony(BonusColony.PastTutorial);
        TestGame game = colony.Game;
        // The pattern also accepts a null thisButton, which matters here because no frame has been
        // stepped yet to set it.
        game.StepUntil(() => colony.Bonus.thisButton is { Interactable: true }, 46 * 30, "the offer");
        game.Click(colony.Parts.SpeedBonusButton);
        Assert.True(colony.Parts.SpeedOfferPanel.BlocksInput);
        Assert.False(colony.Parts.CancelBonusButton.SceneObject.ActiveSelf);
        game.StepSeconds(2f - 2 * Frame);
        Assert.False(colony.Parts.CancelBonusButton.SceneObject.ActiveSelf);
        game.StepSeconds(2 * Frame);
        Assert.True(colony.Parts.CancelBonusButton.SceneObject.ActiveSelf);

        // 20 s is twice the time-out of an untouched offer. The button staying on, with still a
        // single cycle in the log, shows that opening the panel ended that timer.
        game.StepSeconds(20f);
        Assert.True(colony.Bonus.thisButton!.Interactable);
        Assert.Equal(1f, colony.Bonus.canvasGroup!.Alpha);
        Assert.Equal(1, game.LogLines.Count(l => l == "tutor End"));
    }

    // Start, end, alpha before; the alphas of the first frames, and the frames the fade takes.
    [Theory]
    [InlineData(0f, 1f, 0f, new[] { 0f, 1f / 18f, 2f / 18f }, 19)]
    [InlineData(1f, 0f, 1f, new[] { 1f, 17f / 18f, 16f / 18f }, 19)]
    [InlineData(1f, 0f, 0.5f, new[] { 1f, 17f / 18f, 16f / 18f }, 19)]
    [InlineData(0f, 1f, 1f, new[] { 1f, 1f, 1f }, 0)]
    public void The_panel_fade_sets_its_start_at_once_and_ends_on_the_exact_end_value_after_0_6_seconds_and_a_frame(
        float start, float end, float before, float[] firstAlphas, int frames)
    {
        using var colony = new BonusColony(BonusColony.PastTutorial);
        TestGame game = colony.Game;
        game.Step();
        var group = colony.Game.Scene.CreateObject("group").AddComponent<PanelGroup>();
        group.Alpha = before;

        var seen = new List<float>();
        // StartRoutine runs the fade up to its first pause, so the alpha read on the next line,
        // before any frame, must already be the start value, even where the group stood at 0.5.
        var fade = colony.Bonus.StartRoutine(colony.Bonus.ShowHideButton(group, start, end));
        seen.Add(group.Alpha);
        int ran = 0;
        while (!fade.IsFinished && ran < 100)
        {
            game.Step();
            ran++;
            seen.Add(group.Alpha);
        }

        // 0.6 s is 18 frames, so the alpha moves by 1/18 a frame and the routine ends in the 19th.
        // A group that already has the end value takes no frames, and its alpha is not reset to
        // the start.
        Assert.Equal(frames, ran);
        // Where the fade ends at once, seen holds a single value; Math.Min then compares each
        // expected alpha with that one.
        for (int i = 0; i < firstAlphas.Length; i++) Assert.Equal(firstAlphas[i], seen[Math.Min(i, seen.Count - 1)], 5);
        Assert.Equal(end, group.Alpha);
        // The end value is set at 0.6 seconds, and the fade ends one frame later.
        if (frames > 0)
        {
            // seen has 20 entries for 19 frames: the end value first appears at index 18, which is
            // ^2, while index 17 still holds a value 1/18 short of it.
            Assert.Equal(end, seen[^2]);
            Assert.NotEqual(end, seen[^3]);
        }
    }

    // Remaining time in milliseconds and the label it gives.
    [Theory]
    [InlineData(60_000, "01:00")]
    [InlineData(59_967, "00:59")]
    [InlineData(59_000, "00:59")]
    [InlineData(10_500, "00:10")]
    [InlineData(1_001, "00:01")]
    [InlineData(977, "00:00")]
    [InlineData(3_723_250, "02:03")]
    public void The_countdown_shows_minutes_and_whole_seconds(long milliseconds, string text)
    {
        using var colony = new BonusColony();
        var label = colony.Game.Scene.CreateObject("label").AddComponent<Label>();

        // Fractions of a second are cut, so 977 ms gives 00:00, and hours are dropped: 3723250 ms
        // is 1 h 2 min 3.25 s and shows 02:03.
        speedBonus.WriteCountdown(label, TimeSpan.FromMilliseconds(milliseconds));

        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// Rounding matters because the countdown adds up these steps: 1/30 s is 33.3 ms and becomes
    /// 33, while 0.0335 s becomes 34 and is not cut to 33.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 33)]
    [InlineData(0.0335f, 34)]
    [InlineData(0.5f, 500)]
    public void A_frame_comes_off_the_bonus_rounded_to_the_millisecond(float seconds, int milliseconds) =>
        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), speedBonus.FrameSpan(seconds));

    /// <summary>
    /// How a round of the allocation test responds to the offer: let it time out, open and cancel
    /// it, or watch the video to the end.
    /// </summary>
    public enum Answer
    {
        None,
        Cancel,
        Video,
    }

    [Theory]
    [InlineData(Answer.None)]
    [InlineData(Answer.Cancel)]
    [InlineData(Answer.Video)]
    public void Offers_allocate_nothing_however_the_player_answers_them(Answer answer)
    {
        // No ants, so nothing else in the colony allocates. A round waits for the next offer, answers it and plays
        // on until the cycle after it has begun: its wait, the fades, the time-out, the cancel button's delay and
        // the bonus minute's countdown all run in every round that reaches them.
        using var colony = new BonusColony(saved =>
        {
            BonusColony.PastTutorial(saved);
            saved.SetInt("ants", 0);
            saved.SetInt("maxEggs", 0);
        });
        TestGame game = colony.Game;
        speedBonus bonus = colony.Bonus;
        // Created once, outside the round, because building a delegate inside it would count as an
        // allocation.
        Func<bool> offered = () => bonus.thisButton!.Interactable;
        // Whether every answer was taken as meant (the cancel button shown, the bonus running, the button off after);
        // an assertion inside a round could allocate.
        bool answered = true;
        void Round()
        {
            game.StepUntil(offered, 46 * 30, "the offer");
            switch (answer)
            {
                case Answer.None:
                    // Covers the 10 s time-out and the 0.6 s fade, so the next wait has begun when
                    // the round ends.
                    game.StepSeconds(11f);
                    break;
                case Answer.Cancel:
                    game.StepSeconds(0.6f + Frame);
                    game.Click(colony.Parts.SpeedBonusButton);
                    // Runs past the 2 s delay of the cancel button and the panel's fade, so the
                    // button is there to be clicked.
                    game.StepSeconds(2f + 0.6f + Frame);
                    answered &= colony.Parts.CancelBonusButton.SceneObject.ActiveSelf;
                    game.Click(colony.Parts.CancelBonusButton.SceneObject);
                    game.StepSeconds(1f);
                    break;
                case Answer.Video:
                    game.StepSeconds(0.6f + Frame);
                    game.Click(colony.Parts.SpeedBonusButton);
                    game.Click(colony.Parts.TakeBonusButton.SceneObject);
                    colony.Probe.Finish(AdResult.Finished);
                    answered &= stats_1.instance.speedCoof == 1.7f;
                    // The bonus lasts 1788 frames, or 59.6 s, and the fade after it 0.6 s, so 61 s
                    // reaches the next wait.
                    game.StepSeconds(61f);
                    break;
            }
            answered &= !bonus.thisButton!.Interactable;
        }
        // A first round outside the measurement lets things that are set up once on first use be
        // allocated before counting starts.
        Round();
        int cycles = CountLogged(game, "tutor End");

        long allocated = Allocations.Least(Round);

        Assert.True(answered);
        // A round starts exactly one new cycle, so three more lines mean that the measured rounds
        // each went through to the next wait.
        Assert.Equal(cycles + 3, CountLogged(game, "tutor End"));
        Assert.Equal(0, allocated);
    }

    // The bonus button, offered and tapped: the panel opens.
    private static void OpenOfferPanel(BonusColony colony)
    {
        colony.Game.StepUntil(() => colony.Bonus.thisButton is { Interactable: true }, 46 * 30, "the offer");
        // The offer becomes clickable while it is still fading in. Waiting out both fades gives
        // the callers a panel at rest, with its cancel button not yet due.
        colony.Game.StepSeconds(0.6f + Frame);
        colony.Game.Click(colony.Parts.SpeedBonusButton);
        colony.Game.StepSeconds(0.6f + Frame);
        Assert.Equal(1f, colony.Parts.SpeedOfferPanel.Alpha);
    }

    private static int CountLogged(TestGame game, string line) => game.LogLines.Count(logged => logged == line);

    // The time the line was written, stepping until it has been.
    private static double StepUntilLogged(TestGame game, string line, int occurrence)
    {
        game.StepUntil(() => game.LoggedAt(line, occurrence) is not null, 120 * 30, $"'{line}' #{occurrence}");
        // Returns the time recorded with the line, not the current time, so it stays right if the
        // line was written some frames ago.
        return game.LoggedAt(line, occurrence)!.Value;
    }

    // The wait is a whole number of seconds from 30 to 44, ended at the first frame at or past it.
    private static void AssertWholeSecondsWait(double waited)
    {
        // The wait ends at a frame boundary, so it may overrun by up to one frame; 0.001 s on both
        // sides absorbs rounding in the summed time.
        Assert.InRange(waited, 30.0 - 1e-3, 44.0 + Frame + 1e-3);
        // The small addition before Floor keeps a wait just under a whole second from looking like
        // a large fraction: 35.9995 gives 36 and a fraction of -0.0005, not 0.9995.
        double fraction = waited - Math.Floor(waited + 1e-3);
        Assert.InRange(fraction, -1e-3, Frame + 1e-3);
    }
}
