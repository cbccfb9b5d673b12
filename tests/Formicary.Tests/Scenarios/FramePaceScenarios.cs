using Formicary.Desktop.Hosting;
using Formicary.Platform.Timing;

namespace Formicary.Tests.Scenarios;

/// <summary>The window steps the rules as the headless host does, however fast or unevenly it draws.</summary>
public sealed class FramePaceScenarios
{
    private const double GameSeconds = 600;

    public static TheoryData<string> Paces => ["10 fps", "jittery"];

    [Theory]
    [MemberData(nameof(Paces))]
    public void A_slow_or_jittery_window_earns_what_the_fixed_step_earns(string pace)
    {
        int steady = Deliveries(_ => HeadlessHost.Step);
        // Drawn frames from 2 ms to 250 ms long, in an order a seed fixes; or a tenth of a second each.
        var random = new Random(7);
        Func<int, double> frameTime = pace == "10 fps" ? _ => 0.1 : _ => 0.002 + random.NextDouble() * 0.248;

        int drawn = Deliveries(frameTime);

        Assert.True(steady > 20, $"the colony delivered only {steady} times in {GameSeconds} s");
        Assert.InRange(drawn, steady - 1, steady + 1);
    }

    // Plays a foraging colony for GameSeconds of real time, drawn frames lasting as frameTime says, on the window's accumulator.
    private static int Deliveries(Func<int, double> frameTime)
    {
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("tutorStep", 3);
            saved.SetInt("anthillLvl", 2);
            saved.SetInt("isDig", 1);
            saved.SetInt("ants", 4);
        });
        var watch = new DeliveryWatch(run);
        var steps = new StepAccumulator(HeadlessHost.Step);
        double real = 0;
        for (int frame = 0; real < GameSeconds; frame++)
        {
            double elapsed = Math.Min(frameTime(frame), GameSeconds - real);
            real += elapsed;
            watch.StepFrames(steps.Take(elapsed));
        }
        Assert.Equal(0, steps.Dropped);
        return watch.Deliveries;
    }
}
