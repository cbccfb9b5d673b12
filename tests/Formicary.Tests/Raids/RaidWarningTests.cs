/*
 * Checks what the player is told while a room is being dug: a label with the blocks left, and a
 * banner once the raid that follows the digging is near. Each test starts a colony from saved
 * values that put it at a chosen point of the dig, lets two frames pass and reads the RaidWarning
 * component. The last test takes the final block and follows the announcement through to the
 * raiders themselves.
 */
using Formicary.Game.Raids;
using Formicary.Platform.Scene;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Raids;

public sealed class RaidWarningTests : IDisposable
{
    /// <summary>
    /// The expected texts are English, so the culture is pinned for the length of each test.
    /// </summary>
    private readonly UsingCulture _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    // Room 2 (the second room, number 1) open for digging with some of its ten blocks taken, after one raid.
    private static ColonyRun Digging(int taken, int isDig = 1) => ColonyRun.With(saved =>
    {
        saved.SetInt("tutorStep", 3);
        // With no ants nobody digs, so the number of blocks taken stays as saved until a test
        // takes one.
        saved.SetInt("ants", 0);
        saved.SetInt("maxEggs", 0);
        saved.SetInt("anthillLvl", 2);
        saved.SetInt("isDig", isDig);
        saved.SetInt("enemyWave", 1);
        saved.SetInt("digedObj1", taken);
    });

    private static RaidWarning Watch(ColonyRun run) => run.Scene.Find("RaidWarning")!.GetComponent<RaidWarning>()!;

    /// <summary>
    /// The ninth block finishes the room, so the label shows nine minus those taken: 5 taken leaves
    /// 4 and no warning, 6 leaves 3 and the warning starts.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Digging room 2: 9 blocks left", "")]
    [InlineData(5, 1, "Digging room 2: 4 blocks left", "")]
    [InlineData(6, 1, "Digging room 2: 3 blocks left", "Raid ahead! Room 2 is almost dug out: 2 raiders will come")]
    [InlineData(8, 1, "Digging room 2: 1 block left", "Raid ahead! Room 2 is almost dug out: 2 raiders will come")]
    [InlineData(0, 0, "", "")]
    public void The_room_being_dug_shows_its_blocks_left_and_its_last_few_warn_of_the_raid(int taken, int isDig, string mark, string warning)
    {
        using ColonyRun run = Digging(taken, isDig);
        run.Game.StepFrames(2);
        RaidWarning watch = Watch(run);
        Assert.Equal(mark.Length > 0, watch.DigLabel!.SceneObject.ActiveSelf);
        if (mark.Length > 0) Assert.Equal(mark, watch.DigLabel.Text);
        Assert.Equal(warning.Length > 0, watch.Banner!.ActiveSelf);
        if (warning.Length > 0) Assert.Equal(warning, watch.BannerText!.Text);
    }

    [Fact]
    public void The_warning_goes_when_the_room_is_dug_out_and_the_raid_it_announced_comes()
    {
        using ColonyRun run = Digging(taken: 8);
        run.Game.StepFrames(2);
        SceneObject banner = Watch(run).Banner!;
        Assert.True(banner.ActiveSelf);

        // Rooms are counted from zero, so index 1 is the one shown as room 2. Eight blocks were
        // taken, and this ninth completes it.
        ColonyRun.TakeBlock(run.Registry.rooms[1]);
        run.Game.StepFrames(3);
        Assert.False(banner.ActiveSelf);
        Assert.False(Watch(run).DigLabel!.SceneObject.ActiveSelf);
        // Two is the number the banner promised after one earlier raid.
        run.Game.StepUntil(() => run.Spawner.enemys.Count == 2, maxFrames: 10 * 30, "the two raiders announced");
    }
}
