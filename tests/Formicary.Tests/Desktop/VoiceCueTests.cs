/*
 * Checks how a VoiceCue turns the state of a game's audio source into orders for the sound card:
 * play, stop or nothing. Each test builds a source in a small game, steps the game, and then calls
 * Next with a flag saying whether the card is still sounding. The cue remembers what it saw
 * before, so the order of Play, Step and Next is part of each case.
 */
using Formicary.Desktop.Window;
using Formicary.Platform.Audio;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public class VoiceCueTests
{
    // One frame is 1/30 s: a click of 0.02 s starts and ends inside a single frame.
    private static readonly AudioClip Click = new("click", new float[441], 22050);
    /// <summary>
    /// 22050 samples at 22050 Hz last one second, or 30 frames, so the theme is still running after
    /// the few steps of these tests.
    /// </summary>
    private static readonly AudioClip Theme = new("theme", new float[22050], 22050);

    [Fact]
    public void A_click_that_ends_within_its_frame_is_still_played_and_never_cut_short()
    {
        using var game = new TestGame();
        AudioSource source = Source(game, Click, loop: false);
        VoiceCue cue = VoiceCue.FirstSeen(source);

        source.Play();
        game.Step();
        // The source has already finished when the cue first looks, so IsPlaying alone would miss
        // the click.
        Assert.False(source.IsPlaying);
        Assert.Equal(VoiceAction.Play, cue.Next(source, cardPlaying: false));
        game.Step();
        // The source is over but the card still sounds; None, not Stop, lets the click ring out.
        Assert.Equal(VoiceAction.None, cue.Next(source, cardPlaying: true));
    }

    [Fact]
    public void A_new_play_restarts_a_sound_that_goes_on_and_stop_silences_it()
    {
        using var game = new TestGame();
        AudioSource source = Source(game, Theme, loop: false);
        VoiceCue cue = VoiceCue.FirstSeen(source);
        source.Play();
        game.Step();
        Assert.Equal(VoiceAction.Play, cue.Next(source, cardPlaying: false));

        game.Step();
        Assert.Equal(VoiceAction.None, cue.Next(source, cardPlaying: true));
        source.Play();
        game.Step();
        // The card is still on the first play, yet the order is Play, since the source was started
        // anew.
        Assert.Equal(VoiceAction.Play, cue.Next(source, cardPlaying: true));

        source.Stop();
        game.Step();
        Assert.Equal(VoiceAction.Stop, cue.Next(source, cardPlaying: true));
        game.Step();
        Assert.Equal(VoiceAction.None, cue.Next(source, cardPlaying: false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_the_card_has_played_out_starts_over_only_while_its_looping_source_plays(bool loop)
    {
        using var game = new TestGame();
        AudioSource source = Source(game, Theme, loop);
        source.Play();
        game.Step();
        // The source is already playing when the cue first meets it, and the first Next must still
        // start it.
        VoiceCue cue = VoiceCue.FirstSeen(source);
        Assert.Equal(VoiceAction.Play, cue.Next(source, cardPlaying: false));

        game.Step();
        Assert.Equal(loop ? VoiceAction.Play : VoiceAction.None, cue.Next(source, cardPlaying: false));
    }

    [Fact]
    public void A_source_met_while_silent_stays_silent()
    {
        using var game = new TestGame();
        AudioSource source = Source(game, Theme, loop: true);
        // The play is cancelled before the cue exists, so there must be no start left over for it
        // to report.
        source.Play();
        source.Stop();
        game.Step();

        VoiceCue cue = VoiceCue.FirstSeen(source);

        Assert.Equal(VoiceAction.None, cue.Next(source, cardPlaying: false));
    }

    private static AudioSource Source(TestGame game, AudioClip clip, bool loop)
    {
        // Assigned inside the callback, which Load has to run before it returns.
        AudioSource source = null!;
        game.Load(scene =>
        {
            source = scene.CreateObject("speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
        });
        return source;
    }
}
