namespace Formicary.Platform.Audio;

/// <summary>A sound as mono samples in -1..1; the program synthesises its own.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    /// <summary>Name, for tools and the debug overlay.</summary>
    public string Name { get; } = name;

    /// <summary>Mono samples, -1..1.</summary>
    public float[] Samples { get; } = samples;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
