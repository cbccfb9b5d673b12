/*
 * Runs the offline drill with three kills and a fixed seed in a temporary folder.
 */
using Formicary.CrashDrill;

namespace Formicary.Tests.Desktop;

public sealed class OfflineKillTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "formicary-offline-kills-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_game_killed_during_play_and_started_again_at_once_offers_no_welcome_back_reward()
    {
        OfflineFigures figures = OfflineDrill.Run(kills: 3, seed: 5, _folder);

        // No offers after the kills means something only if the first start did make one.
        Assert.True(figures.FirstStartOffered && figures.OffersAfterKill == 0, figures.ToString());
    }
}
