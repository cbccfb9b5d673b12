namespace Formicary.Desktop.Window;

/// <summary>What the sound card should do with a source's voice this frame.</summary>
internal enum VoiceAction
{
    /// <summary>Leave it as it is.</summary>
    None,

    /// <summary>Start the clip from its beginning.</summary>
    Play,

    /// <summary>Silence it.</summary>
    Stop,
}
