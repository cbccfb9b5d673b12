/*
 * Checks what becomes of an error raised inside a frame, under a policy that fails the run and
 * under one that carries on. Plant loads a bystander and one failing object, the harness runs
 * frames, and the thrown exception or the log is inspected. The failure comes from an update, a
 * routine, a click listener or a logged error line.
 */
using System.Numerics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;
using Formicary.Tests.Platform.Scene;
using Formicary.Tests.Scenarios;

namespace Formicary.Tests.Platform.Services;

public sealed class FrameErrorsTests
{
    /// <summary>
    /// These names must match the cases in Plant, whose switch has no default: an unknown name
    /// would plant no failure.
    /// </summary>
    public static TheoryData<string> Plants => ["step", "routine", "click", "logged"];

    [Theory]
    [MemberData(nameof(Plants))]
    public void A_failure_planted_inside_a_frame_fails_the_run_that_runs_it(string plant)
    {
        var game = new SceneHarness();
        Plant(game, plant);

        var failed = Assert.Throws<FrameErrorException>(() => game.Frames(1));

        Assert.StartsWith(FrameErrors.LinePrefix, failed.Message, StringComparison.Ordinal);
        Assert.Contains("planted", failed.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Plants))]
    public void In_a_played_game_the_frame_carries_on_and_the_log_has_the_failure_with_its_stack(string plant)
    {
        var game = new SceneHarness(errors: FrameErrors.CarryOn);
        Plant(game, plant);

        game.Frames(1);
        ((InputState)game.Services.Input).BeginFrame();
        game.Frames(1);

        // Two frames have run but the failure happens once, so exactly one error line is expected.
        string error = Assert.Single(game.Log.Lines, FrameErrors.IsError);
        Assert.Contains("planted", error, StringComparison.Ordinal);
        // A line that is only logged carries no exception, so there is no stack in which the class
        // name could appear.
        if (plant != "logged") Assert.Contains($"{nameof(Planted)}.", error, StringComparison.Ordinal);
        // One update in each of the two frames shows that the failure stopped neither the frame it
        // hit nor the next.
        Assert.Equal(2, game.Log.Lines.Count(line => line == "bystander.Update"));
    }

    [Fact]
    public void A_throw_planted_in_the_running_colony_fails_the_frame_that_meets_it()
    {
        using ColonyRun run = ColonyRun.Fresh();
        // The colony runs for 30 frames first, so the failing object joins a game already under
        // way.
        run.Game.StepFrames(30);
        run.Scene.CreateObject("planted").AddComponent<ThrowInUpdate>();

        Assert.Throws<FrameErrorException>(() => run.Game.Step());
    }

    [Fact]
    public void Errors_are_expected_only_for_a_reason_that_is_named()
    {
        Assert.Throws<ArgumentException>(() => FrameErrors.Expected(" "));
        Assert.False(FrameErrors.Expected("a planted failure").Fails);
    }

    // A bystander that notes each of its steps, and one failure of the kind asked for, all in the first frame.
    private static void Plant(SceneHarness game, string plant)
    {
        game.Scene.Load(scene =>
        {
            scene.CreateObject("bystander").AddComponent<LifecycleProbe>();
            SceneObject host = scene.CreateObject("planted");
            switch (plant)
            {
                case "step": host.AddComponent<Planted>().Throws = true; break;
                case "routine": host.AddComponent<Planted>().ThrowsInRoutine = true; break;
                case "logged": host.AddComponent<Planted>().LogsError = true; break;
                case "click":
                    Canvas canvas = host.AddComponent<Canvas>();
                    canvas.Mode = CanvasMode.Screen;
                    SceneObject face = host.AddChild("button");
                    face.AddComponent<UiRect>().Size = new Vector2(400, 400);
                    face.AddComponent<Image>().RaycastTarget = true;
                    face.AddComponent<Button>().AddListener(Planted.Fail);
                    break;
            }
        });
        // The click must land on the button's 400 by 400 face, whose image is a raycast target,
        // for the listener to run in the next frame.
        if (plant == "click") ((InputState)game.Services.Input).Click(new Vector2(640, 360));
    }

    private sealed class Planted : Component
    {
        private bool _done;

        public bool Throws { get; set; }

        public bool ThrowsInRoutine { get; set; }

        public bool LogsError { get; set; }

        public static void Fail() => throw new InvalidOperationException("planted failure");

        protected internal override void Update()
        {
            if (_done) return;
            // Set before failing, because a throw leaves the method at once and the second frame
            // would otherwise fail again.
            _done = true;
            if (Throws) Fail();
            if (ThrowsInRoutine) StartRoutine(Failing());
            if (LogsError) Log.Log("error: a planted line at error level");
        }

        /// <summary>
        /// As an iterator, this runs no code when called and throws only once the routine is
        /// advanced. The yield break is never reached, but it is what makes the method an iterator.
        /// </summary>
        private static IEnumerator<Wait> Failing()
        {
            Fail();
            yield break;
        }
    }
}
