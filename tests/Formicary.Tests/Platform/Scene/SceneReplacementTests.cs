/*
 * Checks the hand-over from one scene to the next by reading the journal that both scenes write
 * through the shared services. A component asks for a successor during its update, the loop
 * finishes that frame, destroys the old objects and only then calls the factory that builds the
 * new scene. The mark is taken after loading and again after the first frame, so each slice of the
 * journal holds one frame's lines.
 */
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

public sealed class SceneReplacementTests
{
    private readonly SceneHarness _game = new();

    [Fact]
    public void A_scene_asking_for_its_successor_finishes_its_frame_is_destroyed_and_the_loop_runs_the_new_one_from_the_next_frame()
    {
        _game.Scene.Load(s =>
        {
            s.CreateObject("asker").AddComponent<AsksForSuccessor>();
            s.CreateObject("old").AddComponent<LifecycleProbe>();
        });
        GameScene old = _game.Scene;
        int mark = _game.Mark;

        _game.Frames(1);
        string[] replacing = _game.Since(mark);
        mark = _game.Mark;
        _game.Frames(1);

        // The rest of the asking frame runs, then the old scene goes, then the new one is built and started.
        Assert.Equal(["asks", "old.Update", "old.OnDisable", "old.OnDestroy", "next.Awake", "next.OnEnable", "next.Start"], replacing);
        Assert.NotSame(old, _game.Loop.Scene);
        Assert.All(old.Objects, obj => Assert.True(obj.IsDestroyed, obj.Name));
        // Asked once, replaced once: the new scene plays on.
        Assert.Equal(["next.Update"], _game.Since(mark));
        Assert.Null(_game.Loop.Scene.TakeSuccessor());
    }

    private sealed class AsksForSuccessor : Component
    {
        private bool _asked;

        protected internal override void Update()
        {
            if (_asked) return;
            _asked = true;
            Log.Log("asks");
            // The factory runs after the old objects are destroyed, so it captures the scene here
            // instead of reading it through this component later.
            GameScene scene = Scene;
            scene.LoadNext(() =>
            {
                var next = new GameScene(scene.Services, scene.Time);
                next.Load(s => s.CreateObject("next").AddComponent<LifecycleProbe>());
                return next;
            });
        }
    }
}
