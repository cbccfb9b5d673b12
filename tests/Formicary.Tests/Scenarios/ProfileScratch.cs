/*
 * Measures how long each phase of a frame takes in a colony of 10,000 ants, after a minute of
 * warm-up. The timings leave through the message of the closing Assert.Fail, so a run ends as a
 * failed test even when everything worked.
 */
using System.Diagnostics;
namespace Formicary.Tests.Scenarios;
public sealed class ProfileScratch
{
    [Theory]
    [InlineData(10000)]
    public void Profile(int N)
    {
        long c0 = Stopwatch.GetTimestamp();
        using var run = ColonyRun.With(saved =>
        {
            saved.SetInt("tutorStep", 3); saved.SetInt("anthillLvl", 2); saved.SetInt("isDig", 1);
            saved.SetInt("ants", N); saved.SetInt("antsMaxValue", N);
        });
        var lines = new List<string> { $"create {(Stopwatch.GetTimestamp() - c0) * 1000 / Stopwatch.Frequency} ms" };
        var scene = run.Scene;
        run.Game.StepSeconds(60);
        for (int k = 0; k < 2; k++)
        {
            double u=0,r=0,a=0,ui=0;
            for (int i = 0; i < 15; i++)
            {
                // The phases are called one by one instead of through a game step, so that a
                // timestamp fits between them.
                run.Game.Time.Advance(1f/30f);
                long t0 = Stopwatch.GetTimestamp();
                scene.RunStarts(); scene.RunUpdates();
                long t1 = Stopwatch.GetTimestamp();
                scene.Routines.Run();
                long t2 = Stopwatch.GetTimestamp();
                scene.Animation.Step(1f/30f); scene.Audio.Step(1f/30f);
                long t3 = Stopwatch.GetTimestamp();
                scene.Ui.Route(scene.Services.Input);
                long t4 = Stopwatch.GetTimestamp();
                u+=t1-t0; r+=t2-t1; a+=t3-t2; ui+=t4-t3;
            }
            // Turns summed ticks into milliseconds per frame; the 15 must match the loop above. At
            // 10,000,000 ticks a second, 1,500,000 ticks make 10 ms.
            double f = 1e3 / Stopwatch.Frequency / 15;
            lines.Add($"t={run.Game.Time.Time:F1} updates {u*f:F1}ms routines {r*f:F1}ms anim {a*f:F1}ms ui {ui*f:F1}ms objects {scene.Objects.Count}");
            run.Game.StepFrames(60);
        }
        Assert.Fail(string.Join("\n", lines));
    }
}
