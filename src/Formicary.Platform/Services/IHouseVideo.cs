namespace Formicary.Platform.Services;

/// <summary>
/// A video the game draws itself, as its own interface: whether it plays, how far it has come, and the
/// viewer's Skip. A real ad network draws its own video and offers none of this.
/// </summary>
public interface IHouseVideo
{
    /// <summary>True from a shown request until the video ends or is skipped.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds of game time the video has played.</summary>
    float Elapsed { get; }

    /// <summary>Seconds of game time a whole video lasts.</summary>
    float Duration { get; }

    /// <summary>The viewer skips the video: it ends and reports skipped at the next pump.</summary>
    void Skip();
}
