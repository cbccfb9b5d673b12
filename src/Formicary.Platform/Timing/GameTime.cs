namespace Formicary.Platform.Timing;

/// <summary>
/// The scaled clock of the frame loop. The loop advances it once per frame, before any
/// component runs; everything in the game reads the frame time here.
/// </summary>
public sealed class GameTime
{
    /// <summary>Scaled duration of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene started, as a double so long runs do not drift.</summary>
    public double Time { get; private set; }

    /// <summary>Number of frames advanced so far; 0 during the scene's start-up.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor applied to every real step; 1 unless a tool changes it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Starts the next frame with a real step of <paramref name="realSeconds"/>.</summary>
    public void Advance(float realSeconds)
    {
        DeltaTime = realSeconds * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
