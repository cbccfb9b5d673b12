/*
 * Pins down when routines take their steps: at the start call, in later frames, after stops and
 * restarts, and when their object is destroyed or they throw. The tests start iterator bodies on a
 * RoutineHost, advance the SceneHarness by whole frames and compare the "name@frame" lines that
 * Note has written to its log. Frames last 1/30 s, so a wait in seconds turns into a frame number.
 * The order of the lines matters as much as the frames, since it shows which routine ran first.
 */
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Tests.Platform.Scene;

namespace Formicary.Tests.Platform.Routines;

public sealed class RoutineSchedulerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no log or frame count carries
    /// over. The field is not readonly because the test of failures puts in a harness of its own.
    /// </summary>
    private SceneHarness _game = new();

    private void Note(string what) => _game.Log.Log($"{what}@{_game.Time.FrameCount}");

    /// <summary>
    /// Takes count + 1 steps in all: Steps("a", 2) notes a1, a2 and then a-end, a frame apart if
    /// nothing interferes. As an iterator it runs nothing until it is first stepped.
    /// </summary>
    private IEnumerator<Wait> Steps(string name, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            Note($"{name}{i}");
            yield return Wait.NextFrame;
        }
        Note($"{name}-end");
    }

    /// <summary>
    /// Three frames pass before the start so that "a1@3", read before any further frame, can have
    /// come from nothing but the starting call.
    /// </summary>
    [Fact]
    public void The_first_step_runs_inside_the_starting_call_and_the_next_one_next_frame()
    {
        RoutineHost host = _game.LoadHost();
        _game.Frames(3);

        host.StartRoutine(Steps("a", 2));
        Assert.Equal(["a1@3"], _game.Since(0));

        _game.Frames(2);
        Assert.Equal(["a1@3", "a2@4", "a-end@5"], _game.Since(0));
    }

    [Fact]
    public void A_created_routine_does_nothing_until_started_then_its_first_step_runs_at_once()
    {
        RoutineHost host = _game.LoadHost();
        Routine kept = host.CreateRoutine(Steps("a", 1));
        _game.Frames(2);
        Assert.Empty(_game.Since(0));
        Assert.False(kept.IsRunning);

        host.StartRoutine(kept);
        Assert.Equal(["a1@2"], _game.Since(0));
        Assert.True(kept.IsRunning);
    }

    /// <summary>
    /// Starter begins b in the middle of the pass of frame 1. b1 runs inside that call, and the
    /// same pass must not step b again, so b2 waits for frame 2.
    /// </summary>
    [Fact]
    public void A_routine_started_during_the_routine_pass_takes_its_next_step_next_frame()
    {
        RoutineHost host = _game.LoadHost();
        host.StartRoutine(Starter());
        _game.Frames(3);

        Assert.Equal(["starter@1", "b1@1", "b2@2", "b-end@3"], _game.Since(0));

        IEnumerator<Wait> Starter()
        {
            yield return Wait.NextFrame;
            Note("starter");
            host.StartRoutine(Steps("b", 2));
        }
    }

    /// <summary>
    /// The spawner starts its routine from its own update in frame 1. Its end at frame 2 shows that
    /// the routine pass of frame 1 does not step it a second time.
    /// </summary>
    [Fact]
    public void A_routine_started_during_the_per_frame_steps_takes_its_next_step_next_frame()
    {
        SpawnsRoutineInUpdate? spawner = null;
        _game.Scene.Load(s => spawner = s.CreateObject("spawner").AddComponent<SpawnsRoutineInUpdate>());
        // Set after loading but before the first frame, since the update of frame 1 uses it.
        spawner!.Body = () => Steps("u", 1);
        _game.Frames(2);

        Assert.Equal(["u1@1", "u-end@2"], _game.Since(0));
    }

    [Fact]
    public void Routines_whose_waits_end_in_the_same_frame_resume_in_start_order()
    {
        // Different kinds of wait, all ending in frame 3; the third starts later than the others
        // and one started between them is stopped, so the pass must keep order across removals.
        RoutineHost host = _game.LoadHost();
        host.StartRoutine(Once("seconds", Wait.Seconds(0.1f)));
        Routine stopped = host.StartRoutine(Once("stopped", Wait.NextFrame));
        host.StartRoutine(Once("while", Wait.While(() => _game.Time.FrameCount < 3)));
        host.StopRoutine(stopped);
        _game.Frames(1);
        // Begun in frame 1, two frames of waiting end in frame 3 as well. The routine after it
        // gets there by two single-frame waits.
        host.StartRoutine(Once("seconds-later", Wait.Seconds(2f / 30f)));
        host.StartRoutine(Frames("frames", 2));
        _game.Frames(2);

        Assert.Equal(["seconds@3", "while@3", "seconds-later@3", "frames@3"], _game.Since(0));

        IEnumerator<Wait> Once(string name, Wait wait)
        {
            yield return wait;
            Note(name);
        }

        IEnumerator<Wait> Frames(string name, int frames)
        {
            for (int i = 0; i < frames; i++) yield return Wait.NextFrame;
            Note(name);
        }
    }

    /// <summary>
    /// The stop leaves the body at its place after a2. Five idle frames later, the second start
    /// takes a3 inside the call, and the remaining steps follow frame by frame.
    /// </summary>
    [Fact]
    public void A_stopped_kept_routine_started_again_continues_where_it_stopped_with_its_next_step_at_once()
    {
        RoutineHost host = _game.LoadHost();
        Routine kept = host.StartRoutine(Steps("a", 4));
        _game.Frames(1);
        host.StopRoutine(kept);
        Assert.False(kept.IsRunning);
        _game.Frames(5);
        Assert.Equal(["a1@0", "a2@1"], _game.Since(0));

        host.StartRoutine(kept);
        Assert.Equal(["a1@0", "a2@1", "a3@6"], _game.Since(0));

        _game.Frames(2);
        Assert.Equal(["a1@0", "a2@1", "a3@6", "a4@7", "a-end@8"], _game.Since(0));
        Assert.True(kept.IsFinished);
    }

    /// <summary>
    /// The routine is stopped one step into a wait of 100 s. Starting it again in frame 1 goes
    /// straight on to "after", so the rest of that wait is dropped and not resumed.
    /// </summary>
    [Fact]
    public void Starting_a_stopped_routine_again_abandons_the_wait_it_was_stopped_in()
    {
        RoutineHost host = _game.LoadHost();
        Routine kept = host.StartRoutine(LongWait());
        host.StopRoutine(kept);
        _game.Frames(1);

        host.StartRoutine(kept);
        Assert.Equal(["waiting@0", "after@1"], _game.Since(0));

        IEnumerator<Wait> LongWait()
        {
            Note("waiting");
            yield return Wait.Seconds(100f);
            Note("after");
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Neither an extra step inside the second start call nor a double step in frame 1 may show up.
    /// </summary>
    [Fact]
    public void Starting_a_running_routine_again_does_not_step_it_twice()
    {
        RoutineHost host = _game.LoadHost();
        Routine running = host.StartRoutine(Steps("a", 3));
        host.StartRoutine(running);
        _game.Frames(1);

        Assert.Equal(["a1@0", "a2@1"], _game.Since(0));
    }

    [Fact]
    public void A_finished_routine_restarted_on_its_reset_body_steps_at_once_and_then_after_those_already_scheduled()
    {
        RoutineHost host = _game.LoadHost();
        var body = new Rerun(this);
        Routine kept = host.CreateRoutine(body.Begin("a"));
        host.StartRoutine(kept);
        _game.Frames(1);
        Assert.True(kept.IsFinished);

        host.StartRoutine(Steps("b", 2));
        // Begin has to come before Restart, because Restart takes the first step at once and would
        // otherwise step a body that is already at its end.
        body.Begin("c");
        host.Scene.Routines.Restart(kept);
        _game.Frames(3);

        // In frame 2, b2 comes before c-end: the restarted routine queues behind b, though it was
        // first started long before.
        Assert.Equal(["a1@0", "a-end@1", "b1@1", "c1@1", "b2@2", "c-end@2", "b-end@3"], _game.Since(0));
    }

    /// <summary>
    /// Restart must do nothing in two cases. The running routine would show a second early step,
    /// and the routine of the destroyed object would show "e1".
    /// </summary>
    [Fact]
    public void Restarting_leaves_a_running_routine_and_one_of_a_destroyed_object_alone()
    {
        RoutineHost host = _game.LoadHost();
        var body = new Rerun(this);
        Routine running = host.StartRoutine(body.Begin("a"));
        host.Scene.Routines.Restart(running);
        RoutineHost doomed = _game.LoadHost("doomed");
        var ended = new Rerun(this);
        Routine gone = doomed.StartRoutine(ended.Begin("d"));
        _game.Scene.Destroy(doomed.SceneObject);
        _game.Frames(1);
        // Makes the body ready to run again, so that its silence is due to the scheduler and not
        // to a body that had nothing left.
        ended.Begin("e");
        host.Scene.Routines.Restart(gone);
        _game.Frames(2);

        Assert.Equal(["a1@0", "d1@0", "a-end@1"], _game.Since(0));
        Assert.False(gone.IsRunning);
    }

    // A body that is started again in place: Begin puts it back to its first step.
    private sealed class Rerun(RoutineSchedulerTests test) : IEnumerator<Wait>
    {
        private string _name = "";
        private int _step;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public Rerun Begin(string name)
        {
            _name = name;
            _step = 0;
            return this;
        }

        /// <summary>
        /// The first call notes the start and promises another step, the second notes the end and
        /// returns false. Further calls return false without a note.
        /// </summary>
        public bool MoveNext()
        {
            _step++;
            if (_step == 1) test.Note(_name + "1");
            else if (_step == 2) test.Note(_name + "-end");
            return _step == 1;
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>
        /// Disposing does nothing, so the body can be begun again after its routine has ended.
        /// </summary>
        public void Dispose() { }
    }

    [Fact]
    public void Stopping_by_handle_stops_only_that_routine()
    {
        RoutineHost host = _game.LoadHost();
        Routine a = host.StartRoutine(Steps("a", 5));
        host.StartRoutine(Steps("b", 5));
        host.StopRoutine(a);
        _game.Frames(2);

        Assert.Equal(["a1@0", "b1@0", "b2@1", "b3@2"], _game.Since(0));
    }

    [Fact]
    public void A_routine_can_stop_itself_through_its_handle()
    {
        RoutineHost host = _game.LoadHost();
        Routine? self = null;
        // The handle is assigned when StartRoutine returns, after the first step has run. That is
        // why the body yields before it uses self.
        self = host.StartRoutine(StopsItself());
        _game.Frames(3);

        Assert.Equal(["before@1"], _game.Since(0));
        Assert.False(self.IsRunning);

        IEnumerator<Wait> StopsItself()
        {
            yield return Wait.NextFrame;
            Note("before");
            // Stopping does not break off the step in progress: the body runs on to its next yield
            // and is not resumed from there.
            host.StopRoutine(self);
            yield return Wait.NextFrame;
            Note("after");
        }
    }

    /// <summary>
    /// The first two hosts sit on the same object, so a stop asked of one of them also ends b,
    /// which the other started. The queen's routine goes on to q2.
    /// </summary>
    [Fact]
    public void Stop_all_stops_every_routine_of_the_object_and_no_other()
    {
        RoutineHost first = null!, second = null!, other = null!;
        _game.Scene.Load(s =>
        {
            SceneObject obj = s.CreateObject("ant");
            first = obj.AddComponent<RoutineHost>();
            second = obj.AddComponent<RoutineHost>();
            other = s.CreateObject("queen").AddComponent<RoutineHost>();
        });
        first.StartRoutine(Steps("a", 5));
        second.StartRoutine(Steps("b", 5));
        other.StartRoutine(Steps("q", 5));

        first.StopAllRoutines();
        _game.Frames(1);

        Assert.Equal(["a1@0", "b1@0", "q1@0", "q2@1"], _game.Since(0));
    }

    /// <summary>
    /// The endless bodies can end only from outside, and their finally blocks show that the
    /// iterators are really disposed of. Both routines must read as finished as soon as Destroy
    /// returns.
    /// </summary>
    [Fact]
    public void Destroying_the_object_ends_its_routines_and_its_childrens_for_good()
    {
        RoutineHost parent = null!, child = null!;
        _game.Scene.Load(s =>
        {
            SceneObject obj = s.CreateObject("egg");
            parent = obj.AddComponent<RoutineHost>();
            child = obj.AddChild("shell").AddComponent<RoutineHost>();
        });
        Routine p = parent.StartRoutine(Guarded("p"));
        Routine c = child.StartRoutine(Guarded("c"));
        _game.Frames(1);

        _game.Scene.Destroy(parent.SceneObject);
        Assert.True(p.IsFinished);
        Assert.True(c.IsFinished);
        Assert.Equal(0, _game.Scene.Routines.RunningCount);

        // Starting the ended routine again must add no line: beyond the first four, just the two
        // finally notes are allowed.
        parent.StartRoutine(p);
        _game.Frames(2);
        string[] lines = _game.Since(0);
        Assert.Equal(["p@0", "c@0", "p@1", "c@1"], lines[..4]);
        // Sorted first, so the test does not settle whether parent or child is cleaned up first.
        Assert.Equal(["c-finally@1", "p-finally@1"], lines[4..].Order());

        IEnumerator<Wait> Guarded(string name)
        {
            try
            {
                while (true)
                {
                    Note(name);
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                Note($"{name}-finally");
            }
        }
    }

    /// <summary>
    /// The object vanishes in the middle of the routine's own step. That step still runs to its
    /// next yield, which gives "after-destroy", and the wait yielded there has no follow-up.
    /// </summary>
    [Fact]
    public void A_routine_that_destroys_its_own_object_finishes_that_step_and_never_runs_again()
    {
        RoutineHost host = _game.LoadHost("enemy");
        Routine walk = host.StartRoutine(WalkOutAndVanish());
        _game.Frames(4);

        Assert.Equal(["out@1", "after-destroy@1"], _game.Since(0));
        Assert.True(walk.IsFinished);
        Assert.False(host.SceneObject.Exists());

        IEnumerator<Wait> WalkOutAndVanish()
        {
            yield return Wait.NextFrame;
            Note("out");
            host.Scene.Destroy(host.SceneObject);
            Note("after-destroy");
            yield return Wait.NextFrame;
            Note("never");
        }
    }

    /// <summary>
    /// The routine is no longer running when its object goes, so destruction has to reach stopped
    /// routines as well as running ones.
    /// </summary>
    [Fact]
    public void A_kept_stopped_routine_reads_as_finished_once_its_object_is_destroyed()
    {
        RoutineHost host = _game.LoadHost();
        Routine kept = host.StartRoutine(Steps("a", 3));
        host.StopRoutine(kept);

        _game.Scene.Destroy(host.SceneObject);

        Assert.True(kept.IsFinished);
    }

    [Fact]
    public void Deactivating_the_object_does_not_stop_its_routines()
    {
        // Only returning, stopping and destruction end a routine; the game's loops test activity themselves.
        RoutineHost host = _game.LoadHost("block");
        host.StartRoutine(Steps("a", 3));
        host.SceneObject.SetActive(false);
        _game.Frames(3);

        Assert.Equal(["a1@0", "a2@1", "a3@2", "a-end@3"], _game.Since(0));
    }

    [Fact]
    public void Kept_routines_stopped_from_elsewhere_and_resumed_from_another_routine_take_their_next_step_at_once()
    {
        // The queen's move: a room completes in some other object's routine, which stops all of her routines and
        // starts her walk; on arrival the walk resumes the kept wander and egg timer, and the egg comes at once.
        RoutineHost queen = null!, ant = null!;
        _game.Scene.Load(s =>
        {
            queen = s.CreateObject("queen").AddComponent<RoutineHost>();
            ant = s.CreateObject("ant").AddComponent<RoutineHost>();
        });
        Routine wander = queen.CreateRoutine(Wander());
        Routine eggs = queen.CreateRoutine(EggTimer());
        queen.StartRoutine(wander);
        queen.StartRoutine(eggs);
        // The ant's routine is started last, so in frame 5 the queen's wander has its step before
        // the stop: "wander@5" precedes "walk@5".
        ant.StartRoutine(CompleteRoomAt(5));
        _game.Frames(30);

        Assert.Equal(
        [
            "wander@0", "wander@1", "wander@2", "wander@3", "wander@4", "wander@5",
            "walk@5", "walk@6", "walk@7", "arrived@8", "wander@8", "egg@8", "wander@9",
        ], _game.Since(0)[..13]);
        // Resuming in frame 8 drops the old half-second wait and gives an egg at once. The next
        // wait starts there, and 0.5 s is 15 frames, so 8 + 15 = 23.
        Assert.Contains("egg@23", _game.Since(0));
        Assert.DoesNotContain("egg@14", _game.Since(0));

        IEnumerator<Wait> Wander()
        {
            while (true)
            {
                Note("wander");
                yield return Wait.NextFrame;
            }
        }

        IEnumerator<Wait> EggTimer()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                Note("egg");
            }
        }

        IEnumerator<Wait> CompleteRoomAt(long frame)
        {
            yield return Wait.While(() => _game.Time.FrameCount < frame);
            queen.StopAllRoutines();
            queen.StartRoutine(Walk());
        }

        IEnumerator<Wait> Walk()
        {
            for (int i = 0; i < 3; i++)
            {
                Note("walk");
                yield return Wait.NextFrame;
            }
            Note("arrived");
            // Both starts take a step inside the walk's own step, so their order here is the order
            // of the lines for frame 8.
            queen.StartRoutine(wander);
            queen.StartRoutine(eggs);
        }
    }

    /// <summary>
    /// The caller still gets a Routine back, already finished, and the body's first step is not
    /// taken.
    /// </summary>
    [Fact]
    public void A_routine_started_on_a_destroyed_object_never_runs()
    {
        RoutineHost host = _game.LoadHost();
        _game.Scene.Destroy(host.SceneObject);

        Routine routine = host.StartRoutine(Steps("a", 1));

        Assert.Empty(_game.Since(0));
        Assert.True(routine.IsFinished);
    }

    /// <summary>
    /// The end frame is the start frame plus seconds * 30 / scale, rounded up, and at least one
    /// frame later. At double speed 2.5 s take 37.5 frames, hence 38; a wait of 0 s still ends in
    /// the next frame.
    /// </summary>
    public static TheoryData<int, float, float, long> SecondsCases => new()
    {
        // start frame, seconds, time scale, frame in which the wait ends
        { 0, 2.5f, 1f, 75 },
        { 0, 0.1f, 1f, 3 },
        { 10, 1f, 1f, 40 },
        { 0, 1f / 30f, 1f, 1 },
        { 0, 0f, 1f, 1 },
        { 0, 2.5f, 2f, 38 },
        { 0, 1f, 0.5f, 60 },
    };

    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void Waiting_seconds_counts_scaled_time_from_when_the_wait_begins(int startFrame, float seconds, float scale, long endFrame)
    {
        RoutineHost host = _game.LoadHost();
        _game.Time.TimeScale = scale;
        _game.Frames(startFrame);

        host.StartRoutine(WaitThenNote(seconds));
        // Runs to five frames past the expected end whatever the start frame was, so a second note
        // would be seen too.
        _game.Frames((int)endFrame + 5 - startFrame);

        Assert.Equal([$"done@{endFrame}"], _game.Since(0));

        IEnumerator<Wait> WaitThenNote(float s)
        {
            yield return Wait.Seconds(s);
            Note("done");
        }
    }

    /// <summary>
    /// The delay changes in frame 10, inside the first wait, which still ends at frame 30. The
    /// following waits take 15 frames each, giving 45 and 60, and the run stops at 70, before a
    /// tick at 75.
    /// </summary>
    [Fact]
    public void Waiting_seconds_reads_the_duration_when_the_wait_begins()
    {
        // The queen's laying time shortens with upgrades: a wait already running keeps its length,
        // the next one takes the new value.
        RoutineHost host = _game.LoadHost();
        float delay = 1f;
        host.StartRoutine(Timer());
        _game.Frames(10);
        delay = 0.5f;
        _game.Frames(60);

        Assert.Equal(["tick@30", "tick@45", "tick@60"], _game.Since(0));

        IEnumerator<Wait> Timer()
        {
            while (true)
            {
                yield return Wait.Seconds(delay);
                Note("tick");
            }
        }
    }

    /// <summary>
    /// The condition holds in frames 1 and 2 and fails in frame 3, and the body goes on in that
    /// same frame. It is not tested during the start call, nor in the three frames after the wait
    /// has ended.
    /// </summary>
    [Fact]
    public void Waiting_while_tests_the_condition_once_per_frame_from_the_next_frame_on()
    {
        RoutineHost host = _game.LoadHost();
        var tests = new List<long>();
        host.StartRoutine(WaitThenNote());
        Assert.Empty(tests);

        _game.Frames(6);

        Assert.Equal([1L, 2L, 3L], tests);
        Assert.Equal(["done@3"], _game.Since(0));

        IEnumerator<Wait> WaitThenNote()
        {
            yield return Wait.While(() =>
            {
                tests.Add(_game.Time.FrameCount);
                return tests.Count < 3;
            });
            Note("done");
        }
    }

    public static TheoryData<string> Failures => new() { "first step", "later step", "condition" };

    /// <summary>
    /// The throw comes inside the start call, in a resumed step or while a wait is being tested. In
    /// no case may it reach the caller or hold up the other routine and the bystander's updates.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_routine_that_throws_is_ended_and_logged_and_the_game_goes_on(string where)
    {
        // Replaced before anything is loaded, because Note and the scene both go through this
        // field and the errors have to be announced as expected.
        _game = new SceneHarness(errors: FrameErrors.Expected("a routine that throws is planted"));
        SceneObject obj = null!;
        RoutineHost host = null!;
        _game.Scene.Load(s =>
        {
            obj = s.CreateObject("broken");
            host = obj.AddComponent<RoutineHost>();
            s.CreateObject("bystander").AddComponent<LifecycleProbe>();
        });
        Routine bystander = host.StartRoutine(Steps("b", 10));

        Routine broken = host.StartRoutine(Throws());
        _game.Frames(3);

        Assert.True(broken.IsFinished);
        Assert.False(broken.IsRunning);
        string[] lines = _game.Since(0);
        // Exactly one line, naming the object and the message, shows that the failure is reported
        // once and not again in later frames.
        Assert.Single(lines, line => line.StartsWith("error:", StringComparison.Ordinal) && line.Contains("'broken'") && line.Contains("boom"));
        Assert.Contains("bystander.Update", lines[^2..]);
        Assert.Contains("b4@3", lines);
        Assert.True(bystander.IsRunning);

        IEnumerator<Wait> Throws()
        {
            if (where == "first step") throw new InvalidOperationException("boom");
            // The lambda throws when the wait is tested, so in this case the lines below are not
            // reached.
            if (where == "condition") yield return Wait.While(() => throw new InvalidOperationException("boom"));
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }
}
