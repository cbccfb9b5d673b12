using System.Diagnostics;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// Keeps the frames to the game's frame rate. While it waits for the next frame it polls the window's
/// events about once a millisecond into the latch, so that a short click (press and release both between
/// two frames) is still seen.
/// </summary>
internal sealed class FramePace
{
    private long _next = Stopwatch.GetTimestamp();

    public void WaitForNextFrame(int framesPerSecond, InputLatch latch)
    {
        long period = Stopwatch.Frequency / Math.Max(framesPerSecond, 1);
        _next += period;
        long now = Stopwatch.GetTimestamp();
        // A frame that ran late starts the count afresh rather than rushing the next ones.
        if (_next < now - period) _next = now;
        Sample(latch);
        while (Stopwatch.GetTimestamp() < _next)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Sample(latch);
        }
    }

    /// <summary>
    /// Polls the window's events now, during the frame's own work, so that a click that begins and ends
    /// while the frame is busy is latched too.
    /// </summary>
    public static void Poll(InputLatch latch)
    {
        Raylib.PollInputEvents();
        Sample(latch);
    }

    /// <summary>Reads the window's events since the last poll into the latch.</summary>
    public static void Sample(InputLatch latch)
    {
        if (!latch.PointerFromEvents)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) latch.PointerDown();
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) latch.PointerUp();
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) latch.Scroll(wheel);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) latch.KeyDown(key);
    }
}
