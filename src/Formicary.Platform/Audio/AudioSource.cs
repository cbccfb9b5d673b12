using Formicary.Platform.Scene;

namespace Formicary.Platform.Audio;

/// <summary>
/// A source that plays one clip. The model keeps time with the game clock so "is playing" is
/// exact headless; the desktop host mirrors it on the sound card.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip played.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Whether the clip starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source starts playing when it wakes.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, the end of a clip that does not loop, or the source being switched off.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Counts every <see cref="Play"/>, so a host can tell a restart from a sound that simply goes on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its beginning.</summary>
    public void Play()
    {
        IsPlaying = Clip is not null;
        PlaybackTime = 0f;
        PlayCount++;
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        Scene.Audio.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop(); // a hidden or destroyed object falls silent

    /// <inheritdoc />
    protected internal override void OnDestroy() => Scene.Audio.Remove(this);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || Clip is null) return;
        PlaybackTime += deltaTime;
        if (PlaybackTime < Clip.Length) return;
        if (Loop && Clip.Length > 0f) PlaybackTime %= Clip.Length;
        else Stop();
    }
}
