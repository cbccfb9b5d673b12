/*
 * Checks when the built-in video ad service becomes ready, plays and reports back, using simulated
 * time. Run joins a clock, the service and a listener, and its Seconds method advances the clock
 * and pumps the service frame by frame. Callbacks arrive during those pumps and are kept in order
 * by Recorder, so each test compares a plain list of words.
 */
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Tests.Platform.Services;

public sealed class HouseVideoAdsTests
{
    private const float Frame = 1f / 30f;

    private sealed class Recorder : IAdListener
    {
        public List<string> Calls { get; } = [];

        public void OnAdReady(string placement) => Calls.Add("ready");

        public void OnAdStart(string placement) => Calls.Add("start");

        public void OnAdError(string message) => Calls.Add("error");

        /// <summary>
        /// Records the result's own name, so a finish appears as Finished, Skipped or Failed among
        /// the fixed words of the other callbacks.
        /// </summary>
        public void OnAdFinish(string placement, AdResult result) => Calls.Add(result.ToString());
    }

    private sealed class Run
    {
        public Run(HouseVideoAnswer answer)
        {
            Ads = new HouseVideoAds(Time, answer);
            // The listener is set before the service is initialised, so it is in place for the
            // first ready callback.
            Ads.SetListener(Listener);
            Ads.Initialize("1234567", testMode: false);
        }

        public GameTime Time { get; } = new();

        public HouseVideoAds Ads { get; }

        public Recorder Listener { get; } = new();

        // Frames as the loop runs them: the clock advances, then the service delivers what is due.
        public void Seconds(float seconds)
        {
            // The small margin absorbs rounding in the summed frame times, which could otherwise
            // leave the clock just short of the end and run one frame too many.
            double end = Time.Time + seconds - 1e-6;
            while (Time.Time < end)
            {
                Time.Advance(Frame);
                Ads.Pump();
            }
        }
    }

    // What the service answers, whether the viewer skips after 2 s; the callbacks, and when the video ends.
    [Theory]
    [InlineData(HouseVideoAnswer.Finished, false, new[] { "ready", "start", "Finished", "ready" }, 5f)]
    [InlineData(HouseVideoAnswer.Finished, true, new[] { "ready", "start", "Skipped", "ready" }, 2.0333333f)] // skipped at 2 s, ended at the next frame
    [InlineData(HouseVideoAnswer.Skipped, false, new[] { "ready", "start", "Skipped", "ready" }, 5f)]
    [InlineData(HouseVideoAnswer.Failed, false, new[] { "ready", "error", "Failed" }, 0f)]
    [InlineData(HouseVideoAnswer.Never, false, new[] { "ready", "start", "ready" }, 5f)]
    public void A_video_plays_5_seconds_and_answers_as_told_between_frames(HouseVideoAnswer answer, bool skip, string[] calls, float plays)
    {
        var run = new Run(answer);
        Assert.False(run.Ads.IsReady("rewardedVideo"));
        run.Seconds(1f);
        Assert.True(run.Ads.IsReady("rewardedVideo"));

        run.Ads.Show("rewardedVideo");
        // Show itself calls nobody back: the start or the error is delivered by a later pump.
        Assert.Equal(["ready"], run.Listener.Calls);
        Assert.Equal(plays > 0f, run.Ads.IsPlaying);
        Assert.Equal(plays > 0f, !run.Ads.IsReady("rewardedVideo"));
        // Playing time is measured from here. The loop below gives up after 10 seconds, so a video
        // that does not end fails the comparison instead of hanging the test.
        double shown = run.Time.Time;
        if (skip)
        {
            run.Seconds(2f);
            run.Ads.Skip();
        }
        while (run.Ads.IsPlaying && run.Time.Time - shown < 10) run.Seconds(Frame);
        Assert.Equal(plays, run.Time.Time - shown, 3);

        // This extra second lets the next video get ready, which gives the closing ready callback.
        // After a failure there is none, because the video never played and is still ready.
        run.Seconds(1f);
        Assert.Equal(calls, run.Listener.Calls);
        Assert.True(run.Ads.IsReady("rewardedVideo"));
    }

    // A scripted session's answers go to the next videos in turn, over the service's own; then its own again.
    [Theory]
    [InlineData(HouseVideoAnswer.Finished, new[] { AdResult.Skipped, AdResult.Failed }, new[] { "Skipped", "Failed", "Finished" })]
    [InlineData(HouseVideoAnswer.Failed, new[] { AdResult.Finished }, new[] { "Finished", "Failed" })]
    [InlineData(HouseVideoAnswer.Never, new[] { AdResult.Skipped }, new[] { "Skipped" })]
    public void Answers_given_for_the_next_videos_come_first(HouseVideoAnswer answer, AdResult[] next, string[] results)
    {
        var run = new Run(answer);
        foreach (AdResult result in next) run.Ads.AnswerNext(result);
        // One video more than there are scripted answers, so the last falls back to the service's
        // own. With Never that one reports no result, which is why the third row expects a single
        // entry.
        for (int video = 0; video < next.Length + 1; video++)
        {
            run.Seconds(1f);
            run.Ads.Show("rewardedVideo");
            // Six seconds outlast the 5 second video, so its result is in before the next one is
            // asked for.
            run.Seconds(6f);
        }

        Assert.Equal(results, run.Listener.Calls.Where(c => c is "Finished" or "Skipped" or "Failed"));
    }

    [Fact]
    public void A_video_asked_for_while_none_is_ready_fails_at_the_next_frame()
    {
        var run = new Run(HouseVideoAnswer.Finished);
        // No frame has run since the service was initialised, so no video is ready yet. The
        // failure is still held back until the next pump rather than reported from inside Show.
        run.Ads.Show("rewardedVideo");
        Assert.False(run.Ads.IsPlaying);
        Assert.Empty(run.Listener.Calls);

        run.Seconds(Frame);
        Assert.Equal(["error", "Failed"], run.Listener.Calls);
    }
}
