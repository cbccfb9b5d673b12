namespace Formicary.Platform.Services;

/// <summary>
/// A service whose callbacks wait for the main thread: the frame loop pumps it once per frame, after the
/// clock has advanced and before the frame's steps, so its callbacks arrive between frames.
/// </summary>
public interface IFramePump
{
    /// <summary>Delivers what became due since the last pump.</summary>
    void Pump();
}
