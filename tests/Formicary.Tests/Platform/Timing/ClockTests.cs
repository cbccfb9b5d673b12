/*
 * Checks frame time at three levels: the fixed step clock alone, a scene run by the harness in
 * which ClockReader logs the count and delta its Update sees, and GameTime advanced by hand at
 * different scales.
 */
using Formicary.Platform.Scene;
using Formicary.Platform.Timing;
using Formicary.Tests.Platform.Scene;

namespace Formicary.Tests.Platform.Timing;

public sealed class ClockTests
{
    [Fact]
    public void The_fixed_step_clock_hands_out_a_thirtieth_of_a_second_every_frame()
    {
        var clock = new FixedStepClock();

        Assert.Equal(1f / 30f, clock.Step);
        Assert.All([clock.NextStep(), clock.NextStep(), clock.NextStep()], step => Assert.Equal(1f / 30f, step));
    }

    [Fact]
    public void A_frame_advances_the_clock_before_any_component_reads_it()
    {
        var game = new SceneHarness();
        game.Scene.Load(s => s.CreateObject("clock").AddComponent<ClockReader>());

        game.Frames(30);

        Assert.Equal($"1:{1f / 30f}", game.Log.Lines[0]);
        // Frame n writes line n - 1, so index 29 holds frame 30.
        Assert.Equal($"30:{1f / 30f}", game.Log.Lines[29]);
        Assert.Equal(1.0, game.Time.Time, 1e-6);
    }

    [Theory]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(2f, 0.05f, 0.1f)]
    [InlineData(0f, 0.1f, 0f)]
    public void The_time_scale_scales_the_frame_step_and_the_running_time(float scale, float realStep, float expectedDelta)
    {
        var time = new GameTime { TimeScale = scale };

        time.Advance(realStep);
        time.Advance(realStep);

        Assert.Equal(expectedDelta, time.DeltaTime, 1e-6f);
        // Two equal advances: scale 2 with real steps of 0.05 gives a delta of 0.1 and a time of
        // 0.2, and scale 0 still counts both frames.
        Assert.Equal(2.0 * expectedDelta, time.Time, 1e-6);
        Assert.Equal(2, time.FrameCount);
    }
}
