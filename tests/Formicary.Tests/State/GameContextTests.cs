/*
 * Checks that state reached through static members, such as stats_1.instance and tutorial.isTutor,
 * belongs to one game and thread and not to the whole process. Starting or stepping a game makes
 * its state current on the calling thread, and a thread without a game sees fresh values.
 */
using Formicary.Game.Bonuses;
using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Tests.Support;

namespace Formicary.Tests.State;

public sealed class GameContextTests
{
    [Fact]
    public void A_frame_makes_its_own_game_current_again_after_another_game_started_on_the_thread()
    {
        using TestGame first = new ColonySetup { Seed = 1 }.Start();
        stats_1 firstRecord = stats_1.instance;
        AddVAlue firstBalance = AddVAlue.instance!;

        using TestGame second = new ColonySetup { Seed = 2 }.Start();
        Assert.NotSame(firstRecord, stats_1.instance);
        Assert.Same(second.Scene, AddVAlue.instance!.Scene);

        first.Step();

        Assert.Same(firstRecord, stats_1.instance);
        Assert.Same(firstBalance, AddVAlue.instance);
    }

    [Fact]
    public void Two_games_on_two_threads_never_see_each_others_state()
    {
        const int Frames = 60;
        // The barrier keeps both games in step, frame by frame, so that shared state would show
        // up; run one after the other they might never collide. Both threads must signal equally
        // often, or one waits forever.
        using var lockstep = new Barrier(2);
        string[] food = new string[2];
        bool[] tutor = new bool[2];
        bool[] ownBonus = new bool[2];

        void Play(int which)
        {
            using TestGame game = new ColonySetup { Seed = which + 1 }.Start();
            lockstep.SignalAndWait();
            if (which == 0)
            {
                // Only game 0 is changed: 120 at the start plus 1000 gives the 1120 expected
                // below, while game 1 must stay under 1000.
                AddVAlue.instance!.SetProgress(1000f, 0f);
                tutorial.isTutor = false;
            }
            for (int i = 0; i < Frames; i++)
            {
                game.Step();
                lockstep.SignalAndWait();
            }
            // Read on the playing thread, because the test's own thread would see its own values.
            food[which] = stats_1.instance.food;
            tutor[which] = tutorial.isTutor;
            ownBonus[which] = ReferenceEquals(speedBonus.instance!.Scene, game.Scene);
        }

        Exception?[] failed = new Exception?[2];
        Thread[] threads = [.. Enumerable.Range(0, 2).Select(which => new Thread(() =>
        {
            try
            {
                Play(which);
            }
            catch (Exception error)
            {
                failed[which] = error;
                // Without this the other thread would wait forever for a partner that has failed,
                // and Join would never return.
                lockstep.RemoveParticipant();
            }
        }))];
        foreach (Thread thread in threads) thread.Start();
        foreach (Thread thread in threads) thread.Join();

        Assert.Equal([null, null], failed);
        Assert.True(float.Parse(food[0], System.Globalization.CultureInfo.CurrentCulture) >= 1120f, food[0]);
        Assert.True(float.Parse(food[1], System.Globalization.CultureInfo.CurrentCulture) < 1000f, food[1]);
        Assert.Equal([false, true], tutor);
        Assert.Equal([true, true], ownBonus);
    }

    [Fact]
    public void A_thread_that_never_ran_a_game_starts_from_the_values_of_a_fresh_program()
    {
        stats_1? record = null;
        bool isTutor = false;
        // A new thread is needed because the test's own may have run a game before.
        var thread = new Thread(() =>
        {
            record = stats_1.instance;
            isTutor = tutorial.isTutor;
        });
        thread.Start();
        thread.Join();

        Assert.Equal("120", record!.food);
        Assert.True(isTutor);
    }
}
