/*
 * Pins down when the scene host calls component hooks, by loading small scenes into a
 * SceneHarness, stepping frames and comparing the log lines that the components write. The usual
 * path is to load, run warm-up frames, take a mark, act, and compare what Since(mark) returns, so
 * start-up lines stay out of the comparison. Where the order between objects is not being tested,
 * Of narrows the log to one object. xUnit builds a new instance of the class for each test, so the
 * scene and log in _game never carry over.
 */
using System.Numerics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Tests.Platform.Scene;

public sealed class LifecycleTests
{
    private readonly SceneHarness _game = new();

    /// <summary>
    /// Keeps the lines of one object from the mark on; a mark of 0 takes in the whole log. Objects
    /// that share a name are merged.
    /// </summary>
    private string[] Of(string objectName, int mark = 0)
    {
        // The dot belongs to the match: without it, "ant" would also pick up an object called
        // "antler", and "queen" would pick up "queen finds egg: True".
        string prefix = objectName + ".";
        return Array.FindAll(_game.Since(mark), line => line.StartsWith(prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_wakes_every_object_in_scene_order_before_any_starts_and_starts_come_before_the_first_update()
    {
        _game.Scene.Load(s =>
        {
            s.CreateObject("loader").AddComponent<LifecycleProbe>();
            SceneObject room = s.CreateObject("room");
            room.AddComponent<LifecycleProbe>();
            room.AddChild("block").AddComponent<LifecycleProbe>();
            SceneObject queen = s.CreateObject("queen");
            queen.AddComponent<LifecycleProbe>();
            queen.AddComponent<AwakeFinder>().Target = "egg";
            s.CreateObject("egg").AddComponent<LifecycleProbe>();
        });

        // The finder is the queen's second component, and its line comes after queen.OnEnable, so
        // one component gets both Awake and OnEnable before the next one wakes. It reports True
        // although egg.Awake comes later: objects can be found before they wake.
        Assert.Equal(
        [
            "loader.Awake", "loader.OnEnable",
            "room.Awake", "room.OnEnable",
            "block.Awake", "block.OnEnable",
            "queen.Awake", "queen.OnEnable", "queen finds egg: True",
            "egg.Awake", "egg.OnEnable",
            "loader.Start", "room.Start", "block.Start", "queen.Start", "egg.Start",
        ], _game.Since(0));
        // Loading runs the starts without counting a frame, so the first stepped frame is number
        // 1. The AtFrame values in other tests rely on this.
        Assert.Equal(0, _game.Time.FrameCount);

        int mark = _game.Mark;
        _game.Frames(1);
        Assert.Equal(["loader.Update", "room.Update", "block.Update", "queen.Update", "egg.Update"], _game.Since(mark));
    }

    [Fact]
    public void A_per_frame_step_inherited_from_a_base_class_runs_in_creation_order_among_the_others()
    {
        _game.Scene.Load(s =>
        {
            s.CreateObject("first").AddComponent<LifecycleProbe>();
            s.CreateObject("inherited").AddComponent<InheritedStep>();
            s.CreateObject("idle").AddComponent<RoutineHost>();
            s.CreateObject("last").AddComponent<LifecycleProbe>();
        });
        int mark = _game.Mark;

        _game.Frames(1);

        // The idle object adds no line ending in ".Update", and the filter drops anything else
        // logged, which leaves just the relative order of the three steps.
        Assert.Equal(["first.Update", "inherited.Update", "last.Update"], Array.FindAll(_game.Since(mark), line => line.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_cloned_during_play_wakes_inside_the_clone_call_and_starts_before_its_first_frame_the_next_frame()
    {
        var egg = new Template("egg", root =>
        {
            root.AddComponent<LifecycleProbe>();
            root.AddChild("yolk").AddComponent<LifecycleProbe>();
        });
        _game.Scene.Load(s =>
        {
            CloneInUpdate spawner = s.CreateObject("spawner").AddComponent<CloneInUpdate>();
            spawner.Template = egg;
            // Frame 2 is the second one stepped after the load, so the single warm-up frame passes
            // without a clone and the mark falls just before it.
            spawner.AtFrame = 2;
        });
        _game.Frames(1);

        int mark = _game.Mark;
        _game.Frames(1);
        // The wake lines sit between the spawner's two notes, so waking is finished when
        // Instantiate returns. No Start or Update of the clone shows up in the frame that made it.
        Assert.Equal(["clone.before", "egg.Awake", "egg.OnEnable", "yolk.Awake", "yolk.OnEnable", "clone.after"], _game.Since(mark));

        mark = _game.Mark;
        _game.Frames(1);
        // Both starts come before either update, so a root's first step can rely on its children
        // having started.
        Assert.Equal(["egg.Start", "yolk.Start", "egg.Update", "yolk.Update"], _game.Since(mark));
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_activating_enables_it_again_without_a_second_awake_or_start()
    {
        SceneObject ant = null!;
        _game.Scene.Load(s =>
        {
            ant = s.CreateObject("ant");
            ant.AddComponent<LifecycleProbe>();
            ant.AddChild("trail").AddComponent<LifecycleProbe>();
        });
        _game.Frames(1);
        int mark = _game.Mark;

        ant.SetActive(false);
        _game.Frames(2);
        ant.SetActive(true);
        _game.Frames(1);

        // Three frames pass after the mark, but two of them while the subtree is off, so one
        // Update remains. An extra Awake or Start would show up here as an additional line.
        Assert.Equal(["ant.OnDisable", "ant.OnEnable", "ant.Update"], Of("ant", mark));
        Assert.Equal(["trail.OnDisable", "trail.OnEnable", "trail.Update"], Of("trail", mark));
    }

    [Fact]
    public void Destroying_disables_then_destroys_every_object_of_the_subtree_and_an_inactive_one_only_destroys()
    {
        SceneObject ant = null!;
        _game.Scene.Load(s =>
        {
            ant = s.CreateObject("ant");
            ant.AddComponent<LifecycleProbe>();
            ant.AddChild("trail").AddComponent<LifecycleProbe>();
            ant.AddChild("cargo").AddComponent<LifecycleProbe>();
        });
        _game.Frames(1);
        // Done before the mark, so the cargo's OnDisable is left out of the comparison and
        // OnDestroy is the one hook still to come.
        ant.Transform.Find("cargo")!.SceneObject.SetActive(false);
        int mark = _game.Mark;

        _game.Scene.Destroy(ant);
        // The frame gives hooks that are put off until the frame's end time to run, so the test
        // holds whether Destroy calls them at once or later.
        _game.Frames(1);

        Assert.Equal(["ant.OnDisable", "ant.OnDestroy"], Of("ant", mark));
        Assert.Equal(["trail.OnDisable", "trail.OnDestroy"], Of("trail", mark));
        Assert.Equal(["cargo.OnDestroy"], Of("cargo", mark));
    }

    [Fact]
    public void A_destroyed_object_reads_as_empty_and_is_no_longer_found()
    {
        SceneObject first = null!, second = null!;
        LifecycleProbe probe = null!;
        _game.Scene.Load(s =>
        {
            first = s.CreateObject("enemy");
            probe = first.AddComponent<LifecycleProbe>();
            first.AddChild("shadow");
            second = s.CreateObject("enemy");
        });
        // Fetched while the parent is still alive, to have a handle on the child after the subtree
        // is destroyed.
        Transform shadow = first.Transform.GetChild(0);
        Assert.Same(first, _game.Scene.Find("enemy"));

        _game.Scene.Destroy(first);

        // No frame has run since Destroy, so references must read as gone immediately, for the
        // object, its components and its children alike. Find then moves on to the second object
        // of the same name.
        Assert.False(first.Exists());
        Assert.False(probe.Exists());
        Assert.False(first.Transform.Exists());
        Assert.False(shadow.Exists());
        Assert.Null(_game.Scene.Find("shadow"));
        Assert.Same(second, _game.Scene.Find("enemy"));

        second.SetActive(false);
        // Find passes over inactive objects too, so neither "enemy" is returned now.
        Assert.Null(_game.Scene.Find("enemy"));

        _game.Frames(1);
        // Destroying the same object again must not repeat its hook. The second enemy carries no
        // probe, so a further OnDestroy line could come only from the first.
        _game.Scene.Destroy(first);
        Assert.Single(Of("enemy"), line => line == "enemy.OnDestroy");
    }

    [Fact]
    public void An_object_destroyed_during_the_frame_takes_no_further_step_in_it()
    {
        SceneObject victim = null!;
        _game.Scene.Load(s =>
        {
            // The killer is created before the victim and so steps first, which means the victim
            // is destroyed in frame 2 while its own Update is still to come.
            DestroyInUpdate killer = s.CreateObject("killer").AddComponent<DestroyInUpdate>();
            victim = s.CreateObject("victim");
            victim.AddComponent<LifecycleProbe>();
            killer.Victim = victim;
            killer.AtFrame = 2;
        });
        // Leaves the victim with a routine waiting for the next frame when it is destroyed.
        victim.GetComponent<LifecycleProbe>()!.StartRoutine(Forever());
        _game.Frames(1);
        int mark = _game.Mark;

        _game.Frames(2);

        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"], _game.Since(mark));

        IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void An_inactive_object_wakes_with_its_subtree_when_activated_and_starts_the_next_frame()
    {
        SceneObject store = null!;
        _game.Scene.Load(s =>
        {
            SceneObject room = s.CreateObject("room");
            room.AddComponent<LifecycleProbe>();
            store = room.AddChild("store");
            store.AddComponent<LifecycleProbe>();
            store.AddChild("label").AddComponent<LifecycleProbe>();
            // Switched off inside the load callback, before anything wakes, so the store and its
            // label do not even log Awake.
            store.SetActive(false);
        });
        _game.Frames(2);
        Assert.Empty(Of("store"));
        Assert.Empty(Of("label"));

        int mark = _game.Mark;
        store.SetActive(true);
        // Compared with no frame in between, so the whole subtree must wake inside SetActive.
        Assert.Equal(["store.Awake", "store.OnEnable", "label.Awake", "label.OnEnable"], _game.Since(mark));

        mark = _game.Mark;
        _game.Frames(1);
        // The late starts run ahead of every update in the frame, even that of the room, which was
        // created earlier and started long ago.
        Assert.Equal(["store.Start", "label.Start", "room.Update", "store.Update", "label.Update"], _game.Since(mark));
    }

    [Fact]
    public void An_active_child_of_an_inactive_parent_sleeps_until_the_parent_is_activated()
    {
        SceneObject parent = null!, child = null!;
        _game.Scene.Load(s =>
        {
            parent = s.CreateObject("panel");
            child = parent.AddChild("button");
            child.AddComponent<LifecycleProbe>();
            parent.SetActive(false);
        });
        // Switching the child's own flag off and on must not wake it while the parent is inactive.
        child.SetActive(false);
        child.SetActive(true);
        _game.Frames(1);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(_game.Since(0));

        parent.SetActive(true);
        _game.Frames(1);
        // Reading from 0 is enough because nothing was logged before the parent was activated.
        Assert.Equal(["button.Awake", "button.OnEnable", "button.Start", "button.Update"], _game.Since(0));
    }

    [Fact]
    public void A_failing_per_frame_step_is_logged_and_the_frame_goes_on()
    {
        // Uses its own harness because the thrown errors have to be declared as expected when it
        // is built.
        var game = new SceneHarness(errors: FrameErrors.Expected("a per-frame step that always throws is planted"));
        game.Scene.Load(s =>
        {
            s.CreateObject("broken").AddComponent<ThrowInUpdate>();
            s.CreateObject("ant").AddComponent<LifecycleProbe>();
        });
        int mark = game.Mark;

        game.Frames(2);

        string[] lines = game.Since(mark);
        // Two frames give two lines each: broken steps first and logs its failure, then the ant
        // updates. The failure at index 2 shows that a step which threw is called again in the
        // next frame.
        Assert.Equal(4, lines.Length);
        Assert.All([lines[0], lines[2]], line => Assert.Contains("update failed", line));
        Assert.Equal(["ant.Update", "ant.Update"], [lines[1], lines[3]]);
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_active_component_once_each()
    {
        _game.Scene.Load(s =>
        {
            s.CreateObject("offline").AddComponent<LifecycleProbe>();
            s.CreateObject("hidden").AddComponent<LifecycleProbe>();
            s.Find("hidden")!.SetActive(false);
        });
        _game.Frames(1);
        int mark = _game.Mark;

        _game.Loop.SetPaused(true);
        _game.Loop.SetPaused(true);
        Assert.True(_game.Loop.Paused);
        _game.Loop.SetPaused(false);
        _game.Loop.Quit();
        _game.Loop.Quit();

        // Five calls give three lines: repeating a pause or a quit has no effect, and the hidden
        // object hears nothing.
        Assert.Equal(["offline.OnApplicationPause(True)", "offline.OnApplicationPause(False)", "offline.OnApplicationQuit"], _game.Since(mark));
    }

    [Fact]
    public void Quitting_runs_the_quit_hooks_and_then_puts_what_they_saved_on_disk()
    {
        DirectoryInfo folder = Directory.CreateTempSubdirectory("formicary-quit-");
        try
        {
            var log = new MemoryLog();
            using (SavedSettings settings = SavedSettings.InDataFolder(folder.FullName, log))
            {
                var game = new SceneHarness(settings);
                game.Scene.Load(s => s.CreateObject("offline").AddComponent<SaveOnQuit>());
                game.Frames(1);

                game.Loop.Quit();

                using SavedSettings reopened = SavedSettings.InDataFolder(folder.FullName, log);
                Assert.Equal("quit", reopened.GetString("closeTime"));
            }
        }
        finally
        {
            // Both settings objects are disposed by now, even if an assertion failed.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_clone_is_placed_at_the_world_position_and_rotation_under_its_parent()
    {
        // The parent is shifted, turned and scaled so that mixing up local and world values shows.
        // Taken as local, (1, 2, 3) would scale to (2, 4, 6), turn to (-4, 2, 6) and land at (6,
        // 2, 6).
        SceneObject parent = _game.Scene.CreateObject("room");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Quaternion rotation = Rotations.Euler(0f, 90f, 0f);

        SceneObject clone = _game.Scene.Instantiate(new Template("strawberry", _ => { }), new Vector3(1f, 2f, 3f), rotation, parent.Transform);

        Assert.Equal("strawberry", clone.Name);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        VectorAssert.Near(new Vector3(1f, 2f, 3f), clone.Transform.Position);
        VectorAssert.SameRotation(rotation, clone.Transform.Rotation);
    }
}
