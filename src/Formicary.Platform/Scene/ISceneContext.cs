namespace Formicary.Platform.Scene;

/// <summary>
/// What a game keeps beside its scene: the state its statics read. The scene makes it current on the thread
/// that enters the scene (a frame, the build, a pause or the quit), so that several games, one per thread, can
/// run in one process.
/// </summary>
public interface ISceneContext
{
    /// <summary>Makes this context the one the calling thread's game statics read and write.</summary>
    void MakeCurrent();
}
