/*
 * Checks the raid spawner by itself on a small loaded colony: when enemies appear, when a raid
 * counts as over, and what happens to the sound, the two images and the raid flag. xUnit builds a
 * new instance for each test and each data row, so the constructor gives them a colony of their
 * own, already stepped once. Tests start a raid through StartAttack or the G key, step frames, and
 * then read the spawner's enemy list and the game's log.
 */
using System.Numerics;
using Formicary.Game.Raids;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Tests.Anthill;
using Formicary.Tests.Support;

namespace Formicary.Tests.Raids;

public sealed class RaidTests : IDisposable
{
    /// <summary>
    /// One frame at 30 per second, the most that an enemy may come late.
    /// </summary>
    private const double Frame = 1d / 30d;

    private readonly TestGame _game;
    private readonly Colony _colony;

    public RaidTests()
    {
        _colony = Colony.Load(new ColonySetup(), spawner: true);
        _game = _colony.Game;
        _game.Step();
    }

    private enemySpawn Spawner => _colony.Spawner;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Enemies_come_every_two_seconds_from_two_and_a_half_on_at_the_spawn_point_under_the_anthill()
    {
        double start = _game.Time.Time;
        Spawner.StartAttack(3);
        Assert.True(_colony.AttackImage.ActiveSelf);
        Assert.False(_colony.AntImage.ActiveSelf);

        var created = new List<double>();
        _game.StepUntil(() =>
        {
            // The condition runs once a frame, so the growth of the list is timed to the frame in
            // which it shows.
            if (Spawner.enemys.Count > created.Count) created.Add(_game.Time.Time - start);
            return created.Count == 3;
        }, maxFrames: 8 * 30, "three enemies");

        Assert.Equal(3, created.Count);
        // The three are due at 2.5, 4.5 and 6.5 s; the small margin below absorbs rounding in the
        // summed frame times.
        for (int k = 0; k < 3; k++) Assert.InRange(created[k], 2.5 + 2 * k - 1e-3, 2.5 + 2 * k + Frame);
        Assert.Equal(new[] { "1 LIST", "2 LIST", "3 LIST" }, _game.LogLines.Where(line => line.EndsWith(" LIST", StringComparison.Ordinal)));
        Transform anthill = _game.Scene.Find("antHill")!.Transform;
        // By now the first enemy has been there for four seconds, so this also shows that the
        // enemies stay where they were created in this colony.
        Assert.All(Spawner.enemys, enemy =>
        {
            Assert.Same(anthill, enemy.Transform.Parent);
            Assert.Equal(new Vector3(-8f, 3f, 0f), enemy.Transform.Position);
            Assert.Equal(Quaternion.Identity, enemy.Transform.Rotation);
        });
        Assert.DoesNotContain("End of attack", _game.LogLines);
    }

    [Fact]
    public void A_raid_of_no_enemy_ends_one_frame_after_two_and_a_half_seconds_and_fades_its_sound_out()
    {
        AudioSource sound = Spawner.GetComponent<AudioSource>()!;
        // Raised by hand, so that finding it lowered below shows that the end of the raid clears
        // it.
        _colony.Stats.isAttack = true;
        long start = _game.Time.FrameCount;
        Spawner.StartAttack(0);
        Assert.True(sound.IsPlaying);

        // 18 frames are 0.6 s, the length of the fade-in up to the raid volume of 0.45.
        _game.StepFrames(18);
        Assert.Equal(0.45f, sound.Volume);

        int frames = _game.StepUntil(() => _game.LogLines.Contains("End of attack"), maxFrames: 4 * 30);
        // 2.5 s are 75 frames, and the end comes one frame later.
        Assert.Equal(76, _game.Time.FrameCount - start);
        Assert.True(frames > 0);
        Assert.False(_colony.Stats.isAttack);
        Assert.False(_colony.AttackImage.ActiveSelf);
        Assert.True(_colony.AntImage.ActiveSelf);
        Assert.Empty(Spawner.enemys);

        // The fade-out starts with the end of the raid; 19 frames leave one to spare over the 18
        // of the fade-in.
        _game.StepFrames(19);
        Assert.Equal(0f, sound.Volume);
        Assert.False(sound.IsPlaying);
        Assert.Single(_game.LogLines, line => line == "End of attack");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.45f, 0.45f)]
    public void The_fade_in_starts_from_silence_unless_the_sound_is_already_at_raid_volume(float before, float rightAfter)
    {
        AudioSource sound = Spawner.GetComponent<AudioSource>()!;
        sound.Volume = before;

        Spawner.StartAttack(0);
        Assert.Equal(rightAfter, sound.Volume);

        _game.StepFrames(5);
        // Five of 18 frames into the fade give 0.45 * 5 / 18 = 0.125, whatever the volume was
        // before; a sound already at 0.45 just stays there.
        Assert.Equal(before == 0.45f ? 0.45f : 0.45f * 5f / 18f, sound.Volume, 4);
    }

    [Fact]
    public void The_raid_ends_as_soon_as_no_raider_is_left_even_with_enemies_still_to_come()
    {
        Spawner.StartAttack(2);
        _game.StepUntil(() => Spawner.enemys.Count == 1, maxFrames: 3 * 30);
        _game.Step();
        // Emptying the list stands for the only raider being gone; the spawner judges the end of a
        // raid by this list.
        Spawner.enemys.Clear();

        _game.StepFrames(2);
        Assert.Contains("End of attack", _game.LogLines);

        _game.StepSeconds(2f);
        // The end does not cancel the second enemy: it still comes two seconds after the first,
        // alone in the emptied list.
        Assert.Single(Spawner.enemys);
        Assert.Contains("1 LIST", _game.LogLines);
    }

    [Fact]
    public void Two_overlapping_raids_each_end_on_their_own()
    {
        Spawner.StartAttack(0);
        _game.StepSeconds(1f);
        Spawner.StartAttack(0);

        // Brings the clock to 5 s, past both ends: about 2.5 s for the first raid and 3.5 s for
        // the second.
        _game.StepSeconds(4f);

        Assert.Equal(2, _game.LogLines.Count(line => line == "End of attack"));
    }

    [Fact]
    public void Key_G_starts_a_one_enemy_raid_and_raises_the_raid_flag_at_once()
    {
        _game.Input.PressKey(Key.G);
        // The key is seen in this one frame, and the flag, image and sound must all have changed
        // by its end.
        _game.Step();

        Assert.True(_colony.Stats.isAttack);
        Assert.True(_colony.AttackImage.ActiveSelf);
        Assert.True(Spawner.GetComponent<AudioSource>()!.IsPlaying);

        _game.StepSeconds(2.5f);
        Assert.Single(Spawner.enemys);
        Assert.Equal(new[] { "1 LIST" }, _game.LogLines.Where(line => line.EndsWith(" LIST", StringComparison.Ordinal)));
    }
}
