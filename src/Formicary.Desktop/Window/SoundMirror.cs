using System.Runtime.InteropServices;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// Plays on the sound card what the scene's audio sources ask for: each clip is loaded once, each source
/// gets its own voice on it, a new <see cref="AudioSource.PlayCount"/> restarts the voice, a source that
/// stops silences it, looping clips start over while their source plays. Without a sound device (a
/// headless server, a virtual display) it does nothing.
/// </summary>
internal sealed class SoundMirror : IDisposable
{
    /// <summary>What the game says when it finds no sound device.</summary>
    public const string NoDevice = "no sound device: playing silently";

    private readonly Dictionary<AudioClip, Sound> _clips = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioSource> _gone = [];
    private readonly bool _ready;
    private int _frame;
    private bool _paused;

    /// <param name="log">Hears the one line said when there is no sound device.</param>
    public SoundMirror(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);

        // Without a device the sound library and the drawing library would each print their own lines.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // the level the window host runs the library at
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.Log(NoDevice);
    }

    /// <summary>Holds every voice where it is while the window is minimised, and lets them go on after.</summary>
    public void SetPaused(bool paused)
    {
        if (!_ready || paused == _paused) return;
        _paused = paused;
        foreach (Voice voice in _voices.Values)
        {
            if (paused) Raylib.PauseSound(voice.Sound);
            else Raylib.ResumeSound(voice.Sound);
        }
    }

    public void Sync(GameScene scene)
    {
        if (!_ready || _paused) return;
        _frame++;
        IReadOnlyList<AudioSource> sources = scene.Audio.Sources;
        for (int i = 0; i < sources.Count; i++) Sync(sources[i]);
        if (_voices.Count == 0) return;
        _gone.Clear();
        foreach (KeyValuePair<AudioSource, Voice> entry in _voices)
        {
            if (entry.Value.Seen != _frame) _gone.Add(entry.Key);
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            Release(_voices[_gone[i]]);
            _voices.Remove(_gone[i]);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (Voice voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (Sound sound in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Sync(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        if (clip is null || clip.Samples.Length == 0) return;
        if (!_voices.TryGetValue(source, out Voice? voice) || !ReferenceEquals(voice.Clip, clip))
        {
            if (voice is not null) Release(voice);
            voice = new Voice(clip, Raylib.LoadSoundAlias(ClipSound(clip))) { Cue = VoiceCue.FirstSeen(source), Volume = -1f };
            _voices[source] = voice;
        }
        voice.Seen = _frame;
        if (source.Volume != voice.Volume)
        {
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(source.Volume, 0f, 1f));
            voice.Volume = source.Volume;
        }
        VoiceCue cue = voice.Cue;
        VoiceAction action = cue.Next(source, Raylib.IsSoundPlaying(voice.Sound));
        voice.Cue = cue;
        if (action == VoiceAction.Play) Raylib.PlaySound(voice.Sound);
        else if (action == VoiceAction.Stop) Raylib.StopSound(voice.Sound);
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    private unsafe Sound ClipSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out Sound sound)) return sound;
        float[] samples = clip.Samples;
        void* data = NativeMemory.Alloc((nuint)(samples.Length * sizeof(float)));
        try
        {
            fixed (float* source = samples)
            {
                Buffer.MemoryCopy(source, data, samples.Length * sizeof(float), samples.Length * sizeof(float));
            }
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)Math.Max(clip.SampleRate, 1),
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        _clips[clip] = sound;
        return sound;
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public VoiceCue Cue { get; set; }

        public float Volume { get; set; }

        public int Seen { get; set; }
    }
}
