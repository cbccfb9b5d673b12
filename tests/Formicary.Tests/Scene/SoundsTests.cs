/*
 * Checks the generated sounds sample by sample and then their use in the scene. The first two
 * tests call Sounds directly and look at length, loudness and the edges of the wave, where a jump
 * would be heard as a click; the last one loads a colony and inspects its audio sources.
 */
using Formicary.Game.Scene;
using Formicary.Platform.Audio;

namespace Formicary.Tests.Scene;

public sealed class SoundsTests
{
    [Fact]
    public void The_click_is_a_short_tick_that_starts_and_ends_in_silence()
    {
        AudioClip click = Sounds.Click();
        Assert.Equal(22050, click.SampleRate);
        // At 22050 samples a second this allows roughly 660 to 1100 samples.
        Assert.InRange(click.Length, 0.03f, 0.05f);
        Assert.InRange(Peak(click.Samples), 0.2f, 1f);
        Assert.Equal(0f, click.Samples[0]);
        // The end may be slightly off zero, unlike the start, as a fading wave need not reach it
        // exactly.
        Assert.InRange(MathF.Abs(click.Samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public void The_raid_theme_is_a_few_seconds_that_loop_without_a_seam()
    {
        AudioClip theme = Sounds.RaidTheme();
        Assert.Equal(22050, theme.SampleRate);
        Assert.InRange(theme.Length, 2f, 8f);
        Assert.InRange(Peak(theme.Samples), 0.3f, 1f);

        // Across the loop point the wave moves no more than it does between neighbouring samples elsewhere.
        float largestStep = 0f;
        // The largest jump within the clip serves as the limit for the jump from the last sample
        // back to the first.
        for (int i = 1; i < theme.Samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(theme.Samples[i] - theme.Samples[i - 1]));
        Assert.True(MathF.Abs(theme.Samples[0] - theme.Samples[^1]) <= largestStep, "the loop clicks where it starts over");
    }

    [Fact]
    public void The_scene_plays_the_click_and_keeps_the_raid_theme_silent_until_a_raid()
    {
        using var colony = new LoadedColony();
        colony.Game.StepFrames(3);
        AudioSource click = colony.Scene.Find("ClickSound")!.GetComponent<AudioSource>()!;
        AudioSource theme = colony.Scene.Find("enemySpawn")!.GetComponent<AudioSource>()!;
        Assert.Equal("click", click.Clip!.Name);
        Assert.False(click.Loop);
        Assert.Equal("raid theme", theme.Clip!.Name);
        Assert.True(theme.Loop);
        // Silence is checked twice: the source is not playing, and its volume is zero as well.
        Assert.Equal(0f, theme.Volume);
        Assert.False(theme.IsPlaying);
    }

    /// <summary>
    /// Largest distance from zero, in either direction. No samples give 0, which fails the lower
    /// bounds above.
    /// </summary>
    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
