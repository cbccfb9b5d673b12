using Formicary.Game.State;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;

namespace Formicary.Game.Tutorial;

/// <summary>The one shared click, played from anywhere.</summary>
public sealed class clickSound : Component
{
    private AudioSource? _audioSource;

    /// <summary>The click's source, published when the component starts.</summary>
    public static AudioSource? audioSource { get => GameContext.Current.ClickSource; private set => GameContext.Current.ClickSource = value; }

    /// <summary>Plays the click from its beginning, cutting off a click still playing.</summary>
    public static void PlayClickSound()
    {
        // A click asked for before the sound exists is skipped, so the purchase or tap that asked goes on.
        AudioSource? source = audioSource;
        if (!source.Exists()) return;
        if (source.IsPlaying) source.Stop();
        source.Play();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _audioSource = GetComponent<AudioSource>();
        audioSource = _audioSource;
    }
}
