using Formicary.Platform.Audio;

namespace Formicary.Game.Scene;

/// <summary>The game's two sounds, made from sine waves: nothing is downloaded or stored.</summary>
internal static class Sounds
{
    /// <summary>Samples per second of every sound.</summary>
    public const int SampleRate = 22050;

    /// <summary>Length of the click.</summary>
    public const float ClickLength = 0.04f;

    /// <summary>Length of one pass of the raid theme; it loops.</summary>
    public const float RaidThemeLength = 4f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>A short, bright wooden tick.</summary>
    public static AudioClip Click()
    {
        int count = (int)(ClickLength * SampleRate);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float body = 0.55f * MathF.Sin(Tau * 1750f * t) + 0.25f * MathF.Sin(Tau * 3400f * t);
            float envelope = MathF.Exp(-t / 0.007f) * Fade(count - i, 40);
            samples[i] = body * envelope * Fade(i, 8);
        }
        return new AudioClip("click", samples, SampleRate);
    }

    // Synthesising the theme takes about 10 ms, most of what building a colony costs; nothing changes a
    // clip's samples, so every colony of the process plays the one made first.
    private static readonly Lazy<AudioClip> Theme = new(MakeRaidTheme);

    /// <summary>
    /// Four seconds of war drums over a low drone in A minor, at 120 beats a minute. Every voice
    /// ends silent or in phase at the loop point, so the theme repeats without a seam.
    /// </summary>
    public static AudioClip RaidTheme() => Theme.Value;

    private static AudioClip MakeRaidTheme()
    {
        int count = (int)(RaidThemeLength * SampleRate);
        var samples = new float[count];
        const float beat = 0.5f;

        // The drone's frequencies are whole multiples of 1/4 Hz, so each fits the loop exactly.
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float swell = 0.75f + 0.25f * MathF.Sin(Tau * t / RaidThemeLength);
            samples[i] = swell * (0.16f * MathF.Sin(Tau * 55f * t) + 0.08f * MathF.Sin(Tau * 82.5f * t) + 0.05f * MathF.Sin(Tau * 110f * t));
        }

        // Deep drum on every beat, a lighter one on the last off-beats of each bar.
        for (int b = 0; b < 8; b++) Drum(samples, b * beat, 0.62f, 95f, 42f, 0.28f);
        Drum(samples, 1.75f, 0.35f, 140f, 70f, 0.14f);
        Drum(samples, 3.25f, 0.35f, 140f, 70f, 0.14f);
        Drum(samples, 3.75f, 0.35f, 140f, 70f, 0.14f);

        // A low horn figure, A, C, E, D, one note a second.
        float[] notes = [110f, 130.81f, 164.81f, 146.83f];
        for (int n = 0; n < notes.Length; n++) Tone(samples, n * 1f + 0.02f, 0.85f, notes[n], 0.13f);

        for (int i = 0; i < count; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip("raid theme", samples, SampleRate);
    }

    // A drum: a sine that falls from one pitch to another under a fast decay. Its tail wraps round
    // to the start of the loop, where it would ring on when the theme repeats.
    private static void Drum(float[] samples, float start, float volume, float fromHz, float toHz, float decay)
    {
        int first = (int)(start * SampleRate);
        int length = Math.Min((int)(decay * 5f * SampleRate), samples.Length);
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / 0.045f);
            phase += Tau * hz / SampleRate;
            float envelope = MathF.Exp(-t / decay) * Fade(i, 24) * Fade(length - i, 200);
            samples[(first + i) % samples.Length] += volume * envelope * MathF.Sin(phase);
        }
    }

    // A horn-like tone with a slow attack and release, entirely inside the loop.
    private static void Tone(float[] samples, float start, float length, float hz, float volume)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), samples.Length - first);
        int ramp = (int)(0.08f * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float voice = MathF.Sin(Tau * hz * t) + 0.35f * MathF.Sin(Tau * 2f * hz * t) + 0.15f * MathF.Sin(Tau * 3f * hz * t);
            samples[first + i] += volume * voice * Fade(i, ramp) * Fade(count - i, ramp * 2);
        }
    }

    // 0 at the edge, 1 once <paramref name="width"/> samples in: keeps starts and ends free of clicks.
    private static float Fade(int fromEdge, int width) => fromEdge >= width ? 1f : fromEdge / (float)width;
}
