/*
 * Runs a short crash drill that kills the game over and over, then checks the counts it returns.
 * The seed is fixed, and all files stay in a temporary folder that Dispose deletes.
 */
using Formicary.CrashDrill;

namespace Formicary.Tests.Desktop;

public sealed class KillTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "formicary-kills-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void SIGKILL_at_random_moments_and_inside_restores_never_leaves_an_unreadable_store_older_progress_or_a_shared_backup_and_second_copies_are_refused()
    {
        // The stress command runs the same drill a thousand times: dotnet run --project bench/Formicary.CrashDrill -c Release
        DrillFigures figures = KillDrill.Run(kills: 24, seed: 13, _folder, killsDuringRestore: 2);

        Assert.True(figures.Unreadable == 0 && figures.ProgressLost == 0, figures.ToString());
        // Guards against an empty success: without kills inside a restore, the zero losses above
        // would say nothing about restoring.
        Assert.True(figures.KillsDuringRestore >= 2, $"the kills did not reach into a restore: {figures}");
        Assert.True(figures.SavesCompleted > 0, figures.ToString());
        Assert.True(figures.BackupsShared == 0, figures.ToString());
        // At least one second copy must have been tried, as zero refused out of zero would also be
        // equal.
        Assert.True(figures.SecondCopies > 0 && figures.SecondCopiesRefused == figures.SecondCopies, figures.ToString());
    }
}
