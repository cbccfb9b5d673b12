using Formicary.Platform.Audio;

namespace Formicary.Desktop.Window;

/// <summary>
/// Follows one audio source from frame to frame and tells the sound card when to start or silence its
/// voice: a new play starts it over (even a click so short that the game already finished it within the
/// frame), a source that turns silent stops it, a looping clip starts over when the card has played it out.
/// </summary>
internal struct VoiceCue
{
    private int _playCount;
    private bool _wasPlaying;

    /// <summary>A source met for the first time: it sounds if it is playing already.</summary>
    public static VoiceCue FirstSeen(AudioSource source) =>
        new() { _playCount = source.IsPlaying ? source.PlayCount - 1 : source.PlayCount };

    /// <summary>This frame's action, given whether the card is still playing the voice.</summary>
    public VoiceAction Next(AudioSource source, bool cardPlaying)
    {
        VoiceAction action = VoiceAction.None;
        if (source.PlayCount != _playCount) action = VoiceAction.Play;
        else if (_wasPlaying && !source.IsPlaying) action = VoiceAction.Stop;
        else if (source.IsPlaying && source.Loop && !cardPlaying) action = VoiceAction.Play;
        _playCount = source.PlayCount;
        _wasPlaying = source.IsPlaying;
        return action;
    }
}
