namespace Formicary.Platform.Audio;

/// <summary>Every audio source of the scene; the desktop host plays what they ask for.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];

    /// <summary>The sources, in the order they woke.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <summary>Advances every playing source by the frame time.</summary>
    public void Step(float deltaTime)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(deltaTime);
    }
}
