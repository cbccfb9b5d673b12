using Formicary.Platform.Timing;

namespace Formicary.Tests.Platform.Timing;

public sealed class StepAccumulatorTests
{
    public static TheoryData<double[], int[], double> Frames => new()
    {
        // Frame times in steps of a tenth of a second; the steps each frame takes; the time dropped in the end.
        { [0.25, 0.25, 0.25, 0.25], [2, 3, 2, 3], 0 },
        { [0.05, 0.05, 0.05], [0, 1, 0], 0 },
        { [0.3], [3], 0 },
        // A stop of two seconds plays three steps, the cap; what is past it is dropped, the part step is kept.
        { [2.05, 0.05], [3, 1], 1.7 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_frame_takes_the_whole_steps_its_time_holds_up_to_the_cap_and_carries_the_rest(double[] times, int[] expected, double dropped)
    {
        var steps = new StepAccumulator(step: 0.1f, maxSteps: 3);

        int[] taken = [.. times.Select(steps.Take)];

        Assert.Equal(expected, taken);
        Assert.Equal(dropped, steps.Dropped, 1e-5);
    }
}
